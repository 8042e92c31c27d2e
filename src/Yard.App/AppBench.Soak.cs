using System.Diagnostics;
using Yard.Assets;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// The whole game on one engine as a player goes through it, on 简单, with the headless program's own recording
/// audio: from the title to the level select, every built day of both maps by its button, played by the bot, back to
/// the level select (<see cref="PlayerRoute"/>), and then every day once more. Each time it is back there the live
/// heap after a full collection, the process's resident memory, the objects in the loaded scenes and what the day
/// logged are taken. The first lap meets each kind, sound and pool for the first time, so it may grow; the second
/// plays the same days on what the first left, so what it adds is what play leaks. The bench fails on a logged
/// error or warning, a day not won, or a second lap that ends above the first beyond the bounds below.
/// </summary>
internal static partial class AppBench
{
    private const int SoakDifficulty = 1, SoakLaps = 2;

    // A full collection leaves some slack in what it reports, and the resident size follows the collector's own choices.
    private const double SoakHeapGrowthMb = 1.0;
    private const double SoakRssGrowthMb = 24.0;

    private static bool Soak(TextWriter output, string root)
    {
        var engine = new Engine(new EngineOptions { Seed = DaySeed, PrefsBackend = new MemoryPrefsBackend() });
        var log = new SoakLog();
        engine.GameLog.AddSink(log.Game);
        engine.Diagnostics.AddSink(log.Runtime);
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        content.Install(engine);
        DifficultyManager.SetDifficulty(SoakDifficulty);
        engine.Scenes.LoadImmediately(PlayerRoute.Title);
        var route = new PlayerRoute(engine, SoakLaps);
        // Per lap: the sample after its first day and after its last.
        var firstOfLap = new SoakSample[SoakLaps + 1];
        var lastOfLap = new SoakSample[SoakLaps + 1];
        int sampledDays = -1, soundsSeen = 0, peak = 0;
        var sw = Stopwatch.StartNew();
        double dayStarted = 0;
        while (route.Phase != RoutePhase.Done)
        {
            route.BeforeFrame();
            engine.Step(BotRun.FrameSeconds);
            // The battle's own load: live objects (zombies, plants, bullets, effects), looked at once a game second.
            if (route.Phase == RoutePhase.Battle && engine.Clock.Frame % 60 == 0)
                peak = Math.Max(peak, Objects(false));
            if (route.Phase != RoutePhase.Map || route.Days.Count == sampledDays)
                continue;
            sampledDays = route.Days.Count;
            (long heap, long rss) = Memory();
            int sounds = engine.Audio.Recorder.Mark - soundsSeen;
            soundsSeen = engine.Audio.Recorder.Mark;
            var sample = new SoakSample(heap, rss, Objects(false), Objects(true), peak, sounds, log.TakeCounts(), sw.Elapsed.TotalSeconds - dayStarted);
            peak = 0;
            dayStarted = sw.Elapsed.TotalSeconds;
            if (sampledDays == 0)
            {
                output.WriteLine("soak_day: level select before the first day, " + sample);
                continue;
            }

            RouteDay day = route.Days[^1];
            if (firstOfLap[day.Lap].Heap == 0)
                firstOfLap[day.Lap] = sample;
            lastOfLap[day.Lap] = sample;
            output.WriteLine(FormattableString.Invariant($"soak_day: lap {day.Lap}, ") + Describe(day) + ", " + sample);
        }

        sw.Stop();
        (int errors, int warnings) = log.Totals;
        int wins = 0, losses = 0;
        foreach (RouteDay d in route.Days)
        {
            if (d.Won)
                wins++;
            else
                losses++;
        }

        output.WriteLine(FormattableString.Invariant(
            $"soak_played: {SoakLaps} laps, {wins} days won, {losses} lost and tried again, {engine.Clock.Frame / 3600.0:0.0} game min in {sw.Elapsed.TotalSeconds:0.0} s real, difficulty {SoakDifficulty}, from the title through the level select"));
        output.WriteLine("soak_skipped: " + (route.Skipped.Count == 0 ? "none" : string.Join(", ", route.Skipped) + " (not built)"));
        bool ok = route.Problem is null && errors == 0 && warnings == 0;
        if (route.Problem is not null)
            output.WriteLine("soak_problem: " + route.Problem);
        foreach (string m in log.First)
            output.WriteLine("soak_log: " + m);
        for (int lap = 1; lap <= SoakLaps; lap++)
        {
            SoakSample a = firstOfLap[lap], b = lastOfLap[lap];
            output.WriteLine(FormattableString.Invariant(
                $"soak_lap_{lap}: heap {Mb(a.Heap):0.0} → {Mb(b.Heap):0.0} MB, rss {Mb(a.Rss):0} → {Mb(b.Rss):0} MB, level select objects {a.Live} → {b.Live} live, {a.All} → {b.All} with pooled (after its first day → after its last)"));
        }

        SoakSample one = lastOfLap[1], two = lastOfLap[SoakLaps];
        if (two.Heap == 0)
            ok = false;
        else
        {
            output.WriteLine(FormattableString.Invariant(
                $"soak_growth_last_lap: heap {Mb(two.Heap - one.Heap):+0.0;-0.0} MB (bound +{SoakHeapGrowthMb:0.0}), rss {Mb(two.Rss - one.Rss):+0;-0} MB (bound +{SoakRssGrowthMb:0}), objects with pooled {two.All - one.All:+0;-0} (bound 0)"));
            ok &= Mb(two.Heap - one.Heap) <= SoakHeapGrowthMb && Mb(two.Rss - one.Rss) <= SoakRssGrowthMb && two.All <= one.All;
        }

        output.WriteLine(FormattableString.Invariant($"soak_log_totals: {errors} errors, {warnings} warnings (game log and runtime diagnostics)"));
        output.WriteLine("soak_result: " + (ok ? "passed" : "failed"));
        return ok;
    }

    private static double Mb(long bytes) => bytes / 1048576.0;

    private static string Describe(RouteDay d) => FormattableString.Invariant(
        $"{d.Scene} {(d.Won ? "won" : "lost (" + d.Ending + ")")} on try {d.Attempt} in {d.Frames / 60.0:0.0} game s");

    private static readonly List<SceneObject> SoakScratch = new();

    private static int Objects(bool pooledToo)
    {
        SoakScratch.Clear();
        Find.AllObjects(SoakScratch, pooledToo);
        int n = SoakScratch.Count;
        SoakScratch.Clear();
        return n;
    }

    private static (long Heap, long Rss) Memory()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(true);
        using Process self = Process.GetCurrentProcess();
        return (heap, self.WorkingSet64);
    }

    private readonly record struct SoakSample(long Heap, long Rss, int Live, int All, int BattlePeak, int Sounds, (int Errors, int Warnings) Log, double RealSeconds)
    {
        public override string ToString() => FormattableString.Invariant(
            $"{RealSeconds:0.0} s real, heap {Mb(Heap):0.0} MB, rss {Mb(Rss):0} MB, level select objects {Live} live / {All} with pooled, battle peak {BattlePeak} live, {Sounds} sounds, {Log.Errors} errors / {Log.Warnings} warnings logged");
    }

    /// <summary>Counts what the game log and the runtime's diagnostics say beyond information, keeping the first few lines.</summary>
    private sealed class SoakLog
    {
        private const int Kept = 20;
        private int errors, warnings, errorsTaken, warningsTaken;

        public List<string> First { get; } = new();

        public (int Errors, int Warnings) Totals => (errors, warnings);

        public void Game(LogEntry e) => Count(e, "game");

        public void Runtime(LogEntry e) => Count(e, "runtime");

        public (int Errors, int Warnings) TakeCounts()
        {
            (int, int) since = (errors - errorsTaken, warnings - warningsTaken);
            (errorsTaken, warningsTaken) = (errors, warnings);
            return since;
        }

        private void Count(LogEntry e, string channel)
        {
            if (e.Level == LogLevel.Info)
                return;
            if (e.Level == LogLevel.Error)
                errors++;
            else
                warnings++;
            if (First.Count < Kept)
                First.Add(FormattableString.Invariant($"{channel} {e.Level.ToString().ToLowerInvariant()} at frame {e.Frame}: {e.Message}"));
        }
    }
}
