using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 僵尸工厂
{
    public const int BatchSize = 5;
    public const float BatchInterval = 0.1f;

    /// <summary>How far each place of a column stands right of the one before, so five never stack in one line.</summary>
    public const float ColumnStagger = 0.2f;

    private readonly List<Component> componentScratch = new();

    /// <summary>How many extra zombies the difficulty adds to an entry of this count (never below 1).</summary>
    public static int DifficultyBonus(int difficulty, int count)
    {
        if (count < 1)
            return 0;
        if (difficulty == 2)
            return count >= 2 && count <= 4 ? 1 : 0;
        if (difficulty == 3)
        {
            if (count == 1 || count == 4)
                return 1;
            return count <= 3 ? 2 : 0;
        }

        return 0;
    }

    /// <summary>What an entry brings: its count (at least 1) plus the bonus, which the last normal wave never gets.</summary>
    public static int EntryTotal(int count, int difficulty, bool lastNormalWave)
    {
        int total = Math.Max(count, 1);
        if (!lastNormalWave)
            total += DifficultyBonus(difficulty, count);
        return total;
    }

    /// <summary>Spawns wave i once: its sound, banner, entries, progress and the next wave's time.</summary>
    public void RunSingleWaveImmediate(int i)
    {
        int n = WaveCount;
        if (i < 0 || i >= n)
            return;
        ZombieWave wave = zombieWaves[i];
        if (wave == null || wave.hasSpawned)
            return;
        wave.hasSpawned = true;

        if (i == 0 && AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("僵尸来了", 1.5f);

        string text = GetTextByIndex(wave.textIndex);
        if (!string.IsNullOrWhiteSpace(text))
            ShowWaveText(text);

        if (wave.entries == null || wave.entries.Count == 0)
            return;
        Start(SpawnEntries(wave.entries));

        if (i > 0 && i < n - 1)
        {
            completedValidWaves++;
            UpdateProgressVisuals();
        }

        if (i + 1 < n - 1)
        {
            ZombieWave next = zombieWaves[i + 1];
            if (next != null)
                next.waveStartTime = Time.Now + next.时间;
        }
    }

    private IEnumerator SpawnEntries(List<ZombieEntry> entries)
    {
        int[] rows = NewShuffledRows();
        int spawnIndex = 0;
        int difficulty = DifficultyManager.GetDifficulty();
        bool lastNormal = WaveCount == currentActiveWaveIndex + 2;
        for (int e = 0; e < entries.Count; e++)
        {
            ZombieEntry entry = entries[e];
            if (entry == null || entry.僵尸 == null)
                continue;
            int total = EntryTotal(entry.数量, difficulty, lastNormal);
            int spawned = 0;
            while (spawned < total)
            {
                int batch = Math.Min(total - spawned, BatchSize);
                for (int k = 0; k < batch; k++)
                {
                    SpawnZombieAtPoint(entry.僵尸, spawnPoints[rows[spawnIndex % 5]], ColumnOffset(spawnIndex));
                    spawnIndex++;
                }

                spawned += batch;
                if (spawned < total)
                    yield return Wait.Seconds(BatchInterval);
            }
        }
    }

    /// <summary>
    /// The x offset of the wave's n-th zombie: its column (a whole unit per five) plus a stagger by its place in the
    /// column that stays below the next column, so a row's zombies keep their one-unit spacing.
    /// </summary>
    public static float ColumnOffset(int spawnIndex) => spawnIndex / 5 + ColumnStagger * (spawnIndex % 5);

    /// <summary>A zombie from the pool at the spawn point, offset to the right, sorted into its row, bars shown.</summary>
    public SceneObject? SpawnZombieAtPoint(Template? prefab, SceneObject? point, float xOffset)
    {
        SceneObject? zombie = PlaceAtPoint(prefab, point);
        if (zombie == null)
            return null;
        Vector3 p = zombie.Transform.Position;
        zombie.Transform.Position = new Vector3(p.x + xOffset, p.y, 0f);
        RemoveRootBehaviours(zombie);
        SetBodySpeed(zombie);
        return zombie;
    }

    /// <summary>Summons up to five zombies that jump in, one per row, the interval apart.</summary>
    public void SpawnZombiesExternal(Template? prefab, int count, float interval)
    {
        if (prefab == null || spawnPoints == null || spawnPoints[0] == null)
            return;
        Start(Summon(prefab, count, interval));
    }

    private IEnumerator Summon(Template prefab, int count, float interval)
    {
        int[] rows = NewShuffledRows();
        count = Math.Max(Math.Min(count, 5), 1);
        for (int i = 0; i < count; i++)
        {
            if (i > 0)
                yield return Wait.Seconds(interval);
            SpawnJumpingZombie(prefab, spawnPoints[rows[i]]);
        }
    }

    private SceneObject? SpawnJumpingZombie(Template prefab, SceneObject? point)
    {
        SceneObject? zombie = PlaceAtPoint(prefab, point);
        if (zombie == null)
            return null;
        Animator? animator = SetBodySpeed(zombie);
        if (animator != null)
            animator.Play("跳跃");
        return zombie;
    }

    // Pool, template, place, sorting, layer and bars: what every spawn shares.
    private SceneObject? PlaceAtPoint(Template? prefab, SceneObject? point)
    {
        if (prefab == null || point == null)
            return null;
        SceneObject? zombie = 怪物池.Instance.GetFromPool(prefab);
        if (zombie == null)
            return null;
        ZombieFSM? fsm = zombie.GetInChildren<ZombieFSM>(true);
        if (fsm != null)
            fsm.SetMyPrefab(prefab);
        Vector3 at = point.Transform.Position;
        zombie.Transform.Position = new Vector3(at.x, at.y, 0f);
        zombie.Transform.LocalAngle = 0f;

        int order = SpawnCounter1.zombieCount++;
        SpawnPoint? sp = point.Get<SpawnPoint>();
        if (sp != null)
            SetSortingLayer(zombie, sp.sortingLayerName, order);

        zombie.Layer = zombieLayer;
        Canvas? bars = zombie.GetInChildren<Canvas>(true);
        if (bars != null)
            bars.Enabled = true;
        return zombie;
    }

    private void RemoveRootBehaviours(SceneObject zombie)
    {
        componentScratch.Clear();
        IReadOnlyList<Component> components = zombie.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Script s && s is not ZombieFSM)
                componentScratch.Add(s);
        }

        for (int i = 0; i < componentScratch.Count; i++)
            Destroy(componentScratch[i]);
        componentScratch.Clear();
    }

    private Animator? SetBodySpeed(SceneObject zombie)
    {
        SceneObject? body = zombie.Find("本体");
        Animator? animator = body != null ? body.Get<Animator>() : null;
        if (animator != null)
            animator.Speed = zombieAnimSpeedMultiplier;
        return animator;
    }

    /// <summary>Gives the object and everything below it, inactive parts included, the sorting layer and order.</summary>
    public static void SetSortingLayer(SceneObject obj, string layerName, int order)
    {
        SpriteRenderer? r = obj.Get<SpriteRenderer>();
        if (r != null)
        {
            r.SortingLayer = layerName;
            r.SortingOrder = order;
        }

        for (int i = 0; i < obj.ChildCount; i++)
            SetSortingLayer(obj.GetChild(i), layerName, order);
    }
}
