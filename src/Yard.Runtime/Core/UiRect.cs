namespace Yard.Runtime;

/// <summary>A transform with a size and pivot for interface widgets; the anchored position is the local x, y.</summary>
public sealed class UiRect : Transform
{
    [Authored]
    internal Vector2 size = new(1f, 1f);

    [Authored]
    internal Vector2 pivot = new(0.5f, 0.5f);

    public Vector2 AnchoredPosition
    {
        get => new(localPosition.x, localPosition.y);
        set => LocalPosition = new Vector3(value.x, value.y, localPosition.z);
    }

    /// <summary>Size in the parent canvas's units.</summary>
    public Vector2 Size
    {
        get => size;
        set => size = value;
    }

    /// <summary>Pivot as fractions of the size, (0, 0) bottom-left.</summary>
    public Vector2 Pivot
    {
        get => pivot;
        set => pivot = value;
    }

    /// <summary>Does the world point fall inside this rect (through the full world matrix)?</summary>
    public bool ContainsWorldPoint(Vector2 world)
    {
        Vector2 l = InverseTransformPoint2(world);
        float x0 = -pivot.x * size.x, y0 = -pivot.y * size.y;
        return l.x >= x0 && l.x <= x0 + size.x && l.y >= y0 && l.y <= y0 + size.y;
    }
}
