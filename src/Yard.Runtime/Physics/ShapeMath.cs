/*
 * Decides exactly whether circles and rotated boxes meet, once the callers have narrowed the
 * colliders by grid and bounds. Box tests turn the point or ray into the box's own frame, with
 * AxisX as a unit vector, so they reduce to comparisons with HalfX and HalfY. Overlaps picks a
 * routine by the two kinds: circle against box goes through ClosestPoint, box against box through
 * separating axes. RayEntry asks Contains first, then solves for the circle or clips against the
 * box's two slabs.
 */
namespace Yard.Runtime;

/// <summary>
/// Overlap, containment, closest point and ray entry for world shapes, all in float.
/// Boundaries are inclusive, with a small slack so that shapes meant to touch still do after rounding.
/// </summary>
internal static class ShapeMath
{
    /// <summary>
    /// SpatialGrid widens its cell ranges by the same amount, so a gather still reaches shapes that
    /// touch only through the slack.
    /// </summary>
    public const float Slack = 1e-5f;

    public static bool Contains(in WorldShape s, Vector2 p)
    {
        float dx = p.x - s.Center.x, dy = p.y - s.Center.y;
        if (s.Kind == ShapeKind.Circle)
        {
            float r = s.Radius + Slack;
            return dx * dx + dy * dy <= r * r;
        }

        // Projects the offset on the box's axes: with AxisX (0, 1), the offset (0, 2) becomes lx =
        // 2, ly = 0.
        float lx = dx * s.AxisX.x + dy * s.AxisX.y;
        float ly = -dx * s.AxisX.y + dy * s.AxisX.x;
        return MathF.Abs(lx) <= s.HalfX + Slack && MathF.Abs(ly) <= s.HalfY + Slack;
    }

    /// <summary>The point of the shape nearest p; p itself when inside.</summary>
    public static Vector2 ClosestPoint(in WorldShape s, Vector2 p)
    {
        float dx = p.x - s.Center.x, dy = p.y - s.Center.y;
        if (s.Kind == ShapeKind.Circle)
        {
            float sq = dx * dx + dy * dy;
            // No slack here. Returning on equality also keeps m above zero below, even for radius
            // 0.
            if (sq <= s.Radius * s.Radius)
                return p;
            float m = MathF.Sqrt(sq);
            return new Vector2(s.Center.x + dx / m * s.Radius, s.Center.y + dy / m * s.Radius);
        }

        Vector2 ex = s.AxisX;
        float lx = dx * ex.x + dy * ex.y;
        float ly = -dx * ex.y + dy * ex.x;
        if (MathF.Abs(lx) <= s.HalfX && MathF.Abs(ly) <= s.HalfY)
            return p;
        // Clamp throws if its minimum exceeds its maximum, so half extents must not be negative.
        lx = Math.Clamp(lx, -s.HalfX, s.HalfX);
        ly = Math.Clamp(ly, -s.HalfY, s.HalfY);
        return new Vector2(s.Center.x + lx * ex.x - ly * ex.y, s.Center.y + lx * ex.y + ly * ex.x);
    }

    public static bool Overlaps(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
                return CircleCircle(a.Center, a.Radius, b.Center, b.Radius);
            return BoxCircle(b, a.Center, a.Radius);
        }

        if (b.Kind == ShapeKind.Circle)
            return BoxCircle(a, b.Center, b.Radius);
        return BoxBox(a, b);
    }

    private static bool CircleCircle(Vector2 ca, float ra, Vector2 cb, float rb)
    {
        float dx = cb.x - ca.x, dy = cb.y - ca.y;
        float r = ra + rb + Slack;
        return dx * dx + dy * dy <= r * r;
    }

    private static bool BoxCircle(in WorldShape box, Vector2 c, float r)
    {
        Vector2 q = ClosestPoint(box, c);
        float dx = c.x - q.x, dy = c.y - q.y;
        float rr = r + Slack;
        return dx * dx + dy * dy <= rr * rr;
    }

    // Separating axes: the two boxes' own axes are the only candidates.
    private static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        Vector2 d = new(b.Center.x - a.Center.x, b.Center.y - a.Center.y);
        Vector2 ax = a.AxisX, ay = a.AxisY, bx = b.AxisX, by = b.AxisY;
        return !Separated(d, ax, a, b) && !Separated(d, ay, a, b) && !Separated(d, bx, a, b) && !Separated(d, by, a, b);
    }

    private static bool Separated(Vector2 d, Vector2 n, in WorldShape a, in WorldShape b)
    {
        float dist = MathF.Abs(Vector2.Dot(d, n));
        return dist > Radius(a, n) + Radius(b, n) + Slack;
    }

    /// <summary>
    /// Half the length of the box's shadow on the unit axis n: half extents 1 and 1 seen along the
    /// diagonal give about 0.71 + 0.71 = 1.41.
    /// </summary>
    private static float Radius(in WorldShape s, Vector2 n)
    {
        float px = MathF.Abs(s.AxisX.x * n.x + s.AxisX.y * n.y);
        float py = MathF.Abs(-s.AxisX.y * n.x + s.AxisX.x * n.y);
        return s.HalfX * px + s.HalfY * py;
    }

    /// <summary>
    /// Distance along a unit direction at which the ray enters the shape; 0 when the origin is inside.
    /// </summary>
    public static bool RayEntry(in WorldShape s, Vector2 origin, Vector2 dir, out float t)
    {
        t = 0f;
        if (Contains(s, origin))
            return true;
        float mx = origin.x - s.Center.x, my = origin.y - s.Center.y;
        if (s.Kind == ShapeKind.Circle)
        {
            float r = s.Radius + Slack;
            float bq = mx * dir.x + my * dir.y;
            // The origin is outside by now, so a ray heading away from the centre cannot enter.
            if (bq > 0f)
                return false;
            // Relies on dir having unit length. From 5 units away straight at radius 1, bq = -5
            // and disc = 25 - 24 = 1, so t = 5 - 1 = 4 (slack aside).
            float disc = bq * bq - (mx * mx + my * my - r * r);
            if (disc < 0f)
                return false;
            t = MathF.Max(-bq - MathF.Sqrt(disc), 0f);
            return true;
        }

        Vector2 ex = s.AxisX;
        float ox = mx * ex.x + my * ex.y, oy = -mx * ex.y + my * ex.x;
        float dx = dir.x * ex.x + dir.y * ex.y, dy = -dir.x * ex.y + dir.y * ex.x;
        // Each slab narrows this interval; spans 2..4 and 5..7 leave enter 5 above exit 4, a miss.
        float enter = float.NegativeInfinity, exit = float.PositiveInfinity;
        if (!Slab(ox, dx, s.HalfX + Slack, ref enter, ref exit) || !Slab(oy, dy, s.HalfY + Slack, ref enter, ref exit))
            return false;
        if (exit < 0f || enter > exit)
            return false;
        t = MathF.Max(enter, 0f);
        return true;
    }

    private static bool Slab(float o, float d, float h, ref float enter, ref float exit)
    {
        // A ray parallel to the slab would divide by zero; it leaves the interval alone and only
        // needs to start between the sides.
        if (d == 0f)
            return MathF.Abs(o) <= h;
        float t1 = (-h - o) / d, t2 = (h - o) / d;
        if (t1 > t2)
            (t1, t2) = (t2, t1);
        if (t1 > enter)
            enter = t1;
        if (t2 < exit)
            exit = t2;
        return true;
    }
}
