namespace Yard.Runtime;

/// <summary>
/// Base of 2D colliders. The world shape follows the object's world matrix at once; the layer is the object's.
/// Seen by queries, contacts and the pointer only while enabled, alive and on an object active in a live scene.
/// </summary>
public abstract class Collider : Behaviour
{
    [Authored]
    internal Vector2 offset;

    [Authored]
    internal bool isTrigger;

    internal PhysicsWorld? physics;
    internal WorldShape shape;
    internal Aabb bounds; // of shape, widened by the contact slack; valid whenever shape is
    internal bool shapeDirty = true;
    internal bool queued;

    // Broad-phase bookkeeping, owned by the grid.
    internal bool binned;
    internal bool oversized;
    internal int binLayer;
    internal int cellX0, cellY0, cellX1, cellY1;
    internal int stamp;

    // Bumped whenever the collider stops being visible, so a touch after that counts as new.
    internal int hideEpoch;

    /// <summary>Centre of the shape in the object's local space (before its scale and rotation).</summary>
    public Vector2 Offset
    {
        get => offset;
        set
        {
            offset = value;
            ShapeChanged();
        }
    }

    /// <summary>Triggers report contacts; queries see triggers and solid colliders alike.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    public int Layer => owner?.Layer ?? 0;

    /// <summary>World axis-aligned bounds of the current shape.</summary>
    public Aabb Bounds => CurrentShape().Bounds;

    /// <summary>True when the collider is visible and its shape holds the point (edges included).</summary>
    public bool Contains(Vector2 point) => Visible && ShapeMath.Contains(CurrentShape(), point);

    /// <summary>The point of the shape nearest the given one; the point itself when inside.</summary>
    public Vector2 ClosestPoint(Vector2 point) => ShapeMath.ClosestPoint(CurrentShape(), point);

    internal bool Visible => !destroyed && enabled && owner is { } o && o.activeInTree && !o.destroyed && o.world is not null;

    internal int LayerBit => 1 << (Layer & 31);

    private protected abstract WorldShape ComputeShape(Transform t);

    /// <summary>The shape as of now; recomputed if anything it depends on changed.</summary>
    internal ref readonly WorldShape CurrentShape()
    {
        if (shapeDirty || physics is null)
        {
            shape = ComputeShape(Object.Transform);
            Aabb b = shape.Bounds;
            var slack = new Vector2(ShapeMath.Slack, ShapeMath.Slack);
            bounds = new Aabb(b.Min - slack, b.Max + slack);
            shapeDirty = physics is null;
        }

        return ref shape;
    }

    internal void LayerChanged() => physics?.Enqueue(this);

    private protected void ShapeChanged()
    {
        shapeDirty = true;
        physics?.Enqueue(this);
    }

    internal override void OnAttached()
    {
        SceneObject o = Object;
        if (o.world is null)
            return;
        physics = PhysicsWorld.Of(o.world);
        if (physics is null)
            return;
        o.transformListeners++;
        physics.Add(this);
    }

    internal override void OnRemoved()
    {
        hideEpoch++;
        if (physics is null)
            return;
        if (owner is { } o)
            o.transformListeners--;
        physics.Remove(this);
        physics = null;
    }

    internal override void OnCloned() => ShapeChanged();

    internal override void OnObjectActivating() => ShapeChanged();

    internal override void OnObjectDeactivated() => hideEpoch++;

    internal override void OnTransformChanged() => ShapeChanged();

    internal override void RunDisable() => hideEpoch++;
}
