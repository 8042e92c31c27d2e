using System.Collections;

namespace Yard.Runtime;

/// <summary>A component written by the game: lifecycle steps, event hooks and timed sequences.</summary>
public abstract class Script : Behaviour
{
    internal bool started;
    internal bool registered;
    internal readonly List<Sequence> sequences = new();

    /// <summary>Once, when the object is first active in the tree.</summary>
    protected internal virtual void OnCreated()
    {
    }

    /// <summary>Every time the script becomes active and enabled.</summary>
    protected internal virtual void OnEnabled()
    {
    }

    /// <summary>Once per instance, in the first frame after it became active and enabled.</summary>
    protected internal virtual void OnStarted()
    {
    }

    /// <summary>Every frame while active, enabled and started, also at time scale 0.</summary>
    protected internal virtual void OnFrame()
    {
    }

    protected internal virtual void OnPhysicsStep()
    {
    }

    protected internal virtual void OnDisabled()
    {
    }

    protected internal virtual void OnDestroyed()
    {
    }

    /// <summary>Pointer started hovering this object's collider (topmost under the pointer).</summary>
    protected internal virtual void OnPointerEnter()
    {
    }

    protected internal virtual void OnPointerExit()
    {
    }

    /// <summary>Primary button went down while this object's collider was hovered.</summary>
    protected internal virtual void OnPointerDown()
    {
    }

    protected internal virtual void OnPointerOver()
    {
    }

    /// <summary>A trigger contact began with another collider.</summary>
    protected internal virtual void OnTriggerBegin(Collider other)
    {
    }

    protected internal virtual void OnParticleHit(SceneObject other)
    {
    }

    internal override void RunCreate() => OnCreated();

    internal override void RunEnable() => OnEnabled();

    internal override void RunDisable() => OnDisabled();

    internal override void RunDestroy() => OnDestroyed();

    /// <summary>Starts a timed sequence owned by this script; it runs at once up to its first wait.</summary>
    public Sequence? Start(IEnumerator routine) => Engine.Current.Scheduler.Start(this, routine);

    public void Stop(Sequence? sequence)
    {
        if (sequence is not null && sequence.Owner == this)
            sequence.Stop();
    }

    public void StopAll()
    {
        for (int i = sequences.Count - 1; i >= 0; i--)
        {
            if (i < sequences.Count)
                sequences[i].Stop();
        }
    }

    public bool IsStarted => started;
}
