/*
 * Checks shape geometry through the colliders: point containment, closest point, bounds and
 * contact between two shapes, under position, rotation, scale, mirroring and offset. Most tests
 * compare with values worked out by hand and need no frame; the contact test instead runs one
 * frame and looks for the trigger event in the probe's journal.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

public class ShapeTests : PhysicsTest
{
    // shape, position, angle, scale, size (box) or radius (circle, in w), offset, probe point, expected inside.
    [Theory]
    [InlineData("box", 0, 0, 0, 1, 1, 2, 1, 0, 0, 0.99, 0.49, true)]
    [InlineData("box", 0, 0, 0, 1, 1, 2, 1, 0, 0, 1.01, 0, false)]
    [InlineData("box", 0, 0, 0, 1, 1, 2, 1, 0, 0, 1, 0.5, true)] // corner counts
    [InlineData("box", 0, 0, 90, 1, 1, 2, 1, 0, 0, 0, 0.99, true)]
    [InlineData("box", 0, 0, 90, 1, 1, 2, 1, 0, 0, 0.99, 0, false)]
    [InlineData("box", 0, 0, 45, 1, 1, 1, 1, 0, 0, 0.70, 0, true)]
    [InlineData("box", 0, 0, 45, 1, 1, 1, 1, 0, 0, 0.72, 0, false)]
    [InlineData("box", 0, 0, 0, 2, 1, 1, 1, 0, 0, 0.99, 0, true)]
    [InlineData("box", 0, 0, 0, -2, 1, 1, 1, 0, 0, 0.99, 0, true)] // mirrored, same area
    [InlineData("box", 0, 0, 0, -2, 1, 1, 1, 0, 0, -0.99, 0, true)]
    [InlineData("box", 0, 0, 0, -2, -1, 1, 1, 0, 0, 0, 0.51, false)]
    [InlineData("box", 0, 0, 0, 2, 2, 1, 1, 1, 0, 2.9, 0, true)] // offset scales with the object
    [InlineData("box", 0, 0, 0, -2, 2, 1, 1, 1, 0, -2.9, 0, true)] // and mirrors with it
    [InlineData("box", 0, 0, 0, -2, 2, 1, 1, 1, 0, 2.9, 0, false)]
    [InlineData("box", 3, 1, 90, 1, 1, 1, 1, 1, 0, 3, 2, true)] // offset turns with the object
    [InlineData("box", 0, 0, 0, 1, 1, -2, 1, 0, 0, 0.99, 0, true)] // negative size is its magnitude
    [InlineData("circle", 0, 0, 0, 1, 3, 0.5, 0, 0, 0, 1.49, 0, true)] // radius × larger axis scale
    [InlineData("circle", 0, 0, 0, 1, 3, 0.5, 0, 0, 0, 1.51, 0, false)]
    [InlineData("circle", 0, 0, 0, -2, 1, 0.5, 0, 0, 0, 0, -0.99, true)]
    [InlineData("circle", 0, 0, 0, 1, 1, 1, 0, 0, 0, 0.6, 0.8, true)] // on the rim
    [InlineData("circle", 5, 0, 180, 1, 1, 1, 0, 2, 0, 3, 0, true)]
    public void ContainsFollowsTheWorldMatrix(string shape, float px, float py, float angle, float sx, float sy, float w, float h, float ox, float oy, float tx, float ty, bool inside)
    {
        var o = new SceneObject("o");
        o.Transform.Position = new Vector3(px, py, 0f);
        o.Transform.Angle = angle;
        o.Transform.LocalScale = new Vector3(sx, sy, 1f);
        Collider c = shape == "box" ? o.Add<BoxCollider>() : o.Add<CircleCollider>();
        // A circle takes its radius from w and ignores h.
        if (c is BoxCollider box)
            box.Size = new Vector2(w, h);
        else
            ((CircleCollider)c).Radius = w;
        // The offset is in local space: for an object at (3, 1) turned 90°, offset (1, 0) puts the
        // centre at (3, 2).
        c.Offset = new Vector2(ox, oy);

        var p = new Vector2(tx, ty);
        Assert.Equal(inside, c.Contains(p));
        // The scene holds one collider, so the point query and the zero-radius circle must both
        // agree with the direct test, edges included.
        Assert.Equal(inside, Point(tx, ty).Count == 1);
        Assert.Equal(inside, E.Physics.OverlapCircle(p, 0f, ~0, new List<Collider>()) == 1);
    }

    [Fact]
    public void ChildOfARotatedParentSitsWhereTheParentPutsIt()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Angle = 90f;
        parent.Transform.LocalScale = new Vector3(2f, 2f, 1f);
        SceneObject child = parent.CreateChild("child");
        child.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        var c = child.Add<BoxCollider>();
        // Turned 90° and doubled, the local (1, 0) lands at (0, 2), and the box grows to 2 by 2,
        // spanning y 1 to 3. The second probe, (2, 0), is where the centre would be if the
        // rotation were ignored.
        Assert.True(c.Contains(new Vector2(0f, 2.9f)));
        Assert.False(c.Contains(new Vector2(2f, 0f)));
        Assert.Equal(2f, c.Bounds.Size.x, 4);
        Assert.Equal(2f, c.Bounds.Center.y, 4);
    }

    [Theory]
    [InlineData("box", 3, 0.2, 0.5, 0.2)] // right edge
    [InlineData("box", 3, 3, 0.5, 0.5)] // corner
    [InlineData("box", 0.1, -0.2, 0.1, -0.2)] // inside: the point itself
    [InlineData("circle", 3, 0, 1, 0)]
    [InlineData("circle", 0, -4, 0, -1)]
    [InlineData("circle", 0.3, 0.3, 0.3, 0.3)]
    public void ClosestPointIsOnTheShapeOrThePointItself(string shape, float px, float py, float ex, float ey)
    {
        Collider c = shape == "box" ? Box("b", 0, 0) : Circle("c", 0, 0, 1);
        Vector2 q = c.ClosestPoint(new Vector2(px, py));
        // Outside the box each coordinate is limited to ±0.5, so (3, 3) gives the corner; outside
        // the circle the point is pulled towards the centre, so (0, −4) gives (0, −1).
        Assert.Equal(ex, q.x, 4);
        Assert.Equal(ey, q.y, 4);
    }

    [Fact]
    public void RotatedBoxClosestPointAndBounds()
    {
        BoxCollider c = Box("b", 0, 0, 2, 2);
        c.Transform.Angle = 45f;
        Vector2 q = c.ClosestPoint(new Vector2(5f, 0f));
        // Half the diagonal of a 2 by 2 box is √2, so a corner points at the probe and the bounds
        // are 2√2 wide.
        Assert.Equal(MathF.Sqrt(2f), q.x, 4);
        Assert.Equal(0f, q.y, 4);
        Assert.Equal(2f * MathF.Sqrt(2f), c.Bounds.Size.x, 4);
    }

    [Theory]
    [InlineData("box", "box", 1.99, 0, 0, true)]
    [InlineData("box", "box", 2.01, 0, 0, false)]
    [InlineData("box", "box", 2.3, 0, 45, true)] // a turned box reaches further along x
    [InlineData("box", "box", 2, 2, 45, false)] // apart only along the diagonal axis
    [InlineData("box", "circle", 1.99, 0, 0, true)]
    [InlineData("box", "circle", 1.8, 1.8, 0, false)] // past the corner by more than the radius
    [InlineData("box", "circle", 1.6, 1.6, 0, true)]
    [InlineData("circle", "circle", 1.99, 0, 0, true)]
    [InlineData("circle", "circle", 2.01, 0, 0, false)]
    public void TriggerContactsUsePairwiseShapes(string a, string b, float x, float y, float angleB, bool touching)
    {
        // Equal to the default frame time of Frame(), so the single frame below covers one full
        // physics step.
        E.Clock.PhysicsStep = 1f / 64f;
        Collider ca = a == "box" ? Box("a", 0, 0, 2, 2, trigger: true) : Circle("a", 0, 0, 1, trigger: true);
        Collider cb = b == "box" ? Box("b", x, y, 2, 2) : Circle("b", x, y, 1);
        // Unturned, the shapes touch up to 2 apart along x. At 45° b reaches √2 along x, so 2.3 <
        // 1 + 1.414 touches; at (2, 2) the diagonal distance 2.83 exceeds 1.414 + 1.
        cb.Transform.Angle = angleB;
        // Only a carries a script, so the journal entry has a as the listener and b as the other
        // collider.
        Probe(ca.Object, "a");
        Frame();
        Assert.Equal(touching, J.Contains("a.trigger:b"));
    }
}
