/*
 * Measures the title scene in two ways: frame times in a real window at two sizes, then a long run
 * without a window. Each windowed pass uses its own BenchWindow and engine, fills the scene first
 * and only then times frames. The last pass builds a separate engine with silent audio and
 * in-memory preferences, and reports how many objects remain at its end.
 */
using System.Diagnostics;
using Yard.Assets;
using Yard.Game;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>
    /// At 60 steps a second this is one minute of play.
    /// </summary>
    private const int TitleFrames = 3600;

    /// <summary>
    /// The title with its live lawn in a window, pacing off: a minute of the stream after a minute to fill the
    /// lawn and its pools, every frame timed whole; then the objects left after half an hour headless.
    /// </summary>
    private static void TitleLawn(TextWriter output, string root)
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080) })
        {
            using var window = new BenchWindow(w, h, root);
            DesktopHost host = window.Host;
            Engine engine = window.Engine;
            WindowedContent drawn = window.Drawn;
            engine.Scenes.LoadImmediately("level0");
            // Advances the engine directly, outside the timed loop, so filling the lawn adds
            // nothing to the samples.
            engine.RunFrames(3600, 1.0 / 60.0);
            var times = new List<double>(TitleFrames);
            var steps = new List<double>(TitleFrames);
            var sw = new Stopwatch();
            for (int i = 0; i < TitleFrames && !host.ShouldClose; i++)
            {
                sw.Restart();
                host.Frame(engine, drawn.Renderer, drawn.Text);
                // The watch is read before anything else, and LastStepMs is taken before the next
                // frame replaces it.
                times.Add(sw.Elapsed.TotalMilliseconds);
                steps.Add(host.LastStepMs);
            }

            // Percentile indexes into an ascending list and times[^1] serves as the maximum. The
            // lists are sorted separately, so the two p99 values may come from different frames.
            times.Sort();
            steps.Sort();
            string size = w + "x" + h;
            output.WriteLine(FormattableString.Invariant(
                $"title_{size}_frame_ms: p50 {Percentile(times, 0.50):0.00}, p99 {Percentile(times, 0.99):0.00}, max {times[^1]:0.00}; engine step p50 {Percentile(steps, 0.50):0.00}, p99 {Percentile(steps, 0.99):0.00}"));
        }

        var headless = new Engine(new EngineOptions { Seed = 1, PrefsBackend = new MemoryPrefsBackend() });
        headless.Audio.Backend = new SilentAudio();
        GameSetup.Install(headless);
        GameContent.Load(root, drawn: false, 1f, null, typeof(GameSetup).Assembly).Install(headless);
        headless.Scenes.LoadImmediately("level0");
        var sim = Stopwatch.StartNew();
        // 60 × 60 × 30 is 108,000 steps of 1/60 s, or 1,800 game seconds.
        headless.RunFrames(60 * 60 * 30, 1.0 / 60.0);
        sim.Stop();
        output.WriteLine(FormattableString.Invariant(
            $"title_headless_30min: {sim.Elapsed.TotalSeconds:0.00} s real, {标题草坪.ObjectCount()} objects, {标题草坪.ZombiesAlive()} zombies alive"));
    }
}
