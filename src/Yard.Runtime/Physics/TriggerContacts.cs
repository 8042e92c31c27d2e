namespace Yard.Runtime;

/// <summary>
/// Finds touching pairs with at least one trigger in each physics step and reports the pairs that were not
/// touching in the step before. A pair is keyed by its two creation ids; each side's hide count is kept with
/// it, so a side that was hidden in between makes the touch new again.
/// </summary>
internal sealed class TriggerContacts
{
    // The collider being reported to the script currently called; a field so the callback needs no closure.
    [ThreadStatic]
    private static Collider? reporting;

    private readonly Engine engine;
    private readonly List<Pair> begins = new();
    private readonly List<Collider> touching = new();
    private LongMap<Epochs> previous = new();
    private LongMap<Epochs> current = new();

    public TriggerContacts(Engine engine) => this.engine = engine;

    private readonly record struct Epochs(int Low, int High);

    private readonly record struct Pair(Collider Trigger, Collider Other);

    /// <summary>Pairs touching now, in order of the trigger and then the other collider (creation order).</summary>
    public void Detect(PhysicsWorld world, List<Collider> colliders)
    {
        (previous, current) = (current, previous);
        current.Clear();
        begins.Clear();
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider t = colliders[i];
            if (!t.isTrigger || !t.Visible)
                continue;
            WorldShape ts = t.CurrentShape();
            Aabb area = t.bounds;
            List<Collider> near = world.Candidates(area, Physics.DefaultMask, out bool ordered);
            touching.Clear();
            for (int j = 0; j < near.Count; j++)
            {
                Collider o = near[j];
                // A trigger–trigger pair is reported once, from the older trigger's side.
                if (ReferenceEquals(o, t) || (o.isTrigger && o.Id < t.Id) || !o.Visible || !o.bounds.Overlaps(area))
                    continue;
                if (ShapeMath.Overlaps(ts, o.CurrentShape()))
                    touching.Add(o);
            }

            if (!ordered && touching.Count > 1)
                ColliderOrder.Sort(touching, 0, touching.Count);
            for (int j = 0; j < touching.Count; j++)
            {
                Collider o = touching[j];
                long key = Key(t, o);
                Epochs now = EpochsOf(t, o);
                current.Set(key, now);
                if (!previous.TryGetValue(key, out Epochs before) || before != now)
                    begins.Add(new Pair(t, o));
            }
        }

        touching.Clear();
    }

    /// <summary>
    /// Reports each new pair to every script on both objects, re-checking before each side: a collider that an
    /// earlier report hid or removed gets no further reports in this step.
    /// </summary>
    public void Deliver()
    {
        for (int i = 0; i < begins.Count; i++)
        {
            (Collider t, Collider o) = begins[i];
            long key = Key(t, o);
            if (!t.Visible || !o.Visible)
            {
                current.Remove(key);
                continue;
            }

            current.Set(key, EpochsOf(t, o));
            Report(t.Object, o);
            if (t.Visible && o.Visible)
                Report(o.Object, t);
        }

        begins.Clear();
    }

    private void Report(SceneObject target, Collider other)
    {
        List<Component> comps = target.components;
        int count = comps.Count;
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Script s || s.destroyed)
                continue;
            reporting = other;
            engine.Guard(s, static b => ((Script)b).OnTriggerBegin(reporting!));
        }

        reporting = null;
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    private static Epochs EpochsOf(Collider a, Collider b) =>
        a.Id < b.Id ? new Epochs(a.hideEpoch, b.hideEpoch) : new Epochs(b.hideEpoch, a.hideEpoch);
}
