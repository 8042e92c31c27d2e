namespace Yard.Runtime;

/// <summary>
/// The animation phase: every registered animator (enabled on an active object) in creation order, once per frame,
/// advanced by the scaled frame time.
/// </summary>
public sealed class AnimationSystem
{
    private readonly Engine engine;
    private readonly List<Animator> animators = new();
    private readonly List<Animator> arrivals = new();
    private readonly Dictionary<Clip, ClipPose> poses = new();
    private bool updating;
    private int dead;

    internal AnimationSystem(Engine engine)
    {
        this.engine = engine;
        Dispatcher = new EventDispatcher(engine);
    }

    internal Engine Engine => engine;

    internal EventDispatcher Dispatcher { get; }

    /// <summary>Animators currently registered (enabled and active).</summary>
    public int Count => animators.Count + arrivals.Count - dead;

    /// <summary>The engine's shared sampling of a clip, made on first use (clips are shared across engines and threads).</summary>
    internal ClipPose PoseOf(Clip clip)
    {
        if (!poses.TryGetValue(clip, out ClipPose? pose) || pose.Count < clip.curves.Count)
        {
            pose = new ClipPose(clip.curves);
            poses[clip] = pose;
        }

        return pose;
    }

    internal void Register(Animator a)
    {
        if (a.registered)
            return;
        a.registered = true;
        if (a.inList)
        {
            dead--;
            return;
        }

        a.inList = true;
        if (updating)
            arrivals.Add(a);
        else
            Insert(a);
    }

    internal void Unregister(Animator a)
    {
        if (!a.registered)
            return;
        a.registered = false;
        dead++;
    }

    internal void Update()
    {
        float dt = engine.Clock.delta;
        updating = true;
        try
        {
            for (int i = 0; i < animators.Count; i++)
            {
                Animator a = animators[i];
                if (a.registered && a.ActiveAndEnabled)
                    a.Step(dt);
            }
        }
        finally
        {
            updating = false;
            Settle();
        }
    }

    /// <summary>Drops unregistered entries and files the ones that arrived during the pass in creation order.</summary>
    private void Settle()
    {
        if (dead > 0)
        {
            animators.RemoveAll(static a => Drop(a));
            arrivals.RemoveAll(static a => Drop(a));
            dead = 0;
        }

        for (int i = 0; i < arrivals.Count; i++)
            Insert(arrivals[i]);
        arrivals.Clear();
    }

    private static bool Drop(Animator a)
    {
        if (a.registered)
            return false;
        a.inList = false;
        return true;
    }

    private void Insert(Animator a)
    {
        int lo = 0, hi = animators.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (animators[mid].Id < a.Id)
                lo = mid + 1;
            else
                hi = mid;
        }

        animators.Insert(lo, a);
    }
}
