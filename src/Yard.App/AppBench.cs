using System.Diagnostics;
using Raylib_cs;
using Yard.Assets;
using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// Figures that need the real program: our renderer against a raw Raylib loop, startup (cold and warm
/// cache), headless simulation speed and day 1 in a window. Each figure is printed as "name: value"; a figure that
/// could not be measured makes the run exit 1.
/// </summary>
internal static partial class AppBench
{
    public static int Run(TextWriter output, string? part)
    {
        string root = GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        string? noDisplay = part is null or "startup" or "render" or "window" ? DesktopHost.NoDisplay() : null;
        if (noDisplay is not null)
        {
            Console.Error.WriteLine("yard: bench " + (part ?? string.Empty) + " needs a window: " + noDisplay);
            return 5;
        }

        if (part is null or "sim")
            Simulation(output, root);
        if (part is null or "battle")
            BusyBattle(output, root);
        bool ok = true;
        if (part is null or "startup")
            ok &= Startup(output);
        if (part is null or "render")
            Render(output, root);
        if (part is null or "window")
            WindowedDay(output, root);
        return ok ? 0 : 1;
    }

    /// <summary>A busy headless scene: 300 animated rigs, each with a sequence, stepped at 1/60 s.</summary>
    private static void Simulation(TextWriter output, string root)
    {
        var engine = new Engine(new EngineOptions { Seed = 11 });
        engine.Audio.Backend = new SilentAudio();
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, null, typeof(GameSetup).Assembly);
        content.Install(engine);
        engine.Scenes.LoadImmediately("tools/demo-lawn");
        Template rig = content.Library.GetTemplate("display/向日葵歌手");
        var rng = new SeededRandom(5);
        for (int i = 0; i < 300; i++)
            Component.Spawn(rig, new Vector3(rng.NextUnit() * 16f - 8f, rng.NextUnit() * 9f - 4.5f, 0f));
        const double Dt = 1.0 / 60.0;
        engine.RunFrames(600, Dt);
        const int Frames = 3600;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        engine.RunFrames(Frames, Dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine(FormattableString.Invariant($"sim_rigs: 300"));
        output.WriteLine(FormattableString.Invariant($"sim_seconds_per_real_second: {Frames * Dt / sw.Elapsed.TotalSeconds:0.0}"));
        output.WriteLine(FormattableString.Invariant($"sim_bytes_per_frame: {bytes / (double)Frames:0.0}"));
    }

    /// <summary>
    /// The first lawn at its busiest: 45 plants (fire shooters and singers) against 100 walkers
    /// that cannot die, with fireballs, flames, suns and sound waves flying; per-frame update time and allocations.
    /// </summary>
    private static void BusyBattle(TextWriter output, string root)
    {
        var engine = new Engine(new EngineOptions { Seed = 13 });
        engine.Audio.Backend = new SilentAudio();
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, null, typeof(GameSetup).Assembly);
        content.Install(engine);
        engine.Scenes.LoadImmediately("level1-1");
        engine.RunFrames(2);
        Template shooter = content.Library.GetTemplate("plants/火焰豌豆射手");
        Template singer = content.Library.GetTemplate("plants/向日葵歌手");
        Template walker = content.Library.GetTemplate("zombies/铁桶僵尸");
        PlantPoolManager plants = PlantPoolManager.Instance!;
        var planted = new List<PlantHealth>();
        for (int row = 0; row < 5; row++)
        {
            for (int col = 0; col < 9; col++)
            {
                Template t = col == 0 ? singer : shooter;
                SceneObject? p = plants.GetPlant(t, new Vector3(LawnGrid.ColumnX(col), LawnGrid.RowY(row) - 0.45f, 0f));
                PlantHealth? h = p == null ? null : p.Get<PlantHealth>();
                if (h != null)
                    planted.Add(h);
            }
        }

        var walkers = new List<ZombieFSM>();
        for (int i = 0; i < 100; i++)
        {
            SceneObject? z = ZombieSpawnCommand.Spawn(walker, 1 + i % 5, 7f + (i / 5) * 0.4f);
            ZombieFSM? fsm = z == null ? null : z.GetInChildren<ZombieFSM>(true);
            if (fsm != null)
                walkers.Add(fsm);
        }

        const double Dt = 1.0 / 60.0;
        void KeepAlive()
        {
            foreach (ZombieFSM w in walkers)
            {
                w.health = w.maxHealth;
                w.health1 = w.maxHealth1;
            }

            foreach (PlantHealth p in planted)
                p.health = p.maxHealth;
        }

        for (int i = 0; i < 600; i++)
        {
            KeepAlive();
            engine.Step(Dt);
        }

        const int Frames = 1200;
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            KeepAlive();
            sw.Start();
            engine.Step(Dt);
            sw.Stop();
        }

        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int bullets = Find.All<火球>().Count;
        int flames = Find.All<EffectAutoReturn>().Count;
        output.WriteLine("battle_plants: 45");
        output.WriteLine("battle_zombies: " + walkers.Count);
        output.WriteLine("battle_fireballs_in_flight: " + bullets);
        output.WriteLine("battle_effects_live: " + flames);
        output.WriteLine(FormattableString.Invariant($"battle_update_ms_per_frame: {sw.Elapsed.TotalMilliseconds / Frames:0.000}"));
        output.WriteLine(FormattableString.Invariant($"battle_bytes_per_frame: {bytes / (double)Frames:0.0}"));
    }
}
