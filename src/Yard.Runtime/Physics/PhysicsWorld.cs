namespace Yard.Runtime;

/// <summary>Colliders, queries and trigger contacts of one engine.</summary>
public sealed partial class PhysicsWorld
{
    private readonly Engine engine;

    internal PhysicsWorld(Engine engine) => this.engine = engine;

    internal Engine Engine => engine;

    /// <summary>One physics step: integrate bodies, detect and deliver trigger contacts.</summary>
    internal void Step(float dt)
    {
    }

    /// <summary>Every visible collider containing the point whose layer is in the mask, in creation order.</summary>
    public int OverlapPoint(Vector2 point, int mask, List<Collider> results)
    {
        return 0;
    }
}
