namespace Yard.Runtime;

/// <summary>
/// Moves its object by Velocity in every physics step (no gravity, no collision response).
/// Destroy the component to stop it; it rests while its object is inactive.
/// </summary>
public sealed class Body : Component
{
    [Authored]
    internal Vector2 velocity;

    internal PhysicsWorld? physics;

    /// <summary>World units per second of game time.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        set => velocity = value;
    }

    internal override void OnAttached()
    {
        SceneObject o = Object;
        if (o.world is null)
            return;
        physics = PhysicsWorld.Of(o.world);
        physics?.Add(this);
    }

    internal override void OnRemoved()
    {
        physics?.Remove(this);
        physics = null;
    }

    internal void Integrate(float dt)
    {
        SceneObject? o = owner;
        if (destroyed || o is null || !o.activeInTree || (velocity.x == 0f && velocity.y == 0f))
            return;
        Transform t = o.Transform;
        Vector3 p = t.Position;
        t.Position = new Vector3(p.x + velocity.x * dt, p.y + velocity.y * dt, p.z);
    }
}
