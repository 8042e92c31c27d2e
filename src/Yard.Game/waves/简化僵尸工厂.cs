/*
 * Builds one spawn point per row, then SpawnLoop starts SpawnNextWave after each interval. That
 * picks a wave, RunWave spreads its zombies over shuffled rows, and SpawnZombie takes each one
 * from the pool and places it. The loop has no end of its own, and currentWaveIndex only moves
 * forward until the authored waves are used up.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A steady stream for scenes that need no wave director: every interval a whole wave at once, spread over the
/// rows; once the authored waves are used up it keeps drawing one of them at random, forever.
/// </summary>
public partial class 简化僵尸工厂 : Script
{
    public const float SpawnX = 8.6f;
    /// <summary>
    /// Extra x for each full pass over the rows, so zombies sharing a row in one wave do not stand
    /// on the same spot.
    /// </summary>
    public const float ColumnStep = 0.8f;
    public const int Rows = 5;

    public float spawnInterval = 5f;
    public List<ZombieWave> zombieWaves = new();

    [NonSerialized]
    public SceneObject?[] spawnPoints = new SceneObject?[Rows];

    public string[] zombieSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    public int currentWaveIndex;

    [NonSerialized]
    public bool isSpawning;

    /// <summary>Zombies this spawner has put on the lawn (the title query reports it).</summary>
    [NonSerialized]
    public int spawnedCount;

    /// <summary>
    /// Shuffled in place for each wave; it must keep holding each index from 0 to Rows - 1 once, as
    /// the values index spawnPoints.
    /// </summary>
    private readonly List<int> rows = new(Rows) { 0, 1, 2, 3, 4 };

    protected override void OnStarted()
    {
        // The points are made even when no waves are configured; only the loop is skipped then.
        CreateSpawnPoints();
        if (zombieWaves == null || zombieWaves.Count == 0)
        {
            Log.Warning("简化僵尸工厂: 未在 Inspector 中配置 zombieWaves！");
            return;
        }

        Start(SpawnLoop());
    }

    private void CreateSpawnPoints()
    {
        for (int i = 0; i < Rows; i++)
        {
            var point = new SceneObject("SimpleSpawn_" + i);
            point.Transform.Position = new Vector3(SpawnX, LawnGrid.ZombieLanes[i], 0f);
            SimpleSpawnPoint sp = point.Add<SimpleSpawnPoint>();
            sp.sortingLayerName = i < zombieSortingLayers.Length ? zombieSortingLayers[i] : "Zombie" + (i + 1);
            spawnPoints[i] = point;
        }
    }

    private IEnumerator SpawnLoop()
    {
        while (true)
        {
            // The wait comes first, so with an interval of 5 the first wave arrives after 5
            // seconds, not at once.
            yield return Wait.Seconds(spawnInterval);
            if (!isSpawning)
                Start(SpawnNextWave());
        }
    }

    private IEnumerator SpawnNextWave()
    {
        ZombieWave? wave;
        if (currentWaveIndex < zombieWaves.Count)
            wave = zombieWaves[currentWaveIndex++];
        else
            wave = zombieWaves[Rng.Range(0, zombieWaves.Count)];
        // A null or empty wave still uses up its turn, and nothing comes until the next interval.
        if (wave == null || wave.entries == null || wave.entries.Count == 0)
            yield break;
        RunWave(wave);
        yield return null;
    }

    private void RunWave(ZombieWave wave)
    {
        isSpawning = true;
        rows.Shuffle();
        // Runs on across entries, so a new entry continues in the next row instead of starting
        // over; skipped entries do not advance it.
        int spawnIndex = 0;
        for (int e = 0; e < wave.entries.Count; e++)
        {
            ZombieEntry entry = wave.entries[e];
            if (entry == null || entry.僵尸 == null)
                continue;
            int count = Math.Max(entry.数量, 1);
            for (int k = 0; k < count; k++)
            {
                // The remainder picks the row and the whole division picks the column: index 7
                // takes rows[2] and an offset of 0.8, so x is 9.4.
                SpawnZombie(entry.僵尸, spawnPoints[rows[spawnIndex % Rows]], spawnIndex / Rows * ColumnStep);
                spawnIndex++;
            }
        }

        isSpawning = false;
    }

    /// <summary>
    /// Returns null, with both counters untouched, when the template or point is missing or the
    /// pool gives nothing.
    /// </summary>
    public SceneObject? SpawnZombie(Template? prefab, SceneObject? point, float xOffset)
    {
        if (prefab == null || point == null)
            return null;
        SceneObject? zombie = 怪物池.Instance.GetFromPool(prefab);
        if (zombie == null)
            return null;
        Vector3 at = point.Transform.Position;
        // Position, angle and layer are set on every take, so values from a pooled zombie's
        // earlier use do not carry over.
        zombie.Transform.Position = new Vector3(at.x + xOffset, at.y, 0f);
        zombie.Transform.LocalAngle = 0f;
        zombie.SetActive(true);
        zombie.Layer = Layers.Zombie;
        // The counter is static and shared, so each zombie spawned here gets a higher order than
        // the one before it.
        int order = SpawnCounter1.zombieCount++;
        SimpleSpawnPoint? sp = point.Get<SimpleSpawnPoint>();
        if (sp != null)
            僵尸工厂.SetSortingLayer(zombie, sp.sortingLayerName, order);
        ZombieFSM? body = zombie.GetInChildren<ZombieFSM>(true);
        if (body != null)
            body.SetMyPrefab(prefab);
        spawnedCount++;
        return zombie;
    }
}
