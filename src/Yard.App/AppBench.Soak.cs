using System.Diagnostics;
using Yard.Assets;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// Long headless play on one engine, with the headless program's own recording audio: the bot plays day 1 again
/// and again. The live heap after a full collection is taken after the first day and at the end, so anything that
/// grows with play shows as the difference.
/// </summary>
internal static partial class AppBench
{
    private const int SoakGameMinutes = 60;

    private static void Soak(TextWriter output, string root)
    {
        var engine = new Engine(new EngineOptions { Seed = DaySeed, PrefsBackend = new MemoryPrefsBackend() });
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        content.Install(engine);
        DifficultyManager.SetDifficulty(DayDifficulty);
        const long Frames = SoakGameMinutes * 60L * 60L;
        const long DayLimit = (long)(BotRun.TimeLimit / BotRun.FrameSeconds);
        int days = 0;
        long startHeap = 0, startRss = 0;
        var sw = Stopwatch.StartNew();
        while (engine.Clock.Frame < Frames)
        {
            engine.Scenes.LoadImmediately(DayScene);
            var bot = new BattleBot(engine, DayScene);
            for (long end = engine.Clock.Frame + DayLimit; bot.Phase != BotPhase.Done && engine.Clock.Frame < end;)
            {
                bot.BeforeFrame();
                engine.Step(BotRun.FrameSeconds);
            }

            if (days++ == 0)
                (startHeap, startRss) = Memory();
        }

        sw.Stop();
        (long endHeap, long endRss) = Memory();
        output.WriteLine(FormattableString.Invariant($"soak_game_minutes: {engine.Clock.Frame / 3600.0:0.0} ({days} days of {DayScene} in a row on one engine, {sw.Elapsed.TotalSeconds:0.0} s real)"));
        output.WriteLine(FormattableString.Invariant($"soak_heap_after_first_day_mb: {startHeap / 1048576.0:0.0}"));
        output.WriteLine(FormattableString.Invariant($"soak_heap_at_end_mb: {endHeap / 1048576.0:0.0}"));
        output.WriteLine(FormattableString.Invariant($"soak_rss_after_first_day_mb: {startRss / 1048576.0:0}"));
        output.WriteLine(FormattableString.Invariant($"soak_rss_at_end_mb: {endRss / 1048576.0:0}"));
    }

    private static (long Heap, long Rss) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(true);
        using Process self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }
}
