/*
 * Runs the battle as one chain of coroutines: StartGameFromExternal starts BattleSequence, which
 * builds the spawn points and stamps the wave times, then yields to WaveLoop, which ends in
 * FinalWave. OnCreated and OnStarted must come first, since they find the scene objects and set
 * the layer that IsFieldClear tests. The last element of zombieWaves is handled apart from the
 * rest: it gets no start time, waits for an empty field and brings at most one zombie.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The wave director: lines up a preview crowd before the battle, then runs the level's waves (each at its time or
/// as soon as the field is clear), shows the banners and the progress bar, and brings the final wave's one zombie.
/// </summary>
public partial class 僵尸工厂 : Script
{
    public SceneObject? 普通音乐;
    public SceneObject? BOSS音乐;
    public UiImage? progressBar;
    public SceneObject? movingObject;
    public float initialPosition = 21.5f;
    public float finalPosition = -24.15f;
    public UiText? displayText;
    public float zombieAnimSpeedMultiplier = 1f;
    /// <summary>
    /// When true, a cleared field no longer brings a timed wave forward; the final wave still waits
    /// for a clear field.
    /// </summary>
    public bool useFixedTimeOnly;
    public TextContentGroup textContentGroup = new();
    public ZombieWave[] zombieWaves = Array.Empty<ZombieWave>();
    public List<Template> initialZombiePrefabs = new();

    /// <summary>
    /// Indexed by row, 0 to 4, like SpawnPointY; the slots stay null until BattleSequence fills
    /// them.
    /// </summary>
    [NonSerialized]
    public SceneObject?[] spawnPoints = new SceneObject?[5];

    public string[] zombieSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    public List<SceneObject> initialZombies = new();

    [NonSerialized]
    public bool gameStarted;

    [NonSerialized]
    public int zombieLayer;

    [NonSerialized]
    public int validWaveCount;

    [NonSerialized]
    public int completedValidWaves;

    /// <summary>
    /// Stays -1 until WaveLoop starts, then holds the index of the wave being waited for or run.
    /// </summary>
    [NonSerialized]
    public int currentActiveWaveIndex = -1;

    /// <summary>
    /// Raised by WaveLoop after the last timed wave; FinalWave does not pass its first wait without
    /// it.
    /// </summary>
    [NonSerialized]
    public bool isFinalWaveReady;

    /// <summary>Set once the final wave's zombie has been brought (or the final wave had none).</summary>
    [NonSerialized]
    public bool finalWaveSpawned;

    public static readonly float[] SpawnPointY = LawnGrid.ZombieLanes;
    public const float SpawnPointX = 8.6f;

    private static readonly float[] PreviewX = { 9.6f, 10.6f, 11.6f };
    private static readonly float[] PreviewY = { 2.4f, 1.2f, 0f, -1.2f, -2.4f };

    /// <summary>
    /// Reused by IsFieldClear, which WaveLoop may call every frame, so that polling does not need a
    /// new list each time.
    /// </summary>
    private readonly List<Collider> clearScratch = new();

    protected override void OnCreated()
    {
        // The music, bar and marker references are overwritten by these lookups even when nothing
        // is found; only displayText keeps a value that was already set.
        普通音乐 = Find.ByName("白天音乐");
        BOSS音乐 = Find.ByName("BOSS音乐");
        SceneObject? bar = Find.ByName("关卡进程进度条");
        progressBar = bar != null ? bar.Get<UiImage>() : null;
        movingObject = Find.ByName("僵尸头");
        if (displayText == null)
        {
            SceneObject? text = Find.ByName("提示词");
            if (text != null)
                displayText = text.Get<UiText>();
        }
    }

    protected override void OnStarted()
    {
        zombieLayer = Layers.IndexOf("Zombie");
        PlacePreviewZombies();
        // Two waves are left out of the count: six waves give 4, and two or fewer give 0.
        validWaveCount = Math.Max(WaveCount - 2, 0);
        completedValidWaves = 0;
        if (movingObject != null)
        {
            // Only x moves to the start of the track; y and z keep their placed values.
            Vector3 p = movingObject.Transform.LocalPosition;
            movingObject.Transform.LocalPosition = new Vector3(initialPosition, p.y, p.z);
        }

        UpdateProgressVisuals();
    }

    private int WaveCount => zombieWaves != null ? zombieWaves.Length : 0;

    /// <summary>Starts the battle side once; the level start sequence calls it at the end of its intro.</summary>
    public void StartGameFromExternal()
    {
        // A second call must not get through, or two wave chains would run over the same waves.
        if (gameStarted)
            return;
        for (int i = 0; i < initialZombies.Count; i++)
        {
            if (initialZombies[i] != null)
                Destroy(initialZombies[i]);
        }

        initialZombies.Clear();
        gameStarted = true;
        Start(BattleSequence());
    }

    /// <summary>
    /// Waits one frame, then prepares the points and times before any wave can run.
    /// </summary>
    private IEnumerator BattleSequence()
    {
        yield return null;
        CreateSpawnPoints();
        int n = WaveCount;
        // All waves are measured from this one moment, so 时间 is an offset from the battle's start
        // and not from the wave before: 10 and 25 mean now + 10 and now + 25.
        float now = Time.Now;
        for (int i = 0; i < n - 1; i++)
        {
            ZombieWave w = zombieWaves[i];
            if (w == null)
                continue;
            w.hasSpawned = false;
            w.waveStartTime = now + w.时间;
        }

        yield return WaveLoop();
    }

    /// <summary>
    /// Goes through every wave but the last in order; a null wave is passed over without waiting.
    /// </summary>
    private IEnumerator WaveLoop()
    {
        int n = WaveCount;
        for (int i = 0; i <= n - 2; i++)
        {
            currentActiveWaveIndex = i;
            ZombieWave wave = zombieWaves[i];
            if (wave != null)
            {
                // The first wave always waits out its time, because a field that is still empty
                // would otherwise release it at once.
                if (i == 0 || useFixedTimeOnly)
                {
                    while (Time.Now < wave.waveStartTime)
                        yield return null;
                }
                else
                {
                    // Ends at whichever comes first: a wave stamped for 40 runs at 31 if the field
                    // is clear then. A wave already overdue runs without yielding.
                    while (Time.Now < wave.waveStartTime && !IsFieldClear())
                        yield return null;
                }

                RunSingleWaveImmediate(i);
            }

            // Kept outside the null check, so a null wave in this place cannot leave FinalWave
            // waiting.
            if (i == n - 2)
                isFinalWaveReady = true;
        }

        yield return FinalWave();
    }

    private IEnumerator FinalWave()
    {
        while (!isFinalWaveReady)
            yield return null;
        // Polled once a second with no time limit, so one remaining zombie holds the final wave
        // back.
        while (!IsFieldClear())
            yield return Wait.Seconds(1f);

        ZombieWave final = zombieWaves[WaveCount - 1];
        if (final != null)
        {
            string text = GetTextByIndex(final.textIndex);
            if (!string.IsNullOrWhiteSpace(text))
                ShowWaveText(text);
        }

        if (普通音乐 != null)
            普通音乐.SetActive(false);
        if (BOSS音乐 != null)
            BOSS音乐.SetActive(true);

        // Only the first usable entry counts, and its 数量 is not read; a null wave or no usable
        // entry still switches the music and sets finalWaveSpawned.
        ZombieEntry? first = final != null ? FirstEntryWithTemplate(final.entries) : null;
        if (first != null)
        {
            int[] rows = NewShuffledRows();
            SpawnZombieAtPoint(first.僵尸, spawnPoints[rows[0]], 0f);
        }

        finalWaveSpawned = true;
    }

    /// <summary>
    /// Skips null entries and entries without a template; returns null for a null list or when none
    /// qualifies.
    /// </summary>
    private static ZombieEntry? FirstEntryWithTemplate(List<ZombieEntry> entries)
    {
        if (entries == null)
            return null;
        for (int i = 0; i < entries.Count; i++)
        {
            ZombieEntry e = entries[i];
            if (e != null && e.僵尸 != null)
                return e;
        }

        return null;
    }

    private void CreateSpawnPoints()
    {
        for (int i = 0; i < 5; i++)
        {
            var point = new SceneObject("SpawnPoint" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
            point.Transform.Position = new Vector3(SpawnPointX, SpawnPointY[i], 0f);
            SpawnPoint sp = point.Add<SpawnPoint>();
            // Rows beyond the end of the array fall back to a built name: with three names set,
            // index 3 gets "Zombie4".
            sp.sortingLayerName = i < zombieSortingLayers.Length ? zombieSortingLayers[i] : "Zombie" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            spawnPoints[i] = point;
        }
    }

    /// <summary>No enabled zombie collider anywhere, horses and trash cans aside.</summary>
    public bool IsFieldClear()
    {
        clearScratch.Clear();
        // The shift turns the layer index into a one-bit mask, so zombieLayer must be set before
        // this is called.
        Physics.OverlapCircle(Vector2.zero, 100f, 1 << zombieLayer, clearScratch);
        bool clear = true;
        for (int i = 0; i < clearScratch.Count; i++)
        {
            Collider c = clearScratch[i];
            // A can set down beyond the shooters' reach would otherwise hold the day forever.
            if (!c.Enabled || c.Object.Tag == GameTags.障碍)
                continue;
            // Only the direct parent is checked, by exact name.
            SceneObject? parent = c.Object.Parent;
            if (parent != null && parent.Name == "马(Clone)")
                continue;
            clear = false;
            break;
        }

        // Emptied again so the list does not hold on to colliders between calls.
        clearScratch.Clear();
        return clear;
    }

    /// <summary>
    /// Returns a new array each call, holding each row index once in random order; FinalWave takes
    /// the first as its lane.
    /// </summary>
    private static int[] NewShuffledRows()
    {
        int[] rows = { 0, 1, 2, 3, 4 };
        rows.Shuffle();
        return rows;
    }
}
