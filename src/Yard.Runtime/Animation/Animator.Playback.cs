namespace Yard.Runtime;

public sealed partial class Animator
{
    // Enough for exit-time chains; stops two bool transitions from ping-ponging forever in one frame.
    private const int MaxHops = 8;

    // A frame never fires more loops than this, however short the clip.
    private const int MaxLoopsPerFrame = 64;

    private bool evaluating;

    /// <summary>One evaluation: pending Play, advance, transitions, events with their poses, final pose.</summary>
    internal void Step(float dt)
    {
        if (!Ready())
            return;
        if (evaluating)
        {
            // Called from one of our own event handlers: apply, but do not recurse into events.
            ApplyPending();
            ApplyFinalPose();
            return;
        }

        evaluating = true;
        try
        {
            Advance(dt);
        }
        finally
        {
            evaluating = false;
        }
    }

    private void ApplyPending()
    {
        if (pending < 0)
            return;
        current = pending;
        pending = -1;
        time = 0;
        fresh = true;
    }

    private void Advance(float dt)
    {
        ApplyPending();
        int ver = version;
        double remaining = dt * speed;
        if (!(remaining > 0))
            remaining = 0;

        // A state entered during an advancing evaluation has its first evaluation now, t = 0 included.
        bool advancing = remaining > 0;
        AnimState[] states = bound!.states;
        for (int hop = 0; ; hop++)
        {
            AnimState st = states[current];
            double rate = st.Speed > 0f ? st.Speed : 0;
            double start = time;
            double end = start + remaining * rate;
            double stop = end;
            Transition? taken = hop < MaxHops ? FindTransition(st, start, end, out stop) : null;
            if (advancing && rate > 0)
            {
                if (!FireEvents(st, start, stop, fresh, ver))
                    return;
                fresh = false;
            }

            time = stop;
            if (taken is null)
                break;
            remaining = rate > 0 ? (end - stop) / rate : 0;
            current = taken.toIndex;
            time = 0;
            fresh = true;
        }

        ApplyFinalPose();
    }

    private Transition? FindTransition(AnimState st, double start, double end, out double at)
    {
        Transition[] any = bound!.anyState;
        for (int i = 0; i < any.Length; i++)
        {
            if (any[i].toIndex != current && Holds(any[i], st, start, end, out at))
                return any[i];
        }

        Transition[] own = st.outgoing;
        for (int i = 0; i < own.Length; i++)
        {
            if (Holds(own[i], st, start, end, out at))
                return own[i];
        }

        at = end;
        return null;
    }

    private bool Holds(Transition t, AnimState st, double start, double end, out double at)
    {
        at = end;
        int[] ps = t.conditionParams;
        bool[] vs = t.conditionValues;
        for (int c = 0; c < ps.Length; c++)
        {
            if (bools[ps[c]] != vs[c])
                return false;
        }

        if (t.ExitTime is float exit)
        {
            double exitAt = (double)exit * st.Clip.Length;
            if (end < exitAt)
                return false;
            at = Math.Max(start, exitAt);
        }

        return true;
    }

    /// <summary>Events in (start, stop] (or [start, stop] for a fresh state), each loop of a looping clip.</summary>
    private bool FireEvents(AnimState st, double start, double stop, bool inclusive, int ver)
    {
        Clip clip = st.Clip;
        List<ClipEvent> evs = clip.events;
        if (evs.Count == 0)
            return true;
        double len = clip.Length;
        long k0 = 0, k1 = 0;
        if (clip.Loop)
        {
            k0 = (long)Math.Floor(start / len);
            k1 = (long)Math.Floor(stop / len);
            if (k1 - k0 > MaxLoopsPerFrame)
                k0 = k1 - MaxLoopsPerFrame;
        }

        for (long k = k0; k <= k1; k++)
        {
            double loopStart = k * len;
            for (int i = 0; i < evs.Count; i++)
            {
                ClipEvent e = evs[i];
                double at = loopStart + e.Time;
                if (at > stop)
                    break;
                if (at < start || (at == start && !inclusive))
                    continue;
                if (!ApplyPose(st, e.Time))
                    return false;
                Engine.Current.Animation.Dispatcher.Dispatch(owner!, e);
                if (destroyed || version != ver || !ActiveAndEnabled)
                    return false;
            }
        }

        return true;
    }

    private void ApplyFinalPose()
    {
        AnimState st = bound!.states[current];
        double len = st.Clip.Length;
        double t = st.Clip.Loop ? time % len : Math.Min(time, len);
        ApplyPose(st, (float)t);
    }

    /// <summary>Writes every curve at clip time t; false if that switched the animator's object off.</summary>
    private bool ApplyPose(AnimState st, float t)
    {
        if (st.Clip.curves.Count == 0)
            return true;
        ClipPose pose = poses[st.Index] ??= Engine.Current.Animation.PoseOf(st.Clip);
        TrackBinding[] set = bindings[st.Index] ??= TrackBinding.For(pose.Count);
        SceneObject root = owner!;
        for (int i = 0; i < set.Length; i++)
        {
            // Again each track: switching a part on or off runs scripts that may show this clip at another time.
            pose.SampleAt(t);
            set[i].Apply(pose, i, root, resets);
            if (destroyed || !root.activeInTree)
                return false;
        }

        return true;
    }
}
