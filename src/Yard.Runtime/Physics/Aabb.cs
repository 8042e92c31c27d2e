/*
 * An immutable pair of corners from which centre, size and overlap are computed on demand. The
 * constructor stores the corners as given without sorting them, so the caller must keep min at or
 * below max.
 */
namespace Yard.Runtime;

/// <summary>An axis-aligned rectangle in world units; Min ≤ Max on both axes.</summary>
public readonly struct Aabb : IEquatable<Aabb>
{
    public Aabb(Vector2 min, Vector2 max)
    {
        Min = min;
        Max = max;
    }

    public Vector2 Min { get; }

    public Vector2 Max { get; }

    public Vector2 Center => new((Min.x + Max.x) * 0.5f, (Min.y + Max.y) * 0.5f);

    public Vector2 Size => new(Max.x - Min.x, Max.y - Min.y);

    public Vector2 Extents => new((Max.x - Min.x) * 0.5f, (Max.y - Min.y) * 0.5f);

    /// <summary>
    /// Takes half the size, not the full size: centre (2, 3) with half size (1, 1) spans (1, 2) to
    /// (3, 4).
    /// </summary>
    public static Aabb FromCenter(Vector2 center, Vector2 halfSize) =>
        new(new Vector2(center.x - halfSize.x, center.y - halfSize.y), new Vector2(center.x + halfSize.x, center.y + halfSize.y));

    /// <summary>Edges count as inside.</summary>
    public bool Contains(Vector2 p) => p.x >= Min.x && p.x <= Max.x && p.y >= Min.y && p.y <= Max.y;

    /// <summary>
    /// Touching counts: a box ending at x = 1 overlaps one starting there, if they also meet on y.
    /// </summary>
    public bool Overlaps(Aabb o) => Min.x <= o.Max.x && o.Min.x <= Max.x && Min.y <= o.Max.y && o.Min.y <= Max.y;

    public bool Equals(Aabb other) => Min.Equals(other.Min) && Max.Equals(other.Max);

    public override bool Equals(object? obj) => obj is Aabb a && Equals(a);

    public override int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(Aabb a, Aabb b) => a.Equals(b);

    public static bool operator !=(Aabb a, Aabb b) => !a.Equals(b);

    public override string ToString() => "[" + Min + " .. " + Max + "]";
}
