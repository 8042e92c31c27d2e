/*
 * Checks which colliders the overlap and ray queries report, and in what order, as objects move,
 * resize, hide, die or get copied from a template. Many tests build a small scene, query it,
 * change it and query again without running a frame, so a change must show up in the very next
 * query. The Circle and Point helpers share one result list, so a test has to read one result
 * before asking for the next.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

public class QueryTests : PhysicsTest
{
    [Fact]
    public void ResultsComeInColliderCreationOrderOncePerCollider()
    {
        // The zombie object comes first but the plant's collider is added first, so p leading the
        // results shows that collider order counts, not object order.
        var zombie = new SceneObject("zombie");
        var plant = new SceneObject("plant");
        var p = plant.Add<BoxCollider>();
        var body = zombie.Add<BoxCollider>();
        var head = zombie.Add<CircleCollider>();
        head.Offset = new Vector2(0f, 0.4f);
        // Moving re-bins but must not reorder.
        plant.Transform.Position = new Vector3(9f, 0f, 0f);
        Assert.Equal(new Collider[] { p }, Circle(9, 0, 0.5f));
        plant.Transform.Position = new Vector3(0.2f, 0f, 0f);
        zombie.Transform.Position = new Vector3(-0.2f, 0f, 0f);

        // The zombie object accounts for two hits because body and head are separate colliders;
        // the head's centre lies about 0.45 from the origin, inside the 0.5 circle.
        Assert.Equal(new Collider[] { p, body, head }, Circle(0, 0, 0.5f));
        Assert.Equal(new Collider[] { p, body, head }, Yard.Runtime.Physics.OverlapBox(Vector2.zero, new Vector2(1f, 1f)));
        Assert.Same(p, Yard.Runtime.Physics.OverlapPointFirst(Vector2.zero));
    }

    public enum Hide
    {
        DisableCollider,
        DeactivateObject,
        DeactivateParent,
        DestroyCollider,
        DestroyObject,
        DestroyParent,
    }

    [Theory]
    [InlineData(Hide.DisableCollider)]
    [InlineData(Hide.DeactivateObject)]
    [InlineData(Hide.DeactivateParent)]
    [InlineData(Hide.DestroyCollider)]
    [InlineData(Hide.DestroyObject)]
    [InlineData(Hide.DestroyParent)]
    public void AColliderHiddenEarlierInTheFrameIsInvisibleToLaterQueries(Hide how)
    {
        var parent = new SceneObject("parent");
        SceneObject o = parent.CreateChild("target");
        var c = o.Add<BoxCollider>();
        var other = Box("other", 0.3f, 0f);
        // −1 can't be a hit count, so it would reveal an asker that never ran.
        int seenByLaterScript = -1;
        // The hider is created before the asker so that its script runs first; the asker then
        // queries in the same frame as the change.
        var hider = new SceneObject("hider");
        Probe(hider, "hider").onFrame = _ =>
        {
            switch (how)
            {
                case Hide.DisableCollider: c.Enabled = false; break;
                case Hide.DeactivateObject: o.SetActive(false); break;
                case Hide.DeactivateParent: parent.SetActive(false); break;
                case Hide.DestroyCollider: Component.Destroy(c); break;
                case Hide.DestroyObject: Component.Destroy(o); break;
                case Hide.DestroyParent: Component.Destroy(parent); break;
            }
        };
        Probe(new SceneObject("asker"), "asker").onFrame = _ => seenByLaterScript = Circle(0, 0, 0.1f).Count;
        // Both boxes cover the origin at first: other spans x −0.2 to 0.8.
        Assert.Equal(2, Circle(0, 0, 0.1f).Count);

        Frame(2); // frame 1 starts the scripts, frame 2 runs them

        Assert.Equal(1, seenByLaterScript);
        Assert.Equal(new Collider[] { other }, Point(0, 0));
        Assert.Equal(new Collider[] { other }, Yard.Runtime.Physics.OverlapBox(Vector2.zero, Vector2.one));
        Assert.Same(other, Yard.Runtime.Physics.Raycast(new Vector2(-5f, 0f), Vector2.right).Collider);
        Assert.Single(Yard.Runtime.Physics.RaycastAll(new Vector2(-5f, 0f), Vector2.right, 10f));
        Assert.False(c.Contains(Vector2.zero));
    }

    [Fact]
    public void ReenabledColliderIsSeenAgain()
    {
        var c = Box("b", 0, 0);
        c.Object.SetActive(false);
        // Object and collider have separate switches, and either one being off hides the collider.
        // Turning only the object back on is therefore not enough.
        c.Enabled = false;
        Assert.Empty(Point(0, 0));
        c.Object.SetActive(true);
        Assert.Empty(Point(0, 0));
        c.Enabled = true;
        Assert.Single(Point(0, 0));
    }

    [Fact]
    public void TemplatePrototypeCollidersNeverHitButTheirCopiesDo()
    {
        var t = Template.Build("unit", root =>
        {
            var box = root.Add<BoxCollider>();
            box.size = new Vector2(3f, 1f);
            box.offset = new Vector2(1f, 0f);
            box.isTrigger = true;
            root.CreateChild("head").Add<CircleCollider>();
        });
        Assert.Empty(Circle(0, 0, 100f));
        Assert.Null(Yard.Runtime.Physics.OverlapPointFirst(Vector2.zero));
        // Size 3 and offset 1 put the box at −0.5 to 2.5 around its object, so the origin would
        // lie inside if prototypes were tested.
        Assert.False(t.Root.Get<BoxCollider>()!.Contains(Vector2.zero));

        SceneObject copy = Component.Spawn(t, new Vector3(5f, 0f, 0f));
        // This is the same list that Point refills below, so the count and prototype checks have
        // to come first.
        var hits = Circle(0, 0, 100f);
        Assert.Equal(2, hits.Count);
        Assert.All(hits, h => Assert.False(h.Object.IsPrototype));
        // The copy's box spans x 4.5 to 7.5; without the offset it would end at 6.5 and miss 7.4.
        Assert.Same(copy.Get<BoxCollider>(), Point(7.4f, 0f)[0]); // authored size and offset carried over
        Assert.True(copy.Get<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void SizeRadiusAndScaleChangesTakeEffectAtOnce()
    {
        var box = Box("box", 0, 0);
        var circle = Circle("circle", 10, 0, 0.5f);
        Assert.Empty(Point(1.9f, 0f));
        box.Size = new Vector2(4f, 1f);
        Assert.Single(Point(1.9f, 0f));

        circle.Radius = 2f;
        Assert.Single(Point(11.9f, 0f));

        // Hover growth: the object grows by 1.1 and the size shrinks by as much, so the area keeps its world size.
        box.Transform.LocalScale = new Vector3(1.1f, 1.1f, 1f);
        // The right edge is now at 4 × 1.1 / 2 = 2.2, so 2.1 is inside until the size is divided
        // by 1.1, which brings the edge back to 2.
        Assert.Single(Point(2.1f, 0f));
        box.Size = new Vector2(4f / 1.1f, 1f / 1.1f);
        Assert.Empty(Point(2.1f, 0f));
        Assert.Single(Point(1.99f, 0f));
    }

    [Fact]
    public void MovedCollidersAreFoundAtTheirNewPlaceOnly()
    {
        var parent = new SceneObject("row");
        SceneObject child = parent.CreateChild("zombie");
        var c = child.Add<BoxCollider>();
        var still = Box("still", 0, 0);
        Assert.Equal(2, Point(0, 0).Count);

        child.Transform.LocalPosition = new Vector3(40f, -30f, 0f);
        Assert.Equal(new Collider[] { still }, Point(0, 0));
        Assert.Equal(new Collider[] { c }, Point(40f, -30f));

        // Moving the parent drags the child's collider with it.
        parent.Transform.Position = new Vector3(-80f, 0f, 0f);
        Assert.Empty(Point(40f, -30f));
        Assert.Equal(new Collider[] { c }, Circle(-40f, -30f, 0.2f));

        // Reparenting without keeping the world position moves it too.
        child.Transform.SetParent(null, keepWorld: false);
        // The local position (40, −30) is kept and, with no parent, becomes the world position
        // again.
        Assert.Equal(new Collider[] { c }, Point(40f, -30f));
    }

    [Fact]
    public void HugeAndTinyQueriesAgreeWithEachOther()
    {
        var all = new List<Collider>();
        // Three rows of 20: x runs from −10 to 9, and i / 20 is integer division, so y is 0, 3 or
        // 6. Item 21, for example, is a circle at (−9, 3).
        for (int i = 0; i < 60; i++)
            all.Add(i % 2 == 0 ? Box("b" + i, i % 20 - 10f, i / 20 * 3f, 0.8f, 0.8f) : Circle("c" + i, i % 20 - 10f, i / 20 * 3f, 0.4f));
        var big = new SceneObject("lawn").Add<BoxCollider>();
        big.Size = new Vector2(40f, 20f);
        all.Add(big);

        Assert.Equal(all, Circle(0, 0, 100f));
        Assert.Equal(all, Yard.Runtime.Physics.OverlapBox(Vector2.zero, new Vector2(1000f, 1000f)));
        Assert.Equal(new Collider[] { all[1], big }, Point(-9f, 0f));
        // The query spans x −10.1 to −8.9; the next collider in the row starts at −8.4 and stays
        // out.
        Assert.Equal(new Collider[] { all[20], all[21], big }, Yard.Runtime.Physics.OverlapBox(new Vector2(-9.5f, 3f), new Vector2(1.2f, 0.2f)));
    }

    [Fact]
    public void ACrowdedSmallQueryStillComesInCreationOrder()
    {
        // Many hits from a few cells: the grid's gather order is scrambled on purpose by moving half of them.
        var crowd = new List<Collider>();
        for (int i = 0; i < 120; i++)
            crowd.Add(Circle("z" + i, (i % 12) * 0.2f - 1.1f, (i / 12) * 0.2f - 0.9f, 0.05f));
        Assert.Equal(crowd.Count, Circle(0, 0, 3f).Count);
        for (int i = 0; i < crowd.Count; i += 2)
            crowd[i].Transform.TranslateWorld(new Vector3(30f, 0f, 0f));
        Assert.Equal(crowd.Count / 2, Circle(30f, 0f, 3f).Count);
        for (int i = 0; i < crowd.Count; i += 2)
            crowd[i].Transform.TranslateWorld(new Vector3(-30f, 0f, 0f));

        // The farthest centre is about 1.42 from the origin, so radius 1.5 still takes in all 120.
        Assert.Equal(crowd, Circle(0, 0, 1.5f));
    }

    [Fact]
    public void MasksSelectLayersByName()
    {
        // All three boxes share one spot, so the mask alone decides what is found.
        var zombie = Box("zombie", 0, 0);
        zombie.Object.Layer = Layers.IndexOf("Zombie");
        var plant = Box("plant", 0, 0);
        plant.Object.Layer = Layers.IndexOf("Plant");
        var ground = Box("ground", 0, 0);

        Assert.Equal(new Collider[] { zombie }, Point(0, 0, Layers.Mask("Zombie")));
        // Naming Plant first doesn't put plant first; results keep creation order.
        Assert.Equal(new Collider[] { zombie, plant }, Point(0, 0, Layers.Mask("Plant", "Zombie")));
        Assert.Equal(new Collider[] { zombie, plant, ground }, Point(0, 0));
        Assert.Equal(new Collider[] { ground }, Point(0, 0, LayerMask.OfLayer(Layers.Default)));
        // An unknown name gives a mask that matches nothing here and leaves a diagnostic, readable
        // below because the base class constructor turned capture on.
        Assert.Empty(Point(0, 0, Layers.Mask("Nowhere")));
        Assert.Contains(E.Diagnostics.Captured!, l => l.Message.Contains("Nowhere", StringComparison.Ordinal));
        Assert.Equal("Zombie", Layers.NameOf(zombie.Layer));
        Assert.Equal(-1, Layers.IndexOf("Nowhere"));
    }
}
