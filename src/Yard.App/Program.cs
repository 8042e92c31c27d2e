/*
 * Starts the program: a first argument naming a verb hands over to that command, anything else is
 * parsed as options for a game run. Main settles everything that can fail early (content folder,
 * script, data folder lock, recording file) before it chooses the headless or windowed path. Both
 * paths keep the same order: settings store, engine, content installed, scene name checked,
 * recorder started, scene loaded, then frames until a script ends or the game quits. Exit codes
 * tell the failures apart: 1 for script errors or a failed screenshot, 2 for bad input, 4 for the
 * data folder lock, 5 for no window.
 */
using Yard.Assets;
using Yard.Assets.Text;
using Yard.Game;
using Yard.Game.Scripting;
using Yard.Host;
using Yard.Runtime;

namespace Yard.App;

internal static class Program
{
    private const string AppName = "yard";

    private static int Main(string[] args)
    {
        // Verbs are matched before LaunchOptions.Parse because each reads its own options from the
        // whole argument list, starting after the verb.
        if (args.Length > 0 && args[0] == Balance.Verb)
            return Balance.Run(args);
        if (args.Length > 0 && args[0] == BotRunCommand.Verb)
            return BotRunCommand.Run(args);
        if (args.Length > 0 && args[0] == MonkeyCommand.Verb)
            return MonkeyCommand.Run(args);

        LaunchOptions o;
        try
        {
            o = LaunchOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("yard: " + ex.Message);
            Console.Error.WriteLine(LaunchOptions.Usage);
            return 2;
        }

        if (o.Bench)
            return AppBench.Run(Console.Out, o.BenchPart);

        // FindRoot is asked only without --content; the existence check then also catches a
        // --content folder that is not there.
        string? root = o.ContentDir ?? GameContent.FindRoot();
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("yard: cannot find the content folder (use --content DIR)");
            return 2;
        }

        PlayScript? script = null;
        if (o.Script is not null)
        {
            try
            {
                // The script is adopted before the data folder, record path and run mode are read
                // from the options, so a change it makes to those still counts. The content root
                // is already settled by then.
                script = PlayScript.Parse(File.ReadAllText(o.Script), o.Script);
                o.Adopt(script);
            }
            catch (Exception ex) when (ex is IOException or FormatException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine("yard: " + ex.Message);
                return 2;
            }
        }

        // A replay of a recording runs on the settings it carries and never touches the data folder.
        bool replay = script is { Seed: not null };
        // Needs a starting value because a replay skips TryAcquire, which would otherwise fill it.
        string lockProblem = string.Empty;
        using DataFolderLock? held = replay ? null : DataFolderLock.TryAcquire(o.DataDir ?? DataFolders.UserData(AppName), out lockProblem);
        // A null lock is normal for a replay and a failure for any other run, so both are tested.
        // Once taken, the lock is held until Main returns, covering the final settings save.
        if (held is null && !replay)
        {
            Console.Error.WriteLine("yard: " + lockProblem);
            return 4;
        }

        StreamWriter? record = null;
        try
        {
            if (o.Record is not null)
                record = new StreamWriter(o.Record);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine("yard: " + ex.Message);
            return 2;
        }

        // The run disposes its InputRecorder before returning, so the writer beneath it is closed
        // only afterwards, also when the run throws.
        try
        {
            return ContentErrorReport.Run(Console.Error, () => o.Headless ? RunHeadless(o, root, script, record) : RunWindowed(o, root, script, record));
        }
        finally
        {
            record?.Dispose();
        }
    }

    /// <summary>
    /// CatchScriptExceptions is on only for a windowed run without a script; headless and scripted
    /// runs leave it off. The log sink is added before GameSetup.Install so that messages logged
    /// during the install reach standard error too.
    /// </summary>
    private static Engine MakeEngine(LaunchOptions o, bool player, IPrefsBackend prefs)
    {
        var engine = new Engine(new EngineOptions { Seed = o.Seed, CatchScriptExceptions = player, PrefsBackend = prefs });
        engine.GameLog.AddSink(e => Console.Error.WriteLine($"[{e.Level}] {e.Message}"));
        GameSetup.Install(engine);
        return engine;
    }

    private static void Warn(GameContent content)
    {
        foreach (string w in content.Warnings)
            Console.Error.WriteLine("yard: " + w);
    }

    // A recording replays on the settings it carries and leaves the player's own alone.
    private static IPrefsBackend PrefsFor(LaunchOptions o, PlayScript? script)
    {
        // A seed is what marks a script as a recording. A script without one uses the settings
        // file, in the same folder Main locked.
        if (script is { Seed: not null })
        {
            var memory = new MemoryPrefsBackend();
            memory.Save(script.Prefs);
            return memory;
        }

        string dataDir = o.DataDir ?? DataFolders.UserData(AppName);
        return new JsonFilePrefsBackend(Path.Combine(dataDir, "prefs.json"), m => Console.Error.WriteLine("yard: " + m));
    }

    /// <summary>Starts writing the session's input, before the first scene wakes and can change the settings.</summary>
    private static InputRecorder? StartRecording(LaunchOptions o, Engine engine, IPrefsBackend prefs, TextWriter? record) =>
        record is null ? null : new InputRecorder(engine, record, o.Seed, o.Scene, prefs.Load());

    /// <summary>
    /// Runs before the recorder starts and the scene loads, so a mistyped name ends with the list
    /// of valid ones and exit code 2. In that list "level1-1" goes under scenes and
    /// "tools/test-encyclopedia" under tools.
    /// </summary>
    private static bool CheckScene(GameContent content, string scene)
    {
        if (content.Library.HasScene(scene))
            return true;
        // Showcase and test scenes live under tools/: developers load them by name, the menus never do.
        var play = new List<string>();
        var tools = new List<string>();
        foreach (string name in content.Library.SceneNames)
            (name.StartsWith("tools/", StringComparison.Ordinal) ? tools : play).Add(name);
        Console.Error.WriteLine("yard: unknown scene '" + scene + "'; scenes: " + string.Join(", ", play) + "; tools: " + string.Join(", ", tools));
        return false;
    }

    private static int RunHeadless(LaunchOptions o, string root, PlayScript? script, TextWriter? record)
    {
        // The content loads while the engine is made: a headless day is short enough for start-up to count.
        Task<GameContent> loading = Task.Run(() => GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache(AppName), typeof(GameSetup).Assembly));
        IPrefsBackend prefs = PrefsFor(o, script);
        Engine engine = MakeEngine(o, player: false, prefs);
        // GetAwaiter().GetResult() rethrows the loader's own exception, where Wait or Result would
        // wrap it in an AggregateException, so ContentErrorReport receives the real one.
        GameContent content = loading.GetAwaiter().GetResult();
        Warn(content);
        content.Install(engine);
        if (!CheckScene(content, o.Scene))
            return 2;
        using InputRecorder? recorder = StartRecording(o, engine, prefs, record);
        engine.Scenes.LoadImmediately(o.Scene);
        const double Dt = 1.0 / 60.0;
        if (script is null)
        {
            // Without a script the run is 600 steps of 1/60 s, which is 10 seconds of game time,
            // or less if the game asks to quit.
            for (int i = 0; i < 600 && !engine.Platform.QuitRequested; i++)
                engine.Step(Dt);
        }
        else
        {
            var runner = new PlayRunner(script, engine, Console.Out, null);
            // BeforeFrame comes first so the script acts ahead of the step it is meant for; when
            // it returns false, no further step is taken.
            while (runner.BeforeFrame() && !engine.Platform.QuitRequested)
                engine.Step(Dt);
            if (runner.Errors.Count > 0)
                return 1;
        }

        Shutdown(engine);
        return 0;
    }

    private static int RunWindowed(LaunchOptions o, string root, PlayScript? script, TextWriter? record)
    {
        // Created first because its constructor closes the "runtime" stage; the engine set-up
        // below then counts towards "window".
        StartupTimes? times = o.StartupProbe ? new StartupTimes() : null;
        IPrefsBackend prefs = PrefsFor(o, script);
        Engine engine = MakeEngine(o, player: script is null, prefs);
        // Scripts and recordings step fixed frames: that is what makes them replay exactly.
        double? step = script is null && record is null ? null : 1.0 / 60.0;
        var loading = WindowedContent.StartLoading(engine, root, DataFolders.UserCache(AppName));
        string? noDisplay = DesktopHost.NoDisplay();
        // The keyboard and mouse are read only without a script, so a player's input cannot mix
        // with the scripted input. A null step leaves live play without a fixed frame length.
        using var host = new DesktopHost(new HostOptions { Width = o.Width, Height = o.Height, FullScreen = o.FullScreen, Mute = o.Mute, FixedStep = step, ReadDevices = script is null });
        if (noDisplay is not null || !host.Open())
        {
            Console.Error.WriteLine("yard: " + (noDisplay ?? DesktopHost.NoWindow));
            return 5;
        }

        times?.Mark("window");
        // Finish uploads to the GPU and so needs the open window. Locals declared with using are
        // disposed in reverse order, which releases the drawn content and audio before the host
        // closes; keep the declarations in this order.
        using var drawn = WindowedContent.Finish(host, loading, times);
        GameContent content = drawn.Content;
        Warn(content);
        using RaylibAudio? audio = host.AudioReady ? new RaylibAudio(PcmClips(content)) : null;
        IAudioBackend device = audio is not null ? audio : new SilentAudio();
        // A script's sounds go through RecordThrough with the device behind it, while live play
        // sets the device directly. SilentAudio stands in when the host has no audio, so a backend
        // is there either way.
        if (script is null)
            engine.Audio.Backend = device;
        else
            engine.Audio.RecordThrough(device);
        engine.Display.Backend = host;
        TextRenderer text = drawn.Text;
        SceneRenderer renderer = drawn.Renderer;
        content.Install(engine);
        if (!CheckScene(content, o.Scene))
            return 2;
        using InputRecorder? recorder = StartRecording(o, engine, prefs, record);
        // Full screen asked for in the options wins over the stored setting.
        if (!o.FullScreen)
            全屏.ApplyStored();
        engine.Scenes.LoadImmediately(o.Scene);
        times?.Mark("scene");

        var shots = new ScreenshotQueue(host);
        PlayRunner? runner = script is null ? null : new PlayRunner(script, engine, Console.Out, shots);
        int frame = 0;
        while (!host.ShouldClose && !engine.Platform.QuitRequested)
        {
            if (runner is not null && !runner.BeforeFrame())
                break;
            host.Frame(engine, renderer, text);
            // A screenshot requested in BeforeFrame is saved here, once the frame it asked for has
            // been drawn.
            shots.AfterFrame();
            frame++;
            // The startup probe needs one drawn frame, so it prints its stages and ends the run.
            if (times is not null)
            {
                times.Mark("first_frame");
                times.Print(Console.Out);
                break;
            }

            // The count rises after drawing, so this saves the 90th frame and ends the run.
            // Scripted runs skip it and take their pictures through the queue.
            if (runner is null && o.Screenshot is not null && frame == 90)
            {
                string? failed = host.SaveCanvas(o.Screenshot);
                if (failed is not null)
                {
                    Console.Error.WriteLine("yard: " + failed);
                    Shutdown(engine);
                    return 1;
                }

                break;
            }
        }

        Shutdown(engine);
        return runner is { Errors.Count: > 0 } ? 1 : 0;
    }

    /// <summary>Unloads everything so destroy steps run (settings write themselves), then flushes the store.</summary>
    private static void Shutdown(Engine engine)
    {
        // The roots are gathered before the first destroy, so destroying objects cannot disturb
        // the walk over the scenes.
        var roots = new List<SceneObject>();
        engine.World.ActiveScene.GetRoots(roots);
        engine.World.PersistentScene.GetRoots(roots);
        foreach (SceneObject r in roots)
            Component.Destroy(r);
        engine.Prefs.Save();
    }

    /// <summary>
    /// Effects are keyed by their plain name and music by "music/" plus its id, so an effect and a
    /// piece of music with the same name do not overwrite each other.
    /// </summary>
    private static Dictionary<string, PcmClip> PcmClips(GameContent content)
    {
        var map = new Dictionary<string, PcmClip>(StringComparer.Ordinal);
        foreach (string name in content.Sounds.EffectNames)
        {
            var b = content.Sounds.GetEffect(name);
            map[name] = new PcmClip(b.Samples, b.SampleRate, b.Channels);
        }

        foreach (string id in content.Sounds.MusicIds)
        {
            var b = content.Sounds.GetMusic(id);
            map["music/" + id] = new PcmClip(b.Samples, b.SampleRate, b.Channels);
        }

        return map;
    }

    /// <summary>
    /// Holds a script's screenshot request from BeforeFrame until the frame is drawn. There is one
    /// slot, emptied by AfterFrame whether or not the save worked.
    /// </summary>
    private sealed class ScreenshotQueue : IPlayHost
    {
        private readonly DesktopHost host;
        private string? pending;
        private Action<string>? failed;

        public ScreenshotQueue(DesktopHost host) => this.host = host;

        /// <summary>
        /// True means the request was taken, not that the picture was saved; a failed save is
        /// reported later through the callback.
        /// </summary>
        public bool Screenshot(string file, Action<string> failed)
        {
            pending = file;
            this.failed = failed;
            return true;
        }

        public void AfterFrame()
        {
            if (pending is null)
                return;
            // SaveCanvas returns null on success and otherwise the reason. The callback is set
            // together with pending, so it is not null here.
            string? why = host.SaveCanvas(pending);
            if (why is not null)
                failed!(why);
            pending = null;
        }
    }
}
