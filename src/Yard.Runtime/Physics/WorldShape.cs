namespace Yard.Runtime;

internal enum ShapeKind : byte
{
    Box,
    Circle,
}

/// <summary>
/// A collider's shape in world space: an oriented box (centre, unit x axis, half extents) or a circle.
/// The box's y axis is the x axis turned a quarter left.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector2 Center;
    public Vector2 AxisX;
    public float HalfX;
    public float HalfY;
    public float Radius;

    public readonly Vector2 AxisY => new(-AxisX.y, AxisX.x);

    public static WorldShape Circle(Vector2 center, float radius) => new()
    {
        Kind = ShapeKind.Circle,
        Center = center,
        AxisX = Vector2.right,
        Radius = radius,
    };

    public static WorldShape AxisBox(Vector2 center, float halfX, float halfY) => new()
    {
        Kind = ShapeKind.Box,
        Center = center,
        AxisX = Vector2.right,
        HalfX = halfX,
        HalfY = halfY,
    };

    /// <summary>
    /// Box of the given local size and offset under a world matrix. Skew from a rotated parent with
    /// uneven scale is dropped: the box keeps the x column's direction and both columns' lengths.
    /// </summary>
    public static WorldShape FromMatrixBox(Transform t, Vector2 offset, Vector2 size)
    {
        t.GetWorldMatrix(out float a, out float b, out float c, out float d, out float tx, out float ty);
        float sx = MathF.Sqrt(a * a + b * b), sy = MathF.Sqrt(c * c + d * d);
        Vector2 axis;
        if (sx > 0f)
            axis = new Vector2(a / sx, b / sx);
        else if (sy > 0f)
            axis = new Vector2(d / sy, -c / sy);
        else
            axis = Vector2.right;
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = new Vector2(a * offset.x + c * offset.y + tx, b * offset.x + d * offset.y + ty),
            AxisX = axis,
            HalfX = MathF.Abs(size.x) * sx * 0.5f,
            HalfY = MathF.Abs(size.y) * sy * 0.5f,
        };
    }

    /// <summary>Circle whose radius grows with the larger of the two axis scales.</summary>
    public static WorldShape FromMatrixCircle(Transform t, Vector2 offset, float radius)
    {
        t.GetWorldMatrix(out float a, out float b, out float c, out float d, out float tx, out float ty);
        float sx = MathF.Sqrt(a * a + b * b), sy = MathF.Sqrt(c * c + d * d);
        return Circle(
            new Vector2(a * offset.x + c * offset.y + tx, b * offset.x + d * offset.y + ty),
            MathF.Max(radius, 0f) * MathF.Max(sx, sy));
    }

    public readonly Aabb Bounds
    {
        get
        {
            if (Kind == ShapeKind.Circle)
                return Aabb.FromCenter(Center, new Vector2(Radius, Radius));
            float ax = MathF.Abs(AxisX.x), ay = MathF.Abs(AxisX.y);
            return Aabb.FromCenter(Center, new Vector2(ax * HalfX + ay * HalfY, ay * HalfX + ax * HalfY));
        }
    }
}
