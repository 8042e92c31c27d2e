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

    private const int WindowDifficulty = 1;

    /// <summary>
    /// Day 1 in a window as the player sees it, at 1280×720 and at 1920×1080, then the busiest boss day
    /// (<see cref="BusiestBossDay"/>) at 1280×720; <c>bench boss</c> plays only the boss day. Pacing off (no vsync,
    /// no frame cap): the bot plays each whole day on fixed 1/60 s steps, and every frame is timed whole (input, engine
    /// step with its draw calls, the canvas put on the window, EndDrawing). Fails when a 1280×720 day's p99 is over the
    /// frame budget.
    /// </summary>
    private static bool WindowedDay(TextWriter output, string root, bool day1)
    {
        string busiest = BusiestBossDay(output, root);
        double first = 0;
        if (day1)
        {
            first = PlayInWindow(output, root, "level1-1", "day1", 1280, 720);
            PlayInWindow(output, root, "level1-1", "day1", 1920, 1080);
        }

        double boss = PlayInWindow(output, root, busiest, "boss", 1280, 720);
        bool ok = first <= FrameBudgetMs && boss <= FrameBudgetMs;
        output.WriteLine(FormattableString.Invariant(
            $"window_1280x720_budget: {(ok ? "held" : "failed")} (p99 within {FrameBudgetMs:0.0} ms over the whole day: {(day1 ? $"day 1 {first:0.00}, " : "")}boss day {boss:0.00})"));
        return ok;
    }

    /// <summary>Plays one day with the bot in a window and returns its p99 frame time (NaN without frames).</summary>
    private static double PlayInWindow(TextWriter output, string root, string scene, string label, int w, int h)
    {
        using var window = new BenchWindow(w, h, root);
        DesktopHost host = window.Host;
        Engine engine = window.Engine;
        WindowedContent drawn = window.Drawn;
        BattleBot bot = StartBot(engine, scene);
        var meter = new LoadMeter();
        var times = new List<double>(30000);
        var steps = new List<double>(30000);
        var draws = new List<double>(30000);
        int collections = GC.CollectionCount(0);
        var sw = new Stopwatch();
        while (bot.Phase != BotPhase.Done && engine.Clock.Frame < BotRun.TimeLimit / BotRun.FrameSeconds && !host.ShouldClose)
        {
            bot.BeforeFrame();
            sw.Restart();
            host.Frame(engine, drawn.Renderer, drawn.Text);
            times.Add(sw.Elapsed.TotalMilliseconds);
            steps.Add(host.LastStepMs);
            draws.Add(host.LastDrawMs);
            if (engine.Clock.Frame % 10 == 0)
                meter.Sample(engine);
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
        draws.Sort();
        string name = "window_" + w + "x" + h + "_" + label;
        double p99 = Percentile(times, 0.99);
        output.WriteLine(FormattableString.Invariant(
            $"{name}: {scene}, {times.Count} frames ({times.Count * BotRun.FrameSeconds:0.0} game s), bot {(bot.Won ? "won" : "lost")} ({bot.Ending}), {meter}"));
        output.WriteLine(FormattableString.Invariant(
            $"{name}_frame_ms: p50 {Percentile(times, 0.50):0.00}, p99 {p99:0.00}, max {times[^1]:0.00}"));
        output.WriteLine(FormattableString.Invariant(
            $"{name}_frames_over_16.7ms: {100.0 * over / Math.Max(1, times.Count):0.0} %"));
        output.WriteLine(FormattableString.Invariant(
            $"{name}_engine_step_ms: p50 {Percentile(steps, 0.50):0.00}, p99 {Percentile(steps, 0.99):0.00}, of which draw calls p50 {Percentile(draws, 0.50):0.00}, p99 {Percentile(draws, 0.99):0.00} (the rest of a frame is the window's EndDrawing); {collections} gen-0 collections"));
        return p99;
    }

    /// <summary>The bot on a fresh engine, with the cards a player reaching the day would have.</summary>
    private static BattleBot StartBot(Engine engine, string scene)
    {
        DifficultyManager.SetDifficulty(WindowDifficulty);
        BotRun.UnlockEarlierDays(scene);
        engine.Scenes.LoadImmediately(scene);
        return new BattleBot(engine, scene);
    }

    private static double Percentile(List<double> sorted, double q) =>
        sorted.Count == 0 ? double.NaN : sorted[Math.Min(sorted.Count - 1, (int)(q * sorted.Count))];
}
