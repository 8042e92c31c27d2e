using System.Collections;

namespace Yard.Runtime;

/// <summary>A running timed sequence (a C# iterator) owned by a script.</summary>
public sealed class Sequence
{
    internal enum WaitKind
    {
        None,
        NextFrame,
        GameSeconds,
        RealSeconds,
        EndOfFrame,
        Handle,
    }

    // The running enumerator; the ones it nested into wait below it (most sequences never nest).
    internal IEnumerator? top;
    private List<IEnumerator>? outer;
    internal WaitKind kind;
    internal long readyFrame;
    internal double until;
    internal Sequence? waitingOn;
    internal int endStamp;
    internal bool done;
    private readonly Scheduler scheduler;

    internal Sequence(Scheduler scheduler, Script owner, IEnumerator routine)
    {
        this.scheduler = scheduler;
        Owner = owner;
        top = routine;
    }

    public Script Owner { get; }

    public bool IsRunning => !done;

    /// <summary>Ends the sequence at once; none of its code runs afterwards.</summary>
    public void Stop()
    {
        if (done)
            return;
        done = true;
        endStamp = scheduler.passesBegun;
        top = null;
        outer?.Clear();
        Owner.sequences.Remove(this);
        scheduler.MarkDead();
    }

    internal void Finish() => Stop();

    internal void Push(IEnumerator nested)
    {
        (outer ??= new List<IEnumerator>(2)).Add(top!);
        top = nested;
    }

    /// <summary>Back to the enumerator that nested the finished one; false when none is left.</summary>
    internal bool Pop()
    {
        if (outer is null || outer.Count == 0)
        {
            top = null;
            return false;
        }

        top = outer[^1];
        outer.RemoveAt(outer.Count - 1);
        return true;
    }
}
