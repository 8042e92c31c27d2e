namespace Yard.Runtime;

/// <summary>
/// Queries of the current engine's physics. The list-filling forms allocate nothing and suit per-frame code;
/// the forms that return arrays are for code that runs now and then.
/// </summary>
public static class Physics
{
    /// <summary>Every layer.</summary>
    public const int DefaultMask = ~0;

    private static PhysicsWorld W => Engine.Current.Physics;

    public static int OverlapCircle(Vector2 center, float radius, int mask, List<Collider> results) =>
        W.OverlapCircle(center, radius, mask, results);

    public static Collider[] OverlapCircle(Vector2 center, float radius, int mask = DefaultMask)
    {
        var list = new List<Collider>();
        W.OverlapCircle(center, radius, mask, list);
        return list.ToArray();
    }

    public static int OverlapBox(Vector2 center, Vector2 size, int mask, List<Collider> results) =>
        W.OverlapBox(center, size, mask, results);

    public static Collider[] OverlapBox(Vector2 center, Vector2 size, int mask = DefaultMask)
    {
        var list = new List<Collider>();
        W.OverlapBox(center, size, mask, list);
        return list.ToArray();
    }

    public static int OverlapPoint(Vector2 point, int mask, List<Collider> results) => W.OverlapPoint(point, mask, results);

    public static Collider[] OverlapPoint(Vector2 point, int mask = DefaultMask)
    {
        var list = new List<Collider>();
        W.OverlapPoint(point, mask, list);
        return list.ToArray();
    }

    /// <summary>The earliest-created visible collider containing the point, or null.</summary>
    public static Collider? OverlapPointFirst(Vector2 point, int mask = DefaultMask) => W.OverlapPointFirst(point, mask);

    public static bool Raycast(Vector2 origin, Vector2 direction, float maxDistance, int mask, out RayHit hit) =>
        W.Raycast(origin, direction, maxDistance, mask, out hit);

    /// <summary>The nearest hit, or a default RayHit (false) when nothing is hit.</summary>
    public static RayHit Raycast(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, int mask = DefaultMask)
    {
        W.Raycast(origin, direction, maxDistance, mask, out RayHit hit);
        return hit;
    }

    public static int RaycastAll(Vector2 origin, Vector2 direction, float maxDistance, int mask, List<RayHit> results) =>
        W.RaycastAll(origin, direction, maxDistance, mask, results);

    public static RayHit[] RaycastAll(Vector2 origin, Vector2 direction, float maxDistance = float.PositiveInfinity, int mask = DefaultMask)
    {
        var list = new List<RayHit>();
        W.RaycastAll(origin, direction, maxDistance, mask, list);
        return list.ToArray();
    }
}
