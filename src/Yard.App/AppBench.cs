using System.Diagnostics;
using Raylib_cs;
using Yard.Assets;
using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// Figures that need the real program: our renderer against a raw Raylib loop, startup (cold and warm
/// cache) and headless simulation speed. Each figure is printed as "name: value".
/// </summary>
internal static partial class AppBench
{
    public static int Run(TextWriter output, string? part)
    {
        string root = GameContent.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        string? noDisplay = part is null or "startup" or "render" ? DesktopHost.NoDisplay() : null;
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
            Soak(output, root);
        if (part is null or "startup")
            Startup(output);
        if (part is null or "render")
            Render(output, root);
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

    /// <summary>Process start to the first frame of level0, with an empty cache and then a warm one.</summary>
    private static void Startup(TextWriter output)
    {
        string exe = Environment.ProcessPath ?? "yard";
        string cache = Path.Combine(Path.GetTempPath(), "yard-bench-cache-" + Environment.ProcessId);
        string data = Path.Combine(Path.GetTempPath(), "yard-bench-data-" + Environment.ProcessId);
        try
        {
            output.WriteLine("startup_cold_ms: " + Probe(exe, cache, data));
            output.WriteLine("startup_warm_ms: " + Probe(exe, cache, data));
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private static string Probe(string exe, string cache, string data)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { "--startup-probe", "--mute", "--data-dir", data })
            psi.ArgumentList.Add(a);
        psi.Environment["XDG_CACHE_HOME"] = cache;
        using Process p = Process.Start(psi)!;
        string text = p.StandardOutput.ReadToEnd();
        p.StandardError.ReadToEnd();
        p.WaitForExit();
        foreach (string line in text.Split('\n'))
        {
            if (line.StartsWith("first_frame_ms: ", StringComparison.Ordinal))
                return line["first_frame_ms: ".Length..].Trim();
        }

        return "failed";
    }

    /// <summary>The same N sprites from the atlas through our renderer and through a bare Raylib loop.</summary>
    private static void Render(TextWriter output, string root)
    {
        using var host = new DesktopHost(new HostOptions { Width = 1280, Height = 720, Mute = true, ReadDevices = false });
        if (!host.Open())
            throw new InvalidOperationException("cannot open a window");
        Raylib.SetTargetFPS(0);
        GameContent content = GameContent.Load(root, drawn: true, 1f, null, typeof(GameSetup).Assembly);
        foreach (var page in content.Atlas!.Pages)
            host.Atlas.Add(page.Width, page.Height, page.Rgba);
        Sprite sun = content.Sprites["pickups/sun"];
        RenderTexture2D target = Raylib.LoadRenderTexture(Letterbox.LogicalWidth, Letterbox.LogicalHeight);
        using var text = new TextRenderer(new Dictionary<string, string>(), new Dictionary<string, string[]>());
        foreach (int n in new[] { 500, 2000, 5000 })
        {
            var engine = new Engine(new EngineOptions { Seed = 2 });
            var cam = new SceneObject("Main Camera");
            cam.Add<Camera>();
            var rng = new SeededRandom(n);
            var places = new (float X, float Y, float A)[n];
            for (int i = 0; i < n; i++)
            {
                var o = new SceneObject("s");
                places[i] = (rng.NextUnit() * 16f - 8f, rng.NextUnit() * 9f - 4.5f, rng.NextUnit() * 360f);
                o.Transform.Position = new Vector3(places[i].X, places[i].Y, 0f);
                o.Transform.LocalAngle = places[i].A;
                var r = o.Add<SpriteRenderer>();
                r.Sprite = sun;
                r.SortingOrder = i % 7;
            }

            var renderer = new SceneRenderer(host.Atlas, text);
            double ours = Time(target, () => renderer.Draw(engine));
            Texture2D tex = host.Atlas[sun.Page];
            var src = new Rectangle(sun.X, sun.Y, sun.PixelWidth, sun.PixelHeight);
            float w = sun.Width * 108f, h = sun.Height * 108f;
            double raw = Time(target, () =>
            {
                Raylib.ClearBackground(Raylib_cs.Color.DarkGreen);
                for (int i = 0; i < n; i++)
                {
                    var dst = new Rectangle(960f + places[i].X * 108f, 540f - places[i].Y * 108f, w, h);
                    Raylib.DrawTexturePro(tex, src, dst, new System.Numerics.Vector2(w / 2f, h / 2f), -places[i].A, Raylib_cs.Color.White);
                }
            });
            output.WriteLine(FormattableString.Invariant($"render_{n}_ours_ms: {ours:0.00}"));
            output.WriteLine(FormattableString.Invariant($"render_{n}_raw_ms: {raw:0.00}"));
            output.WriteLine(FormattableString.Invariant($"render_{n}_ratio: {ours / raw:0.00}"));
        }

        Raylib.UnloadRenderTexture(target);
    }

    private static double Time(RenderTexture2D target, Action draw)
    {
        const int Warm = 20, Frames = 120;
        var sw = new Stopwatch();
        for (int f = 0; f < Warm + Frames; f++)
        {
            if (f == Warm)
                sw.Start();
            Raylib.BeginDrawing();
            Raylib.BeginTextureMode(target);
            draw();
            Raylib.EndTextureMode();
            Raylib.EndDrawing();
        }

        return sw.Elapsed.TotalMilliseconds / Frames;
    }
}
