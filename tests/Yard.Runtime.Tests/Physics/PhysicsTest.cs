/*
 * Builds one object with one collider per call, placed in world space, and wraps the engine's
 * overlap queries for the tests that derive from it. The Circle overload that takes a name creates
 * a collider, while the one taking only numbers runs a query.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

/// <summary>Small builders for physics fixtures.</summary>
public abstract class PhysicsTest : EngineTest
{
    /// <summary>
    /// Both query helpers clear and return this same list, so a result is good only until the next
    /// Circle or Point call.
    /// </summary>
    protected readonly List<Collider> Hits = new();

    protected static BoxCollider Box(string name, float x, float y, float w = 1f, float h = 1f, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var c = o.Add<BoxCollider>();
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        return c;
    }

    protected static CircleCollider Circle(string name, float x, float y, float r, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, y, 0f);
        var c = o.Add<CircleCollider>();
        c.Radius = r;
        c.IsTrigger = trigger;
        return c;
    }

    protected List<Collider> Circle(float x, float y, float r, int mask = Yard.Runtime.Physics.DefaultMask)
    {
        Hits.Clear();
        E.Physics.OverlapCircle(new Vector2(x, y), r, mask, Hits);
        return Hits;
    }

    protected List<Collider> Point(float x, float y, int mask = Yard.Runtime.Physics.DefaultMask)
    {
        Hits.Clear();
        E.Physics.OverlapPoint(new Vector2(x, y), mask, Hits);
        return Hits;
    }
}
