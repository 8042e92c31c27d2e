/*
 * Turns script commands into engine input, one frame per BeforeFrame call. Until the script has
 * finished, each call first lets the bot act, then spends the frame on whatever is outstanding: a
 * queued release, a scene that is not active yet, or a frame count. With nothing outstanding,
 * Execute works through the commands, writing into the engine's next input, until one of them
 * takes the frame. Answers, errors and the bot's ending go to the output as JSON lines, and a
 * failed command is recorded without stopping the script.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// Drives the real game from a play script. Call <see cref="BeforeFrame"/> before every engine step: it runs
/// commands until one needs frames to pass (frames, wait, pointer and key presses), sets this frame's input,
/// and says whether the script is still going.
/// </summary>
public sealed class PlayRunner
{
    private readonly PlayScript script;
    private readonly Engine engine;
    private readonly TextWriter output;
    private readonly IPlayHost? host;
    private readonly PlayContext context;
    /// <summary>
    /// Each entry takes a whole frame of its own, ahead of waits and commands; clicks and 'key'
    /// queue the release of what they pressed here.
    /// </summary>
    private readonly Queue<Action> pendingFrames = new();
    private Bot.BattleBot? bot;
    private int next;
    private int waitFrames;
    private string? waitScene;

    public PlayRunner(PlayScript script, Engine engine, TextWriter output, IPlayHost? host)
    {
        this.script = script;
        this.engine = engine;
        this.output = output;
        this.host = host;
        context = new PlayContext(engine);
    }

    /// <summary>Runs a verb the game adds (e.g. "spawn"): gets the command, returns an error or null.</summary>
    public static Func<PlayCommand, string?>? SpawnHandler { get; set; }

    public bool Finished { get; private set; }

    public List<string> Errors { get; } = new();

    public PlayContext Context => context;

    /// <summary>Prepares the next frame; false once the script has ended (quit or last line done).</summary>
    public bool BeforeFrame()
    {
        if (Finished)
            return false;
        // Runs before the returns below, so the bot also gets its turn on frames spent on a
        // release or a wait.
        PlayBot();
        if (pendingFrames.Count > 0)
        {
            pendingFrames.Dequeue()();
            return true;
        }

        if (waitScene is not null)
        {
            if (engine.Scenes.ActiveName != waitScene)
                return true;
            // Once the scene is active, control falls through and the next command can run in this
            // same call.
            waitScene = null;
        }

        if (waitFrames > 0)
        {
            waitFrames--;
            return true;
        }

        while (next < script.Commands.Count)
        {
            PlayCommand c = script.Commands[next++];
            if (Execute(c))
                return true;
            // 'quit' returns false from Execute just like a command that takes no frame, so only
            // Finished tells the two apart.
            if (Finished)
                return false;
        }

        Finished = true;
        return false;
    }

    /// <summary>True when the command consumed this frame.</summary>
    private bool Execute(PlayCommand c)
    {
        InputFrame input = engine.Input.Next;
        switch (c.Verb)
        {
            case "scene":
                if (!engine.Scenes.Has(c.Args[0]))
                {
                    Fail(c, "unknown scene '" + c.Args[0] + "'");
                    return false;
                }

                engine.Scenes.Load(c.Args[0]);
                waitScene = c.Args[0];
                return true;
            case "frames":
                // This frame counts as the first, hence the minus one: 'frames 3' leaves 2, so
                // three calls return true before the next command runs. 'frames 0' leaves -1 and
                // lets the next command run in this same frame.
                waitFrames = c.Int(0) - 1;
                return waitFrames >= 0;
            case "wait":
                // Seconds become frames at 60 a second: 'wait 0.5' is 30 frames, this one and 29
                // more. A wait that rounds to zero takes no frame.
                waitFrames = (int)MathF.Round(c.Float(0) * 60f) - 1;
                return waitFrames >= 0;
            case "move":
                input.MousePosition = WorldToScreen(c.Float(0), c.Float(1));
                return true;
            case "moveui":
                input.MousePosition = UiToScreen(c.Float(0), c.Float(1));
                return true;
            case "click":
            case "clickui":
            case "rclick":
                int button = c.Verb == "rclick" ? 1 : 0;
                input.MousePosition = c.Verb == "clickui" ? UiToScreen(c.Float(0), c.Float(1)) : WorldToScreen(c.Float(0), c.Float(1));
                input.Buttons[button] = true;
                // The release runs on the next call and looks up the input of that frame, so a
                // click takes two frames: one pressed, one released.
                pendingFrames.Enqueue(() => engine.Input.Next.Buttons[button] = false);
                return true;
            case "down":
                input.MousePosition = WorldToScreen(c.Float(0), c.Float(1));
                input.Buttons[0] = true;
                return true;
            case "up":
                input.Buttons[0] = false;
                return true;
            case "key":
            case "keydown":
            case "keyup":
                if (!PlayArguments.TryKey(c.Args[0], out Key key))
                {
                    Fail(c, "unknown key '" + c.Args[0] + "'");
                    return false;
                }

                // Only 'key' queues its own release; after 'keydown' the script has to send
                // 'keyup' or 'release' itself.
                input.Keys[(int)key] = c.Verb != "keyup";
                if (c.Verb == "key")
                    pendingFrames.Enqueue(() => engine.Input.Next.Keys[(int)key] = false);
                return true;
            case "pointer":
                // Raw screen coordinates, without the camera or UI conversion. No frame is taken,
                // so 'pointer', 'hold mouse0' and 'scroll 1' in a row all land in the same frame,
                // which a following 'frames 1' lets pass.
                input.MousePosition = new Vector2(c.Float(0), c.Float(1));
                return false;
            case "hold":
            case "release":
                if (!Hold(input, c.Args[0], c.Verb == "hold"))
                    Fail(c, "unknown key or button '" + c.Args[0] + "'");
                return false;
            case "scroll":
                input.Scroll = c.Float(0);
                return false;
            case "touches":
                input.Touches.Clear();
                return false;
            case "touch":
                if (!TryTouch(c.Args, out Touch touch))
                    Fail(c, "'touch' takes ID X Y PHASE");
                else
                    input.Touches.Add(touch);
                return false;
            case "query":
                Query(c);
                return false;
            case "screenshot":
                // The callback lets the host report its own reason, while a missing host or a
                // false return gives this general message. The frame is spent either way.
                if (host is null || !host.Screenshot(c.Args[0], why => Fail(c, why)))
                    Fail(c, "screenshot needs a window (drop --headless, or run under xvfb-run)");
                return true;
            case "spawn":
                string? err = SpawnHandler is null ? "spawn is not available here" : SpawnHandler(c);
                if (err is not null)
                    Fail(c, err);
                return false;
            case "bot":
                // The bot is built with the name of the scene active at this moment; 'bot off'
                // drops it without writing an ending.
                bot = c.Args.Length == 0 ? new Bot.BattleBot(engine, engine.Scenes.ActiveName) : null;
                return false;
            case "quit":
                Finished = true;
                return false;
            default:
                Fail(c, "unhandled command");
                return false;
        }
    }

    // The bot plays alongside the script's waits and screenshots until its battle ends or "bot off".
    private void PlayBot()
    {
        if (bot == null)
            return;
        if (bot.Phase == Bot.BotPhase.Done)
        {
            output.WriteLine(PlayLine.Of(new Dictionary<string, object?> { ["bot"] = bot.Won ? "won" : bot.Ending, ["frame"] = engine.Clock.Frame }));
            bot = null;
            return;
        }

        bot.BeforeFrame();
    }

    /// <summary>Holds or lets go of a key by name or a mouse button "mouse0"–"mouse2", from this frame on.</summary>
    private static bool Hold(InputFrame input, string name, bool held)
    {
        if (PlayArguments.IsMouseButton(name))
        {
            input.Buttons[name[5] - '0'] = held;
            return true;
        }

        if (!PlayArguments.TryKey(name, out Key key))
            return false;
        input.Keys[(int)key] = held;
        return true;
    }

    private static bool TryTouch(string[] a, out Touch touch)
    {
        touch = default;
        if (!int.TryParse(a[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ||
            !float.TryParse(a[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float x) ||
            !float.TryParse(a[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float y) ||
            !Enum.TryParse(a[3], false, out TouchPhase phase))
            return false;
        touch = new Touch(id, new Vector2(x, y), phase);
        return true;
    }

    private void Query(PlayCommand c)
    {
        string what = c.Args[0];
        string? arg = c.Args.Length > 1 ? c.Args[1] : null;
        object? result;
        if (!PlayQueries.TryAnswer(context, what, arg, out result))
        {
            Fail(c, "unknown query '" + what + "'");
            // An unknown query writes two lines, the error and then an answer with a null result.
            result = null;
        }

        var line = new Dictionary<string, object?> { ["query"] = arg is null ? what : what + " " + arg, ["frame"] = engine.Clock.Frame, ["result"] = result };
        output.WriteLine(PlayLine.Of(line));
    }

    /// <summary>
    /// The error goes to Errors for the caller and to the output with the frame it happened in; the
    /// script then carries on.
    /// </summary>
    private void Fail(PlayCommand c, string message)
    {
        string text = "line " + c.Line + ": " + message;
        Errors.Add(text);
        output.WriteLine(PlayLine.Of(new Dictionary<string, object?> { ["error"] = text, ["frame"] = engine.Clock.Frame }));
    }

    private static Vector2 WorldToScreen(float x, float y)
    {
        // Without a main camera the coordinates pass through unchanged as screen coordinates.
        Camera? cam = Camera.Main;
        return cam is null ? new Vector2(x, y) : cam.WorldToScreen(new Vector3(x, y, 0f));
    }

    /// <summary>
    /// Scales from a 1920×1080 layout to the display and flips y: on a 960×540 display, (960, 270)
    /// becomes (480, 405).
    /// </summary>
    private Vector2 UiToScreen(float x, float y) =>
        new(x * engine.Display.Width / 1920f, (1080f - y) * engine.Display.Height / 1080f);
}
