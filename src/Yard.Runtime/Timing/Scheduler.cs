/*
 * Drives script coroutines by deciding on which frame each iterator continues. Start runs the
 * first stretch at once through Advance, which pulls values from the iterator and turns each wait
 * into a kind plus a frame, time or handle stored on the Sequence. RunPass and RunEndOfFrame later
 * scan the list in start order, test those conditions and call Advance again. Stopped sequences
 * stay listed, counted by dead, until Compact drops them, so a scan's indexes hold while scripts
 * start or stop sequences.
 */
using System.Collections;

namespace Yard.Runtime;

/// <summary>Runs sequences in the order they were started and resumes them when their wait is satisfied.</summary>
public sealed class Scheduler
{
    private readonly Engine engine;
    private readonly List<Sequence> active = new();
    private readonly Stack<WaitSeconds> secondsPool = new();
    private readonly Stack<WaitRealSeconds> realPool = new();
    /// <summary>
    /// Copied onto a sequence when it ends, so RunPass can tell whether that happened before the
    /// current pass.
    /// </summary>
    internal int passesBegun;
    private int dead;
    private bool inEndOfFrame;

    internal Scheduler(Engine engine) => this.engine = engine;

    public int RunningCount => active.Count - dead;

    internal WaitSeconds RentSeconds(float s)
    {
        WaitSeconds w = secondsPool.Count > 0 ? secondsPool.Pop() : new WaitSeconds(s) { pooled = true };
        w.Seconds = s;
        return w;
    }

    internal WaitRealSeconds RentRealSeconds(float s)
    {
        WaitRealSeconds w = realPool.Count > 0 ? realPool.Pop() : new WaitRealSeconds(s) { pooled = true };
        w.Seconds = s;
        return w;
    }

    internal void MarkDead() => dead++;

    internal Sequence? Start(Script owner, IEnumerator? routine)
    {
        if (routine is null)
            return null;
        if (owner.destroyed || owner.owner is null || !owner.owner.ActiveInTree)
        {
            Diagnostics.Report("sequence refused: '" + owner.Name + "' is inactive or destroyed");
            return null;
        }

        var s = new Sequence(this, owner, routine);
        owner.sequences.Add(s);
        active.Add(s);
        // Runs script code up to its first wait before returning, so the returned sequence may
        // already be done.
        Advance(s);
        return s;
    }

    /// <summary>Runs the sequence until it yields a wait that is not already satisfied, or ends.</summary>
    private void Advance(Sequence s)
    {
        Clock clock = engine.Clock;
        while (!s.done)
        {
            IEnumerator cur = s.top!;
            bool moved;
            if (engine.Options.CatchScriptExceptions)
            {
                try
                {
                    moved = cur.MoveNext();
                }
                catch (Exception ex)
                {
                    engine.ReportException(s.Owner, ex);
                    s.Stop();
                    return;
                }
            }
            else
            {
                try
                {
                    moved = cur.MoveNext();
                }
                catch
                {
                    s.Stop();
                    throw;
                }
            }

            // The routine may have stopped its own sequence inside MoveNext; no wait may be
            // recorded on it then.
            if (s.done)
                return;
            if (!moved)
            {
                // A finished nested iterator hands back to its parent, which continues in this
                // same call without losing a frame.
                if (!s.Pop())
                {
                    s.Finish();
                    return;
                }

                continue;
            }

            object? y = cur.Current;
            switch (y)
            {
                case null:
                    s.kind = Sequence.WaitKind.NextFrame;
                    s.readyFrame = clock.frame + 1;
                    return;
                case WaitSeconds w:
                    s.kind = Sequence.WaitKind.GameSeconds;
                    // At now 2.0 a 0.5 second wait gives until 2.5; readyFrame holds even a zero
                    // wait to the next frame.
                    s.until = clock.now + w.Seconds;
                    s.readyFrame = clock.frame + 1;
                    // The duration is already copied into until, so the instance can be reused
                    // now; a rented wait is good for one yield.
                    if (w.pooled)
                        secondsPool.Push(w);
                    return;
                case WaitRealSeconds r:
                    s.kind = Sequence.WaitKind.RealSeconds;
                    s.until = clock.realNow + r.Seconds;
                    s.readyFrame = clock.frame + 1;
                    if (r.pooled)
                        realPool.Push(r);
                    return;
                case WaitEndOfFrame:
                    s.kind = Sequence.WaitKind.EndOfFrame;
                    // Yielded in frame 10 before the end-of-frame scan, this resumes in frame 10;
                    // yielded during the scan, it waits for frame 11.
                    s.readyFrame = inEndOfFrame ? clock.frame + 1 : clock.frame;
                    return;
                case IEnumerator nested:
                    s.Push(nested);
                    continue;
                case Sequence h:
                    if (h.done)
                        continue;
                    s.kind = Sequence.WaitKind.Handle;
                    s.waitingOn = h;
                    return;
                default:
                    Diagnostics.Report("sequence yielded an unknown value " + y.GetType().Name + "; waiting one frame");
                    s.kind = Sequence.WaitKind.NextFrame;
                    s.readyFrame = clock.frame + 1;
                    return;
            }
        }
    }

    /// <summary>The per-frame pass, after the per-frame steps.</summary>
    internal void RunPass()
    {
        int pass = ++passesBegun;
        Clock clock = engine.Clock;
        // Sequences started during the pass land past this count; Start has already run their
        // first stretch.
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = active[i];
            if (s.done)
                continue;
            // The frameScale test holds back even expired game waits while the game is paused. A
            // sequence that ends during pass 7 carries stamp 7, so its waiter resumes in pass 8
            // wherever the two stand in the list. EndOfFrame waits come out false here and are
            // left to RunEndOfFrame.
            bool ready = s.kind switch
            {
                Sequence.WaitKind.NextFrame => clock.frame >= s.readyFrame,
                Sequence.WaitKind.GameSeconds => clock.frame >= s.readyFrame && clock.frameScale > 0f && clock.now >= s.until,
                Sequence.WaitKind.RealSeconds => clock.frame >= s.readyFrame && clock.realNow >= s.until,
                Sequence.WaitKind.Handle => s.waitingOn is { done: true } h && h.endStamp < pass,
                _ => false,
            };
            if (ready)
            {
                s.waitingOn = null;
                Advance(s);
            }
        }
    }

    /// <summary>Resumes "end of frame" waits, after drawing.</summary>
    internal void RunEndOfFrame()
    {
        inEndOfFrame = true;
        long frame = engine.Clock.frame;
        int count = active.Count;
        for (int i = 0; i < count; i++)
        {
            Sequence s = active[i];
            if (!s.done && s.kind == Sequence.WaitKind.EndOfFrame && s.readyFrame <= frame)
                Advance(s);
        }

        inEndOfFrame = false;
    }

    /// <summary>
    /// Removal shifts indexes, so this must not run inside either scan.
    /// </summary>
    internal void Compact()
    {
        if (dead == 0)
            return;
        active.RemoveAll(static s => s.done);
        dead = 0;
    }
}
