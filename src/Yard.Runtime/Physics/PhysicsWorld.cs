using System.Runtime.CompilerServices;

namespace Yard.Runtime;

/// <summary>
/// Colliders, queries and trigger contacts of one engine. Every collider of a live object is registered in
/// creation order and kept in a uniform grid; changes queue it for re-binning before the next query.
/// Queries append to the caller's list and allocate nothing.
/// </summary>
public sealed partial class PhysicsWorld
{
    private static readonly ConditionalWeakTable<World, PhysicsWorld> ByWorld = new();

    private readonly Engine engine;
    private readonly List<Collider> colliders = new();
    private readonly List<Collider> queue = new();
    private readonly List<Collider> candidates = new();
    private readonly List<Body> bodies = new();
    private readonly SpatialGrid grid = new();
    private readonly TriggerContacts contacts;
    private int deadColliders;
    private int deadBodies;
    private int stamp;

    internal PhysicsWorld(Engine engine)
    {
        this.engine = engine;
        contacts = new TriggerContacts(engine);
        ByWorld.AddOrUpdate(engine.World, this);
    }

    internal Engine Engine => engine;

    /// <summary>Registered colliders, creation order (dead ones may linger until the next flush).</summary>
    internal int ColliderCount => colliders.Count - deadColliders;

    internal static PhysicsWorld? Of(World world) => ByWorld.TryGetValue(world, out PhysicsWorld? p) ? p : null;

    // ---- registration --------------------------------------------------------------------------

    internal void Add(Collider c)
    {
        int n = colliders.Count;
        if (n == 0 || colliders[n - 1].Id < c.Id)
        {
            colliders.Add(c);
        }
        else
        {
            int at = colliders.BinarySearch(c, default(ColliderOrder));
            colliders.Insert(at < 0 ? ~at : at, c);
        }

        Enqueue(c);
    }

    internal void Remove(Collider c)
    {
        grid.Unbin(c);
        deadColliders++;
    }

    internal void Enqueue(Collider c)
    {
        if (c.queued)
            return;
        c.queued = true;
        queue.Add(c);
    }

    internal void Add(Body b) => bodies.Add(b);

    internal void Remove(Body b) => deadBodies++;

    /// <summary>Drops removed colliders and re-bins every changed one; the grid is exact afterwards.</summary>
    private void Flush()
    {
        if (deadColliders > 0)
        {
            colliders.RemoveAll(static c => c.physics is null);
            deadColliders = 0;
        }

        for (int i = 0; i < queue.Count; i++)
        {
            Collider c = queue[i];
            c.queued = false;
            if (!ReferenceEquals(c.physics, this))
                continue;
            c.CurrentShape();
            grid.Bin(c, c.bounds);
        }

        queue.Clear();
    }

    /// <summary>
    /// Colliders that may meet the area: a grid gather of the mask's layers in no particular order, or every
    /// collider of every layer in creation order (ordered = true) when the area covers more cells than there are
    /// colliders. Valid until the next call.
    /// </summary>
    internal List<Collider> Candidates(Aabb area, int mask, out bool ordered)
    {
        candidates.Clear();
        ordered = !grid.Gather(area, mask, ++stamp, Math.Max(colliders.Count, 16), candidates);
        return ordered ? colliders : candidates;
    }

    // ---- stepping ------------------------------------------------------------------------------

    /// <summary>One physics step: integrate bodies, detect and deliver trigger contacts.</summary>
    internal void Step(float dt)
    {
        if (deadBodies > 0)
        {
            bodies.RemoveAll(static b => b.physics is null);
            deadBodies = 0;
        }

        for (int i = 0; i < bodies.Count; i++)
            bodies[i].Integrate(dt);
        Flush();
        contacts.Detect(this, colliders);
        contacts.Deliver();
    }
}
