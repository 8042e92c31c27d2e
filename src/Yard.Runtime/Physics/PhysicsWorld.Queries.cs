namespace Yard.Runtime;

public sealed partial class PhysicsWorld
{
    /// <summary>Every visible collider meeting the closed disc whose layer is in the mask, in creation order.</summary>
    public int OverlapCircle(Vector2 center, float radius, int mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        WorldShape q = WorldShape.Circle(center, MathF.Max(radius, 0f));
        return Collect(q, mask, results);
    }

    /// <summary>Every visible collider meeting the axis-aligned box, in creation order.</summary>
    public int OverlapBox(Vector2 center, Vector2 size, int mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        WorldShape q = WorldShape.AxisBox(center, MathF.Abs(size.x) * 0.5f, MathF.Abs(size.y) * 0.5f);
        return Collect(q, mask, results);
    }

    /// <summary>Every visible collider containing the point whose layer is in the mask, in creation order.</summary>
    public int OverlapPoint(Vector2 point, int mask, List<Collider> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        int before = results.Count;
        List<Collider> list = Candidates(new Aabb(point, point), mask, out bool ordered);
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((c.LayerBit & mask) != 0 && c.Visible && c.bounds.Contains(point) && ShapeMath.Contains(c.CurrentShape(), point))
                results.Add(c);
        }

        return Finish(results, before, ordered);
    }

    /// <summary>The earliest-created visible collider containing the point, or null.</summary>
    public Collider? OverlapPointFirst(Vector2 point, int mask)
    {
        Flush();
        List<Collider> list = Candidates(new Aabb(point, point), mask, out bool ordered);
        Collider? first = null;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((first is not null && c.Id > first.Id) || (c.LayerBit & mask) == 0 || !c.Visible || !c.bounds.Contains(point))
                continue;
            if (!ShapeMath.Contains(c.CurrentShape(), point))
                continue;
            first = c;
            if (ordered)
                break;
        }

        return first;
    }

    /// <summary>
    /// The nearest hit within maxDistance (inclusive), earliest-created on ties. A ray starting inside a
    /// collider hits it at distance 0 with the point at the origin; a zero direction is a point query.
    /// </summary>
    public bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int mask, out RayHit hit)
    {
        Flush();
        hit = default;
        List<Collider> list = RayCandidates(origin, ref direction, ref maxDistance, mask);
        Collider? best = null;
        float bestT = float.PositiveInfinity;
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((c.LayerBit & mask) == 0 || !c.Visible || !RayEntry(c, origin, direction, maxDistance, out float t))
                continue;
            if (t < bestT || (t == bestT && best is not null && c.Id < best.Id))
            {
                best = c;
                bestT = t;
            }
        }

        if (best is not null)
            hit = new RayHit(best, bestT == 0f ? origin : origin + direction * bestT, bestT);
        return best is not null;
    }

    /// <summary>Every hit within maxDistance, sorted by distance and then creation order.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, int mask, List<RayHit> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        Flush();
        int before = results.Count;
        List<Collider> list = RayCandidates(origin, ref direction, ref maxDistance, mask);
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((c.LayerBit & mask) != 0 && c.Visible && RayEntry(c, origin, direction, maxDistance, out float t))
                results.Add(new RayHit(c, t == 0f ? origin : origin + direction * t, t));
        }

        int count = results.Count - before;
        if (count > 1)
            ColliderOrder.Sort(results, before, count);
        return count;
    }

    private int Collect(in WorldShape q, int mask, List<Collider> results)
    {
        int before = results.Count;
        Aabb area = q.Bounds;
        List<Collider> list = Candidates(area, mask, out bool ordered);
        for (int i = 0; i < list.Count; i++)
        {
            Collider c = list[i];
            if ((c.LayerBit & mask) != 0 && c.Visible && c.bounds.Overlaps(area) && ShapeMath.Overlaps(c.CurrentShape(), q))
                results.Add(c);
        }

        return Finish(results, before, ordered);
    }

    /// <summary>Puts what a grid gather appended into creation order; returns how many were appended.</summary>
    private static int Finish(List<Collider> results, int before, bool ordered)
    {
        int count = results.Count - before;
        if (!ordered && count > 1)
            ColliderOrder.Sort(results, before, count);
        return count;
    }

    /// <summary>Normalises the ray (zero or broken direction becomes a point query) and gathers its candidates.</summary>
    private List<Collider> RayCandidates(Vector2 origin, ref Vector2 direction, ref float maxDistance, int mask)
    {
        if (!(maxDistance >= 0f))
            maxDistance = 0f;
        float m = direction.magnitude;
        if (!(m > 0f) || float.IsInfinity(m))
        {
            direction = Vector2.zero;
            maxDistance = 0f;
        }
        else
        {
            direction = new Vector2(direction.x / m, direction.y / m);
        }

        if (float.IsPositiveInfinity(maxDistance))
        {
            candidates.Clear();
            return colliders;
        }

        Vector2 end = origin + direction * maxDistance;
        var area = new Aabb(
            new Vector2(MathF.Min(origin.x, end.x), MathF.Min(origin.y, end.y)),
            new Vector2(MathF.Max(origin.x, end.x), MathF.Max(origin.y, end.y)));
        return Candidates(area, mask, out _);
    }

    private static bool RayEntry(Collider c, Vector2 origin, Vector2 dir, float maxDistance, out float t)
    {
        ref readonly WorldShape s = ref c.CurrentShape();
        if (dir.x == 0f && dir.y == 0f)
        {
            t = 0f;
            return ShapeMath.Contains(s, origin);
        }

        return ShapeMath.RayEntry(s, origin, dir, out t) && t <= maxDistance;
    }
}
