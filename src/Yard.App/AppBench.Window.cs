using System.Diagnostics;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>Frame time at which a 60 Hz display starts dropping frames.</summary>
    private const double FrameBudgetMs = 1000.0 / 60.0;

    /// <summary>
    /// Day 1 in a window as the player sees it, at 1280×720 and at 1920×1080, pacing off (no vsync, no frame cap):
    /// the bot plays the whole day on fixed 1/60 s steps, and every frame is timed whole (input, engine step with
    /// its draw calls, the canvas put on the window, EndDrawing).
    /// </summary>
    private static void WindowedDay(TextWriter output, string root)
    {
        foreach ((int w, int h) in new[] { (1280, 720), (1920, 1080) })
        {
            using var window = new BenchWindow(w, h, root);
            DesktopHost host = window.Host;
            Engine engine = window.Engine;
            WindowedContent drawn = window.Drawn;
            DifficultyManager.SetDifficulty(1);
            engine.Scenes.LoadImmediately("level1-1");
            var bot = new BattleBot(engine, "level1-1");
            var times = new List<double>(20000);
            var steps = new List<double>(20000);
            int collections = GC.CollectionCount(0);
            var sw = new Stopwatch();
            while (bot.Phase != BotPhase.Done && engine.Clock.Frame < BotRun.TimeLimit / BotRun.FrameSeconds && !host.ShouldClose)
            {
                bot.BeforeFrame();
                sw.Restart();
                host.Frame(engine, drawn.Renderer, drawn.Text);
                times.Add(sw.Elapsed.TotalMilliseconds);
                steps.Add(host.LastStepMs);
            }

            collections = GC.CollectionCount(0) - collections;

            int over = 0;
            foreach (double t in times)
            {
                if (t > FrameBudgetMs)
                    over++;
            }

            times.Sort();
            steps.Sort();
            string size = w + "x" + h;
            output.WriteLine(FormattableString.Invariant(
                $"window_{size}_day1: {times.Count} frames ({times.Count * BotRun.FrameSeconds:0.0} game s), bot {(bot.Won ? "won" : "lost")} ({bot.Ending})"));
            output.WriteLine(FormattableString.Invariant(
                $"window_{size}_frame_ms: p50 {Percentile(times, 0.50):0.00}, p99 {Percentile(times, 0.99):0.00}, max {times[^1]:0.00}"));
            output.WriteLine(FormattableString.Invariant(
                $"window_{size}_frames_over_16.7ms: {100.0 * over / Math.Max(1, times.Count):0.0} %"));
            output.WriteLine(FormattableString.Invariant(
                $"window_{size}_engine_step_ms: p50 {Percentile(steps, 0.50):0.00}, p99 {Percentile(steps, 0.99):0.00} (update and draw calls; the rest of a frame is the window's EndDrawing); {collections} gen-0 collections"));
        }
    }

    private static double Percentile(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
}
