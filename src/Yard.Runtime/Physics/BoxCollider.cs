namespace Yard.Runtime;

/// <summary>A box of Size local units; in the world it is size × the object's scale, turned with the object.</summary>
public sealed class BoxCollider : Collider
{
    [Authored]
    internal Vector2 size = new(1f, 1f);

    public Vector2 Size
    {
        get => size;
        set
        {
            size = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape ComputeShape(Transform t) => Runtime.WorldShape.FromMatrixBox(t, offset, size);
}
