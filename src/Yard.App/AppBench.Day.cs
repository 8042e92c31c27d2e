using System.Diagnostics;
using Yard.Assets;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// Day 1 played headless from start to trophy, the way a player or CI replays a script: the bot's play is recorded
/// once, then the program replays it as a child process (apphost and "dotnet yard.dll"), timed from start to exit.
/// </summary>
internal static partial class AppBench
{
    private const string DayScene = "level1-1";
    private const int DaySeed = 1, DayDifficulty = 1, DayRuns = 5;

    private static bool Day(TextWriter output, string root)
    {
        string script = Path.Combine(Path.GetTempPath(), "yard-bench-day-" + Environment.ProcessId + ".play");
        try
        {
            string after = RecordDay(root, script);
            (long frames, double loop) = ReplayInProcess(root, script);
            double gameSeconds = frames / 60.0;
            output.WriteLine(FormattableString.Invariant($"day_frames: {frames}"));
            output.WriteLine(FormattableString.Invariant($"day_game_seconds: {gameSeconds:0.0}"));
            output.WriteLine(FormattableString.Invariant($"day_loop_seconds: {loop:0.000}"));
            output.WriteLine(FormattableString.Invariant($"day_loop_real_time_ratio: {gameSeconds / loop:0}"));
            bool ok = true;
            string dir = AppContext.BaseDirectory;
            var modes = new (string Name, string Exe, string? Dll)[]
            {
                ("apphost", Path.Combine(dir, OperatingSystem.IsWindows() ? "yard.exe" : "yard"), null),
                ("dotnet", DotnetHost(), Path.Combine(dir, "yard.dll")),
            };
            var times = new List<double>[modes.Length];
            for (int m = 0; m < modes.Length; m++)
                times[m] = new List<double>();
            // Rounds alternate which mode goes first so the machine's drift falls on both alike.
            for (int round = 0; round <= DayRuns; round++)
            {
                for (int k = 0; k < modes.Length; k++)
                {
                    int m = (round + k) % modes.Length;
                    double s = ReplayChild(modes[m].Exe, modes[m].Dll, script, "{\"query\":\"scene\",\"frame\":" + frames + ",\"result\":\"" + after + "\"}");
                    if (s < 0)
                        ok = false;
                    else if (round > 0)
                        times[m].Add(s);
                }
            }

            for (int m = 0; m < modes.Length; m++)
            {
                if (times[m].Count == 0)
                {
                    output.WriteLine("day_process_" + modes[m].Name + "_seconds: failed");
                    continue;
                }

                times[m].Sort();
                double median = times[m][times[m].Count / 2];
                output.WriteLine(FormattableString.Invariant(
                    $"day_process_{modes[m].Name}_seconds: {median:0.000} (median of {times[m].Count}, {times[m][0]:0.000}–{times[m][^1]:0.000})"));
                output.WriteLine(FormattableString.Invariant($"day_process_{modes[m].Name}_real_time_ratio: {gameSeconds / median:0}"));
            }

            return ok;
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>
    /// The bot plays the day once on settings in memory; its input becomes a replayable script. The bot stops when the
    /// trophy has taken the game to the next scene, which is returned.
    /// </summary>
    private static string RecordDay(string root, string file)
    {
        var prefs = new MemoryPrefsBackend();
        var engine = new Engine(new EngineOptions { Seed = DaySeed, PrefsBackend = prefs });
        engine.Audio.Backend = new SilentAudio();
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        content.Install(engine);
        DifficultyManager.SetDifficulty(DayDifficulty);
        engine.Prefs.Save();
        using (var writer = new StreamWriter(file))
        {
            using (new InputRecorder(engine, writer, DaySeed, DayScene, prefs.Load()))
            {
                BotResult result = BotRun.Play(engine, DayScene, DayDifficulty, DaySeed);
                if (!result.Won)
                    throw new InvalidOperationException("the bot lost the bench day: " + result.Ending);
            }

            writer.WriteLine("query scene");
        }

        return engine.Scenes.ActiveName;
    }

    /// <summary>The recorded day replayed in this process: frames played and seconds spent stepping them.</summary>
    private static (long Frames, double Seconds) ReplayInProcess(string root, string file)
    {
        PlayScript play = PlayScript.Parse(File.ReadAllText(file), file);
        var prefs = new MemoryPrefsBackend();
        prefs.Save(play.Prefs);
        var engine = new Engine(new EngineOptions { Seed = play.Seed!.Value, PrefsBackend = prefs });
        engine.Audio.Backend = new SilentAudio();
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        content.Install(engine);
        engine.Scenes.LoadImmediately(play.StartScene!);
        var runner = new PlayRunner(play, engine, TextWriter.Null, null);
        var sw = Stopwatch.StartNew();
        while (runner.BeforeFrame() && !engine.Platform.QuitRequested)
            engine.Step(1.0 / 60.0);
        sw.Stop();
        return (engine.Clock.Frame, sw.Elapsed.TotalSeconds);
    }

    /// <summary>Whole-process seconds of a headless replay, or -1 when it failed or did not end as recorded.</summary>
    private static double ReplayChild(string exe, string? dll, string script, string expect)
    {
        var psi = new ProcessStartInfo(exe) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll != null)
            psi.ArgumentList.Add(dll);
        foreach (string a in new[] { "--headless", "--script", script })
            psi.ArgumentList.Add(a);
        var sw = Stopwatch.StartNew();
        using Process p = Process.Start(psi)!;
        Task<string> err = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        sw.Stop();
        if (p.ExitCode == 0 && text.Contains(expect, StringComparison.Ordinal))
            return sw.Elapsed.TotalSeconds;
        Console.Error.WriteLine("yard bench: the day replay failed (exit " + p.ExitCode + "): " + text + err.Result);
        return -1;
    }

    private static string DotnetHost()
    {
        string? host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        if (!string.IsNullOrEmpty(host) && File.Exists(host))
            return host;
        string? exe = Environment.ProcessPath;
        if (exe != null && Path.GetFileNameWithoutExtension(exe) == "dotnet")
            return exe;
        return "dotnet";
    }
}
