namespace Yard.Runtime;

/// <summary>
/// One ray hit: the collider, its object and transform, the entry point and the distance from the origin.
/// The default value means no hit; it converts to false, as does a hit whose collider was destroyed since.
/// </summary>
public readonly struct RayHit
{
    internal RayHit(Collider collider, Vector2 point, float distance)
    {
        Collider = collider;
        Object = collider.Object;
        Transform = collider.Object.Transform;
        Point = point;
        Distance = distance;
    }

    public Collider Collider { get; }

    public SceneObject Object { get; }

    public Transform Transform { get; }

    public Vector2 Point { get; }

    public float Distance { get; }

    public static implicit operator bool(RayHit hit) => hit.Collider;

    public override string ToString() => Collider is null ? "no hit" : Object.Name + " at " + Point + " (" + Distance + ")";
}
