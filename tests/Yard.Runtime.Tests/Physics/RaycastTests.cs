/*
 * Checks ray queries on scenes with few shapes, whose entry distances can be worked out by hand.
 * The tests cover the nearest-hit call and the list of hits, their order, the length limit, and
 * the distance and point that a hit reports. Distances are in world units along the ray, whatever
 * the length of the direction vector, and several tests pass a direction that isn't unit length to
 * hold that.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

public class RaycastTests : PhysicsTest
{
    [Fact]
    public void ARayStartingInsideHitsAtDistanceZeroAtTheOrigin()
    {
        var horse = Box("horse", 0, 0, 2, 2);
        var ahead = Box("ahead", 3, 0);
        var origin = new Vector2(0.5f, 0.25f);

        Assert.True(E.Physics.Raycast(origin, Vector2.right, 10f, ~0, out RayHit hit));
        Assert.Same(horse, hit.Collider);
        Assert.Same(horse.Object, hit.Object);
        Assert.Same(horse.Transform, hit.Transform);
        Assert.Equal(0f, hit.Distance);
        Assert.Equal(origin, hit.Point);

        var all = Yard.Runtime.Physics.RaycastAll(origin, Vector2.right, 10f);
        Assert.Equal(new Collider[] { horse, ahead }, Array.ConvertAll(all, h => h.Collider));
        Assert.Equal(2f, all[1].Distance, 4);
        Assert.Equal(2.5f, all[1].Point.x, 4);
    }

    [Fact]
    public void RaycastAllIsSortedByDistanceThenCreationOrder()
    {
        // Created first yet expected last, because distance outranks creation order.
        var far = Box("far", 6, 0);
        var near = Box("near", 3, 0);
        var tieA = Box("tieA", 4.5f, 0.3f);
        var tieB = Box("tieB", 4.5f, -0.3f);
        Box("behind", -3, 0);
        Box("beyond", 20, 0);
        Box("aside", 3, 5);

        var hits = new List<RayHit>();
        hits.Add(default); // results are appended after what the caller already holds
        // The limit isn't multiplied by the direction's length: if it were, 10 × 3 = 30 would also
        // reach the box at 20, whose face is at 19.5.
        int n = E.Physics.RaycastAll(Vector2.zero, new Vector2(3f, 0f), 10f, ~0, hits);

        // Counts only the new hits, while the list now holds five entries.
        Assert.Equal(4, n);
        Assert.Equal(new Collider?[] { null, near, tieA, tieB, far }, hits.ConvertAll(h => h.Collider).ToArray());
        Assert.Equal(new[] { 2.5f, 4f, 4f, 5.5f }, hits.GetRange(1, 4).ConvertAll(h => MathF.Round(h.Distance, 3)).ToArray());
        Assert.True(Yard.Runtime.Physics.Raycast(Vector2.zero, Vector2.right, 10f, ~0, out RayHit first));
        Assert.Same(near, first.Collider);
    }

    [Fact]
    public void NearestHitTiesGoToTheEarlierCollider()
    {
        var older = Box("older", 3, 0);
        Box("newer", 3, 0);
        Assert.Same(older, Yard.Runtime.Physics.Raycast(Vector2.zero, Vector2.right).Collider);
    }

    [Theory]
    [InlineData(2.5f, true)] // length test is inclusive
    [InlineData(2.49f, false)]
    [InlineData(float.PositiveInfinity, true)]
    [InlineData(-1f, false)]
    public void LengthLimit(float maxDistance, bool hits)
    {
        Box("wall", 3, 0);
        // The wall's face is at 2.5. The cast to bool tells whether the returned hit struck
        // something, and a negative length finds nothing.
        Assert.Equal(hits, (bool)Yard.Runtime.Physics.Raycast(Vector2.zero, Vector2.right, maxDistance));
    }

    [Fact]
    public void AZeroDirectionIsAPointQuery()
    {
        var a = Box("a", 0, 0);
        var b = Circle("b", 0.3f, 0, 0.5f);
        Box("c", 3, 0);
        // Length 100 doesn't matter without a direction, so the box at 3 is missed; a and b
        // contain the point and tie at distance 0, leaving creation order to sort them.
        var hits = Yard.Runtime.Physics.RaycastAll(new Vector2(0.1f, 0f), Vector2.zero, 100f);
        Assert.Equal(new Collider[] { a, b }, Array.ConvertAll(hits, h => h.Collider));
        Assert.All(hits, h => Assert.Equal(0f, h.Distance));
        Assert.Same(a, Yard.Runtime.Physics.Raycast(new Vector2(0.1f, 0f), Vector2.zero, 0f).Collider);
    }

    [Theory]
    [InlineData("box", 0, 1, 0, 4.5)]
    [InlineData("box", 45, 1, 0, 4.2929)] // enters at the turned box's corner: 5 − √2/2
    [InlineData("box", 0, -1, 0, 4.5)] // mirrored boxes are hit the same
    [InlineData("circle", 0, 1, 0, 4)]
    [InlineData("circle", 0, 1, 0.6, 4.2)] // off-centre: 5 − √(1 − 0.36)
    [InlineData("circle", 0, 1, 1.2, -1)]
    public void EntryDistanceAlongX(string shape, float angle, float scaleX, float rayY, float expected)
    {
        Collider c = shape == "box" ? Box("t", 5, 0) : Circle("t", 5, 0, 1f);
        c.Transform.Angle = angle;
        c.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        bool hit = E.Physics.Raycast(new Vector2(0f, rayY), new Vector2(7f, 0f), 100f, ~0, out RayHit h);
        // A negative expected value marks a miss: at y = 1.2 the ray passes above a circle of
        // radius 1.
        Assert.Equal(expected >= 0f, hit);
        if (hit)
        {
            Assert.Equal(expected, h.Distance, 3);
            Assert.Equal(expected, h.Point.x, 3);
        }
    }

    [Fact]
    public void DiagonalRayHitsTurnedBoxFace()
    {
        var c = Box("t", 3, 3, 2, 2);
        c.Transform.Angle = 45f;
        var dir = new Vector2(1f, 1f);
        Assert.True(E.Physics.Raycast(Vector2.zero, dir, 100f, ~0, out RayHit h));
        // Turned by 45°, the box shows a flat face to the ray: the centre is 3√2 ≈ 4.243 away and
        // the half size is 1, giving 3.243.
        Assert.Equal(3f * MathF.Sqrt(2f) - 1f, h.Distance, 3);
    }
}
