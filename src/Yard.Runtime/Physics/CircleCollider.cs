namespace Yard.Runtime;

/// <summary>A circle of Radius local units; in the world the radius grows with the larger axis scale.</summary>
public sealed class CircleCollider : Collider
{
    [Authored]
    internal float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set
        {
            radius = value;
            ShapeChanged();
        }
    }

    private protected override WorldShape ComputeShape(Transform t) => Runtime.WorldShape.FromMatrixCircle(t, offset, radius);
}
