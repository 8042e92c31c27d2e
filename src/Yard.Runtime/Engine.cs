namespace Yard.Runtime;

/// <summary>Options fixed when an engine is made.</summary>
public sealed class EngineOptions
{
    /// <summary>Log script exceptions and carry on (the player's build); tests let them fly.</summary>
    public bool CatchScriptExceptions { get; set; }

    public int Seed { get; set; } = 1;

    public IRandomSource? Random { get; set; }

    public int DisplayWidth { get; set; } = 1920;

    public int DisplayHeight { get; set; } = 1080;

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    /// <summary>Where settings and progress are kept; memory (fresh each run) when not given.</summary>
    public IPrefsBackend? PrefsBackend { get; set; }

    /// <summary>Frames a background load takes to reach 0.9 when nothing real is loading.</summary>
    public int AsyncLoadFrames { get; set; } = 1;
}

/// <summary>
/// Owns every service and runs one frame in a fixed order: time, input, start, physics, pointer, update,
/// sequences, animators, draw, end-of-frame sequences, deferred work.
/// </summary>
public sealed partial class Engine
{
    [ThreadStatic]
    private static Engine? current;

    public Engine(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        Clock = new Clock();
        GameLog = new LogChannel(() => Clock.frame);
        Diagnostics = new LogChannel(() => Clock.frame);
        Random = Options.Random ?? new SeededRandom(Options.Seed);
        World = new World(this);
        Scheduler = new Scheduler(this);
        Physics = new PhysicsWorld(this);
        Animation = new AnimationSystem(this);
        Input = new InputSystem(this);
        Pointer = new PointerRouter(this);
        Audio = new AudioSystem(this);
        Scenes = new SceneManager(this);
        Prefs = new PrefsStore(Options.PrefsBackend ?? new MemoryPrefsBackend(), m => GameLog.Write(LogLevel.Warning, m));
        Display = new DisplayState(Options.DisplayWidth, Options.DisplayHeight);
        Platform = new PlatformState(Options.Platform);
        SortingLayers = new SortingLayers();
        VisualRandom = new SeededRandom(Options.Seed ^ 0x5EED);
        current = this;
    }

    /// <summary>The engine of this thread; the static facades forward to it.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("no engine is running");

    public static Engine? CurrentOrNull => current;

    public EngineOptions Options { get; }
    public Clock Clock { get; }
    public LogChannel GameLog { get; }
    public LogChannel Diagnostics { get; }
    public IRandomSource Random { get; set; }
    public World World { get; }
    public Scheduler Scheduler { get; }
    public PhysicsWorld Physics { get; }
    public AnimationSystem Animation { get; }
    public InputSystem Input { get; }
    public PointerRouter Pointer { get; }
    public AudioSystem Audio { get; }
    public SceneManager Scenes { get; }
    public PrefsStore Prefs { get; }
    public DisplayState Display { get; }
    public PlatformState Platform { get; }
    public SortingLayers SortingLayers { get; }

    /// <summary>Random numbers for looks only (particles), so effects never shift the game's stream.</summary>
    public IRandomSource VisualRandom { get; }

    /// <summary>Emitters that are simulating (enabled and active).</summary>
    internal List<ParticleEmitter> Particles { get; } = new();

    /// <summary>Called at the draw point of each frame (the host draws; headless leaves it null).</summary>
    public Action<Engine>? Render { get; set; }

    public void MakeCurrent() => current = this;

    private double physicsAccumulator;

    /// <summary>Runs one frame of realDt seconds of real time.</summary>
    public void Step(double realDt)
    {
        current = this;
        Clock.BeginFrame(realDt);
        Input.Latch();
        StartPass();
        PhysicsPhase();
        Pointer.Route();
        UpdatePass();
        Scheduler.RunPass();
        Animation.Update();
        SimulateParticles();
        Render?.Invoke(this);
        Scheduler.RunEndOfFrame();
        World.RunTimedDestroys();
        Scenes.ProcessPending();
        Display.ApplyPending();
        World.Compact();
        Scheduler.Compact();
    }

    public void RunFrames(int frames, double dt = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++)
            Step(dt);
    }

    /// <summary>Steps whole frames of dt until at least the given real seconds have passed.</summary>
    public void RunSeconds(double seconds, double dt = 1.0 / 60.0)
    {
        int frames = (int)Math.Ceiling(seconds / dt - 1e-9);
        RunFrames(frames, dt);
    }

    private void StartPass()
    {
        List<Script> scripts = World.scripts;
        int count = scripts.Count;
        long frame = Clock.frame;
        for (int i = 0; i < count; i++)
        {
            Script s = scripts[i];
            if (s.started || s.destroyed || !s.enableDelivered || s.enabledFrame >= frame || !s.ActiveAndEnabled)
                continue;
            s.started = true;
            Guard(s, static b => ((Script)b).OnStarted());
        }
    }

    private void PhysicsPhase()
    {
        float step = Clock.PhysicsStep;
        if (step <= 0f)
            return;
        physicsAccumulator += Clock.delta;
        if (physicsAccumulator < step)
            return;
        float frameDelta = Clock.delta;
        Clock.delta = step;
        while (physicsAccumulator >= step)
        {
            physicsAccumulator -= step;
            List<Script> scripts = World.scripts;
            int count = scripts.Count;
            for (int i = 0; i < count; i++)
            {
                Script s = scripts[i];
                if (s.started && !s.destroyed && s.ActiveAndEnabled)
                    Guard(s, static b => ((Script)b).OnPhysicsStep());
            }

            Physics.Step(step);
        }

        Clock.delta = frameDelta;
    }

    private void SimulateParticles()
    {
        List<ParticleEmitter> list = Particles;
        for (int i = 0; i < list.Count; i++)
            list[i].Simulate(Clock.delta);
    }

    private void UpdatePass()
    {
        List<Script> scripts = World.scripts;
        int count = scripts.Count;
        for (int i = 0; i < count; i++)
        {
            Script s = scripts[i];
            if (s.started && !s.destroyed && s.ActiveAndEnabled)
                Guard(s, static b => ((Script)b).OnFrame());
        }
    }

    /// <summary>Runs one lifecycle step or event of a component, logging or rethrowing its exception.</summary>
    internal void Guard(Behaviour b, Action<Behaviour> step)
    {
        if (!Options.CatchScriptExceptions)
        {
            step(b);
            return;
        }

        try
        {
            step(b);
        }
        catch (Exception ex)
        {
            ReportException(b, ex);
        }
    }

    internal void ReportException(Component where, Exception ex) =>
        GameLog.Write(LogLevel.Error, where.GetType().Name + " on '" + where.Name + "': " + ex);
}
