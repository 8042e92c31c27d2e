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
        string? noDisplay = part is null or "startup" or "render" or "window" or "boss" or "title" ? DesktopHost.NoDisplay() : null;
        if (noDisplay is not null)
        {
            Console.Error.WriteLine("yard: bench " + (part ?? string.Empty) + " needs a window: " + noDisplay);
            return 5;
        }

        if (part is null or "sim")
            Simulation(output, root);
        if (part is null or "battle")
            BusyBattle(output, root);
        if (part is null or "crowd")
            Crowd(output, root);
        bool ok = true;
        if (part is null or "day")
            ok &= Day(output, root);
        if (part is null or "soak")
            ok &= Soak(output, root);
        if (part is null or "startup")
            ok &= Startup(output);
        if (part is null or "render")
            Render(output, root);
        if (part is null or "window" or "boss")
            ok &= WindowedDay(output, root, day1: part != "boss");
        if (part is null or "title")
            TitleLawn(output, root);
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
}
