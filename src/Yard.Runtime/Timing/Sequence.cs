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

    internal readonly List<IEnumerator> stack = new(2);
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
        stack.Add(routine);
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
        stack.Clear();
        Owner.sequences.Remove(this);
        scheduler.MarkDead();
    }

    internal void Finish() => Stop();
}
