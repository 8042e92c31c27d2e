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
            string? after = RecordDay(root, script);
            if (after is null)
            {
                output.WriteLine("day_frames: failed (the bot did not win " + DayScene + ")");
                return false;
            }

            (long frames, double loop) = ReplayInProcess(root, script);
            double gameSeconds = frames / 60.0;
            output.WriteLine(FormattableString.Invariant($"day_played: {DayScene}, difficulty {DayDifficulty}, seed {DaySeed}, the bot's recorded play to the trophy and on to {after}"));
            output.WriteLine(FormattableString.Invariant($"day_frames: {frames}"));
            output.WriteLine(FormattableString.Invariant($"day_game_seconds: {gameSeconds:0.0}"));
            // Stepping alone, in this process after the recording has warmed the code: what the game itself costs.
            output.WriteLine(FormattableString.Invariant($"day_loop_warm_seconds: {loop:0.000}"));
            output.WriteLine(FormattableString.Invariant($"day_loop_warm_real_time_ratio: {gameSeconds / loop:0}"));
            string expect = "{\"query\":\"scene\",\"frame\":" + frames + ",\"result\":\"" + after + "\"}";
            return TimeChildren(output, script, expect, gameSeconds);
        }
        finally
        {
            File.Delete(script);
        }
    }

    /// <summary>Whole-process replays in both launch modes, in rounds that alternate which goes first.</summary>
    private static bool TimeChildren(TextWriter output, string script, string expect, double gameSeconds)
    {
        string dir = AppContext.BaseDirectory;
        var modes = new (string Name, string Exe, string? Dll)[]
        {
            ("apphost", Path.Combine(dir, OperatingSystem.IsWindows() ? "yard.exe" : "yard"), null),
            ("dotnet", DotnetHost(), Path.Combine(dir, "yard.dll")),
        };
        var times = new List<double>[] { new(), new() };
        bool ok = true;
        // Round 0 warms the file cache and is not counted.
        for (int round = 0; round <= DayRuns; round++)
        {
            for (int k = 0; k < modes.Length; k++)
            {
                int m = (round + k) % modes.Length;
                double s = ReplayChild(modes[m].Exe, modes[m].Dll, script, expect);
                if (s < 0)
                    ok = false;
                else if (round > 0)
                    times[m].Add(s);
            }
        }

        for (int m = 0; m < modes.Length; m++)
        {
            string name = "day_process_" + modes[m].Name;
            if (times[m].Count == 0)
            {
                output.WriteLine(name + "_seconds: failed");
                continue;
            }

            times[m].Sort();
            double median = times[m][times[m].Count / 2];
            output.WriteLine(FormattableString.Invariant($"{name}_seconds: {median:0.000} (median of {times[m].Count}, {times[m][0]:0.000}–{times[m][^1]:0.000})"));
            output.WriteLine(FormattableString.Invariant($"{name}_real_time_ratio: {gameSeconds / median:0}"));
        }

        return ok;
    }

    /// <summary>
    /// The bot plays the day once on settings in memory; its input becomes a replayable script. The bot stops when the
    /// trophy has taken the game to the next scene, which is returned; null when it did not win.
    /// </summary>
    private static string? RecordDay(string root, string file)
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
                if (!BotRun.Play(engine, DayScene, DayDifficulty, DaySeed).Won)
                    return null;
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
        Process p;
        try
        {
            p = Process.Start(psi)!;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Console.Error.WriteLine("yard bench: cannot start " + exe + ": " + e.Message);
            return -1;
        }

        using Process child = p;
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
