using System.Diagnostics;
using Yard.Assets;
using Yard.Game;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// The first lawn held at a fixed load for the battle benches: 45 plants (a singer and eight fire shooters a row)
/// that cannot die, and walkers kept alive and in place beyond the plants' reach, the nearest within flame range
/// of the front shooters, the rest in fireball range. Fireballs and flames fly as the plants choose.
/// </summary>
internal sealed class BattleLoad
{
    public const double Dt = 1.0 / 60.0;

    // Nearest walkers stand 1.2 in front of the last column (out of biting reach, inside the flame's 3);
    // the farthest stay short of where a walker is taken off the field.
    private const float NearestX = 6.4f;
    private const float FarthestX = 13.6f;
    private const int CountEvery = 10;

    private readonly Engine engine;
    private readonly Template walker;
    private readonly List<PlantHealth> plants = new();
    private readonly List<(ZombieFSM Body, Transform Root, Vector3 At)> walkers = new();
    private readonly List<火球> fireballs = new();
    private readonly List<EffectAutoReturn> effects = new();
    private readonly List<PlantHealth> livePlants = new();
    private readonly List<ZombieFSM> liveWalkers = new();

    public BattleLoad(string root, int seed)
        : this(LoadContent(root), seed)
    {
    }

    /// <summary>A lawn of its own on content already loaded (several lawns may share it).</summary>
    public BattleLoad(GameContent content, int seed)
    {
        engine = new Engine(new EngineOptions { Seed = seed });
        engine.Audio.Backend = new SilentAudio();
        GameSetup.Install(engine);
        content.Install(engine);
        engine.Scenes.LoadImmediately("level1-1");
        engine.RunFrames(2);

        // The opening's preview crowd would stand in the rows uncounted; the battle never starts, so no wave comes.
        僵尸工厂? factory = Find.First<僵尸工厂>(false);
        if (factory != null)
        {
            foreach (SceneObject z in factory.initialZombies)
                Component.Destroy(z);
            factory.initialZombies.Clear();
        }

        // A player with 45 plants on the lawn finished the first-day hints long ago.
        新手引导? hints = Find.First<新手引导>(false);
        if (hints != null)
            hints.Enabled = false;

        Template shooter = content.Library.GetTemplate("plants/火焰豌豆射手");
        Template singer = content.Library.GetTemplate("plants/向日葵歌手");
        walker = content.Library.GetTemplate("zombies/铁桶僵尸");
        PlantPoolManager pool = PlantPoolManager.Instance!;
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                Template t = col == 0 ? singer : shooter;
                SceneObject? p = pool.GetPlant(t, new Vector3(LawnGrid.ColumnX(col), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f));
                PlantHealth? h = p == null ? null : p.Get<PlantHealth>();
                if (h != null)
                    plants.Add(h);
            }
        }
    }

    public static GameContent LoadContent(string root) => GameContent.Load(root, drawn: false, 1f, null, typeof(GameSetup).Assembly);

    /// <summary>Sends every walker back to the pool and puts out count of them, spread evenly over the five rows.</summary>
    public void SetWalkers(int count)
    {
        engine.MakeCurrent();
        foreach (var w in walkers)
            怪物池.Instance.ReturnToPool(w.Root.Object, walker);
        walkers.Clear();
        int perRow = (count + 4) / 5;
        for (int i = 0; i < count; i++)
        {
            int row = 1 + i % 5;
            int k = i / 5;
            float x = perRow == 1 ? NearestX : NearestX + (FarthestX - NearestX) * k / (perRow - 1);
            SceneObject? z = ZombieSpawnCommand.Spawn(walker, row, x);
            ZombieFSM? body = z == null ? null : z.GetInChildren<ZombieFSM>(true);
            if (body != null)
                walkers.Add((body, z!.Transform, z.Transform.Position));
        }
    }

    /// <summary>Frames that settle the load (pools and lists at their working size) before anything is measured.</summary>
    public void Settle(int frames)
    {
        engine.MakeCurrent();
        for (int i = 0; i < frames; i++)
            Step();
    }

    /// <summary>
    /// Steps frames and measures them: update time, bytes allocated, and the load they really ran at; each frame's
    /// milliseconds go to frameMs from offset on, when given.
    /// </summary>
    public Sample Measure(int frames, double[]? frameMs = null, int offset = 0)
    {
        engine.MakeCurrent();
        var sw = new Stopwatch();
        long bytes = 0;
        long plantSum = 0, walkerSum = 0, fireballSum = 0, effectSum = 0;
        int counted = 0;
        for (int i = 0; i < frames; i++)
        {
            Hold();
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            sw.Start();
            engine.Step(Dt);
            sw.Stop();
            if (frameMs != null)
                frameMs[offset + i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            // Counting walks every object, so it samples one frame in CountEvery, not to disturb the ones timed.
            if (i % CountEvery != 0)
                continue;
            counted++;
            plantSum += Count(livePlants);
            walkerSum += Count(liveWalkers);
            fireballSum += Count(fireballs);
            effectSum += Count(effects);
        }

        return new Sample(
            sw.Elapsed.TotalMilliseconds / frames,
            bytes / (double)frames,
            plantSum / (double)counted,
            walkerSum / (double)counted,
            fireballSum / (double)counted,
            effectSum / (double)counted);
    }

    private void Step()
    {
        Hold();
        engine.Step(Dt);
    }

    /// <summary>Everyone back to full health and every walker back on its spot, before each frame.</summary>
    private void Hold()
    {
        foreach (var w in walkers)
        {
            w.Body.health = w.Body.maxHealth;
            w.Body.health1 = w.Body.maxHealth1;
            if (w.Root.Position != w.At)
                w.Root.Position = w.At;
        }

        foreach (PlantHealth p in plants)
            p.health = p.maxHealth;
    }

    private static int Count<T>(List<T> into)
        where T : Component
    {
        into.Clear();
        Find.All(into);
        return into.Count;
    }

    /// <summary>Per-frame means over the measured frames.</summary>
    public readonly record struct Sample(double Ms, double Bytes, double Plants, double Walkers, double Fireballs, double Effects);
}
