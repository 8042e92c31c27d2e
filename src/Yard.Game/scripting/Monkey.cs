using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// Plays the real game with random input: pointer moves, clicks on what can be clicked and anywhere on the
/// canvas, keys (Space and Escape most of all) and waits. After every frame it checks that the game is not
/// stuck (time stands still and no panel — an object named "…面板" — shows something to press) and collects
/// every error the game logs.
/// The same seed gives the same run.
/// </summary>
public sealed class Monkey
{
    /// <summary>How long the game may stand still with nothing to press before it counts as stuck.</summary>
    public const int StuckFrames = 120;

    private const double Dt = 1.0 / 60.0;

    [SharedAcrossRuns]
    private static readonly Key[] OtherKeys = { Key.Enter, Key.Backspace, Key.Tab, Key.Left, Key.Up, Key.A, Key.Digit1, Key.F1 };

    private readonly Engine engine;
    private readonly SeededRandom rng;
    private readonly List<BoxCollider> colliders = new();
    private readonly List<BoxCollider> targets = new();
    private readonly Queue<string> recent = new();
    private int logSeen;
    private int stillFrames;

    public Monkey(Engine engine, int seed)
    {
        this.engine = engine;
        rng = new SeededRandom(seed);
        engine.GameLog.Capture();
    }

    /// <summary>What went wrong: logged errors and stuck states, each with the scene, the frame and the last actions.</summary>
    public List<string> Problems { get; } = new();

    /// <summary>Frames stepped so far.</summary>
    public long Frames { get; private set; }

    /// <summary>Frames spent with the game standing still (a panel open).</summary>
    public long PausedFrames { get; private set; }

    /// <summary>Every scene the run was in.</summary>
    public HashSet<string> Scenes { get; } = new(StringComparer.Ordinal);

    /// <summary>Plays for about this many frames (less if the game is told to quit).</summary>
    public void Run(int frames)
    {
        long end = Frames + frames;
        while (Frames < end && !engine.Platform.QuitRequested)
            Act();
    }

    private void Act()
    {
        InputFrame input = engine.Input.Next;
        int pick = rng.NextInt(0, 100);
        if (pick < 35 && Target() is Vector2 onTarget)
        {
            Click(input, onTarget, "click target");
        }
        else if (pick < 55)
        {
            Click(input, RandomScreenPoint(), "click anywhere");
        }
        else if (pick < 70)
        {
            input.MousePosition = RandomScreenPoint();
            Note("move");
            Step(1);
        }
        else if (pick < 85)
        {
            int k = rng.NextInt(0, 10);
            Key key = k < 4 ? Key.Escape : k < 8 ? Key.Space : OtherKeys[rng.NextInt(0, OtherKeys.Length)];
            input.Keys[(int)key] = true;
            Note("key " + key);
            Step(1);
            input.Keys[(int)key] = false;
        }
        else if (pick < 95)
        {
            Note("wait");
            Step(rng.NextInt(1, 30));
            return;
        }
        else
        {
            Note("long wait");
            Step(rng.NextInt(60, 600));
            return;
        }

        Step(rng.NextInt(1, 12));
    }

    private void Click(InputFrame input, Vector2 at, string what)
    {
        input.MousePosition = at;
        input.Buttons[0] = true;
        Note(what + " " + MathF.Round(at.x) + "," + MathF.Round(at.y));
        Step(1);
        input.Buttons[0] = false;
    }

    private void Step(int frames)
    {
        for (int i = 0; i < frames && !engine.Platform.QuitRequested; i++)
        {
            engine.Step(Dt);
            Frames++;
            Scenes.Add(engine.Scenes.ActiveName);
            Check();
        }
    }

    private void Check()
    {
        List<LogEntry> log = engine.GameLog.Captured!;
        for (; logSeen < log.Count; logSeen++)
        {
            if (log[logSeen].Level == LogLevel.Error)
                Report("error logged: " + log[logSeen].Message);
        }

        if (engine.Clock.Scale != 0f)
        {
            stillFrames = 0;
            return;
        }

        PausedFrames++;
        // Standing still is fine while a panel offers a way on; a panel of zero size or none at all is not.
        if (CollectTargets() > 0 && OnPanel())
            stillFrames = 0;
        else if (++stillFrames == StuckFrames)
            Report("stuck: time scale 0 and no panel on screen with something to press");
    }

    private void Report(string what) =>
        Problems.Add($"{engine.Scenes.ActiveName} frame {Frames}: {what} (last: {string.Join("; ", recent)})");

    /// <summary>The screen point of something that can be clicked (a button, a card, a sun), or null.</summary>
    private Vector2? Target()
    {
        if (CollectTargets() == 0)
            return null;
        Aabb t = targets[rng.NextInt(0, targets.Count)].Bounds;
        return Camera.Main!.WorldToScreen(new Vector3(t.Center.x, t.Center.y, 0f));
    }

    /// <summary>Finds the enabled click areas of visible size on screen; quitting buttons do not count.</summary>
    private int CollectTargets()
    {
        targets.Clear();
        Camera? cam = Camera.Main;
        if (cam == null)
            return 0;
        colliders.Clear();
        Find.All(colliders);
        int zombies = Layers.IndexOf("Zombie");
        for (int i = 0; i < colliders.Count; i++)
        {
            BoxCollider c = colliders[i];
            if (!c.Enabled || !c.Object.ActiveInTree || c.Object.Layer == zombies || c.Object.Name.Contains("退出", StringComparison.Ordinal))
                continue;
            Aabb b = c.Bounds;
            if (b.Max.x - b.Min.x < 0.01f || b.Max.y - b.Min.y < 0.01f)
                continue;
            Vector2 p = cam.WorldToScreen(new Vector3(b.Center.x, b.Center.y, 0f));
            if (p.x >= 0f && p.y >= 0f && p.x <= engine.Display.Width && p.y <= engine.Display.Height)
                targets.Add(c);
        }

        return targets.Count;
    }

    /// <summary>Whether a found click area lies on a panel (panels are named "…面板").</summary>
    private bool OnPanel()
    {
        for (int i = 0; i < targets.Count; i++)
        {
            for (SceneObject? o = targets[i].Object; o != null; o = o.Parent)
            {
                if (o.Name.Contains("面板", StringComparison.Ordinal))
                    return true;
            }
        }

        return false;
    }

    private Vector2 RandomScreenPoint() => new(rng.NextUnit() * engine.Display.Width, rng.NextUnit() * engine.Display.Height);

    private void Note(string action)
    {
        if (recent.Count == 8)
            recent.Dequeue();
        recent.Enqueue(action);
    }
}
