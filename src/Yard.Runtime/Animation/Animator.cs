namespace Yard.Runtime;

/// <summary>
/// Plays a controller on its object: one current state, bool parameters, instant transitions, clip events
/// delivered to the object's scripts, and the clip's pose written to the object and its descendants.
/// Advanced once per frame by the animation phase; <see cref="Evaluate"/> runs it on demand.
/// </summary>
public sealed partial class Animator : Behaviour
{
    [Authored]
    internal AnimatorController? controller;

    [Authored]
    internal float speed = 1f;

    private AnimatorController? bound;
    private bool[] bools = Array.Empty<bool>();
    private TrackBinding[]?[] bindings = Array.Empty<TrackBinding[]?>();
    private ClipPose?[] poses = Array.Empty<ClipPose?>();
    private int current = -1;
    private int pending = -1;
    private double time;
    private bool fresh;
    private int version;
    private int resets;
    private bool needsReset;

    // Registry bookkeeping, owned by AnimationSystem.
    internal bool registered;
    internal bool inList;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            controller = value;
            bound = null;
        }
    }

    /// <summary>Whether a clip event calling operation reaches a script of this type (on the animator's object).</summary>
    public static bool Receives(Type scriptType, string operation) => EventDispatcher.Receives(scriptType, operation);

    /// <summary>Multiplies time; 0 freezes time and events, though bool transitions are still taken.</summary>
    public float Speed
    {
        get => speed;
        set => speed = value;
    }

    /// <summary>The state of the last evaluation; a state played since then is not current yet.</summary>
    public string? CurrentStateName => Ready() ? bound!.states[current].Name : null;

    public AnimState? CurrentState => Ready() ? bound!.states[current] : null;

    /// <summary>State time over clip length, not wrapped: 2.5 is half way through the third loop.</summary>
    public float NormalizedTime => Ready() ? (float)(time / bound!.states[current].Clip.Length) : 0f;

    public bool IsIn(string state) => Ready() && string.Equals(bound!.states[current].Name, state, StringComparison.Ordinal);

    public bool HasState(string state) => controller is not null && controller.HasState(state);

    /// <summary>Starts a state from time 0 at the next evaluation; the last Play before it wins.</summary>
    public void Play(string state)
    {
        if (!IsLive())
            return;
        if (!Ready())
        {
            Diagnostics.Report("Play(\"" + state + "\") on '" + Name + "': the animator has no controller");
            return;
        }

        int i = bound!.IndexOfState(state);
        if (i < 0)
        {
            Diagnostics.Report("Play on '" + Name + "': controller '" + bound.Name + "' has no state '" + state + "'");
            return;
        }

        pending = i;
        version++;
    }

    public void SetBool(string name, bool value)
    {
        if (!IsLive())
            return;
        int i = BoolIndex(name, "SetBool");
        if (i >= 0)
            bools[i] = value;
    }

    public bool GetBool(string name)
    {
        int i = BoolIndex(name, "GetBool");
        return i >= 0 && bools[i];
    }

    /// <summary>Back to the default state at time 0 with default parameters; the speed is kept.</summary>
    public void Rebind()
    {
        needsReset = false;
        if (controller is null)
            return;
        if (!ReferenceEquals(bound, controller))
            Bind();
        else
            ResetToDefault();
    }

    /// <summary>Applies a pending Play, advances by dt × Speed, fires events and writes the pose. 0 only applies.</summary>
    public void Evaluate(float dt)
    {
        if (IsLive())
            Step(dt);
    }

    private bool IsLive() => !destroyed && owner is not null && owner.ActiveInTree;

    private int BoolIndex(string name, string op)
    {
        if (!Ready())
        {
            Diagnostics.Report(op + "(\"" + name + "\") on '" + Name + "': the animator has no controller");
            return -1;
        }

        int i = bound!.IndexOfBool(name);
        if (i < 0)
            Diagnostics.Report(op + " on '" + Name + "': controller '" + bound.Name + "' has no bool '" + name + "'");
        return i;
    }

    /// <summary>Binds the controller on first use and performs a reset owed since the object was last deactivated.</summary>
    private bool Ready()
    {
        if (controller is null)
            return false;
        if (!ReferenceEquals(bound, controller))
        {
            needsReset = false;
            Bind();
        }
        else if (needsReset && owner is not null && owner.activeInTree)
        {
            needsReset = false;
            ResetToDefault();
        }

        return true;
    }

    private void Bind()
    {
        AnimatorController c = controller!.Freeze();
        bound = c;
        bools = (bool[])c.boolDefaults.Clone();
        bindings = new TrackBinding[]?[c.states.Length];
        poses = new ClipPose?[c.states.Length];
        current = c.defaultIndex;
        pending = -1;
        time = 0;
        fresh = true;
        version++;
        resets++;
    }

    private void ResetToDefault()
    {
        AnimatorController c = bound!;
        Array.Copy(c.boolDefaults, bools, bools.Length);
        current = c.defaultIndex;
        pending = -1;
        time = 0;
        fresh = true;
        version++;
        resets++;
    }

    internal override void RunEnable() => Engine.Current.Animation.Register(this);

    internal override void RunDisable() => Engine.CurrentOrNull?.Animation.Unregister(this);

    internal override void OnRemoved() => Engine.CurrentOrNull?.Animation.Unregister(this);

    internal override void OnObjectDeactivated() => needsReset = true;

    /// <summary>Runs before any script's enable step on the object, so Plays made there stick.</summary>
    internal override void OnObjectActivating()
    {
        if (needsReset)
            Rebind();
    }
}
