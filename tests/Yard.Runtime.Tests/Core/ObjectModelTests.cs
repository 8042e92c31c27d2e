/*
 * Covers what a spawned copy owns and what it shares, when scripts wake or stay asleep, how local
 * and world placement convert, and how objects are looked up. Holder and Payload give copying
 * different sorts of field to handle: references into the template, assets, outside objects,
 * lists, arrays and plain data. The lifecycle tests compare the journal J, in which a Probe writes
 * "label.step", and advance the engine with Frame.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Core;

public class Holder : Script
{
    /// <summary>
    /// Set to a part inside the template, so a copy must point at its own matching part. The same
    /// holds for probe and for the entries of parts.
    /// </summary>
    public SceneObject? target;
    public Probe? probe;
    public List<SceneObject> parts = new();
    public int[] numbers = Array.Empty<int>();
    /// <summary>
    /// An asset reference, which copies share.
    /// </summary>
    public Template? other;
    public Payload data = new();
    /// <summary>
    /// Set to an object outside the template tree. It has no counterpart in a copy, so the
    /// reference is carried over unchanged.
    /// </summary>
    public SceneObject? outside;
}

/// <summary>
/// Plain data nested in Holder. A spawned copy gets its own instance, including its own names list.
/// </summary>
[Serializable]
public class Payload
{
    public int count;
    public List<string> names = new();
}

public class ObjectModelTests : EngineTest
{
    [Fact]
    public void CopiesPointAtTheirOwnPartsAndShareAssetsAndOutsideObjects()
    {
        var other = new Template("other");
        var outside = new SceneObject("outside");
        var t = Template.Build("t", root =>
        {
            SceneObject arm = root.CreateChild("arm");
            var h = root.Add<Holder>();
            h.target = arm;
            h.probe = Probe(arm, "arm");
            h.parts.Add(arm);
            h.numbers = new[] { 1, 2 };
            h.other = other;
            h.data.count = 3;
            h.data.names.Add("x");
            h.outside = outside;
        });
        Holder a = Component.Spawn(t).Get<Holder>()!;
        Holder b = Component.Spawn(t).Get<Holder>()!;
        Assert.Same(a.Object.Find("arm"), a.target);
        Assert.Same(a.target, a.probe!.Object);
        Assert.Same(a.target, a.parts[0]);
        Assert.NotSame(a.target, b.target);
        Assert.NotSame(a.parts, b.parts);
        Assert.NotSame(a.data, b.data);
        // Compared with the template's list, so a copy that changes its names cannot alter later
        // spawns.
        Assert.NotSame(a.data.names, t.Root.Get<Holder>()!.data.names);
        Assert.Same(other, a.other);
        Assert.Same(outside, a.outside);
        // Writing through one copy's array must leave the other's first number at 1.
        a.numbers[0] = 9;
        Assert.Equal(1, b.numbers[0]);
    }

    [Fact]
    public void TemplatePartsAreNeverFoundNorWoken()
    {
        var t = Template.Build("hidden", root => Probe(root, "proto"));
        Assert.Null(Find.ByName("hidden"));
        // Even a search that includes inactive objects must pass over template parts.
        Assert.Null(Find.First<Probe>(includeInactive: true));
        Frame();
        Assert.Empty(J);
    }

    [Fact]
    public void CopyKeepsOwnActiveFlagsAndEnableFlags()
    {
        var t = Template.Build("t", root =>
        {
            // Two ways of being off: the child's object is inactive, so its probe is not even
            // created, while the root's probe sits on an active object and is created but not
            // enabled.
            SceneObject off = root.CreateChild("off");
            off.SetActive(false);
            Probe(off, "off");
            Probe(root, "disabled").Enabled = false;
        });
        SceneObject copy = Component.Spawn(t);
        Assert.False(copy.Find("off")!.ActiveSelf);
        Assert.False(copy.Get<Probe>()!.Enabled);
        Assert.Equal(new[] { "disabled.created" }, J);
        // A frame must not start or update either probe.
        Frame();
        Assert.Equal(new[] { "disabled.created" }, J);
    }

    [Fact]
    public void StartWaitsUntilEnabledAndRunsOncePerInstance()
    {
        var p = Probe(new SceneObject("o"), "p");
        p.Enabled = false;
        // The probe is created and enabled at once, but it was disabled before any frame, so these
        // two frames must not start it.
        Frame(2);
        p.Enabled = true;
        Frame();
        p.Enabled = false;
        p.Enabled = true;
        Frame();
        Assert.Equal(new[] { "p.created", "p.enabled", "p.disabled", "p.enabled", "p.started", "p.frame", "p.disabled", "p.enabled", "p.frame" }, J);
    }

    [Fact]
    public void AddOnAnInactiveObjectWaitsForItsFirstActivation()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        Probe(o, "late");
        // Adding to an inactive object journals nothing; creation is put off until the activation
        // below.
        Assert.Empty(J);
        o.SetActive(true);
        Assert.Equal(new[] { "late.created", "late.enabled" }, J);
    }

    [Fact]
    public void DestroyingAComponentRunsItsStepsAndRemovesIt()
    {
        var o = new SceneObject("o");
        var p = Probe(o, "p");
        Component.Destroy(p);
        // The component is gone without waiting for a frame, and the object that held it lives on.
        Assert.Null(o.Get<Probe>());
        Assert.True(o);
        Assert.Equal(new[] { "p.created", "p.enabled", "p.disabled", "p.destroyed" }, J);
    }

    [Fact]
    public void ObjectsDestroyedMidUpdateAreSkippedAndTimedDestroyUsesGameTime()
    {
        var a = Probe(new SceneObject("a"), "a");
        var b = Probe(new SceneObject("b"), "b");
        // The object a was made first and runs first, so b is destroyed before its turn in the
        // same update.
        a.onFrame = _ => Component.Destroy(b.Object);
        Frame();
        Assert.DoesNotContain("b.frame", J);

        var c = new SceneObject("c");
        // The delay counts scaled time. The 32 frames at scale 0 use up none of it; then c
        // survives 15 frames and goes on the 16th, which fits frames of 1/64 second, as 16/64 is
        // 0.25.
        Component.Destroy(c, 0.25f);
        E.Clock.Scale = 0f;
        Frame(32);
        Assert.True(c);
        E.Clock.Scale = 1f;
        Frame(15);
        Assert.True(c);
        Frame();
        Assert.False(c);
    }

    [Fact]
    public void DeactivatingAParentDisablesTheSubtreePreOrderAndReactivationEnablesAgain()
    {
        var root = new SceneObject("r");
        Probe(root, "r");
        SceneObject kid = root.CreateChild("k");
        Probe(kid, "k");
        SceneObject off = root.CreateChild("off");
        off.SetActive(false);
        Probe(off, "off");
        // Drops the creation entries. The "off" child then adds nothing, because its own flag
        // keeps it inactive whatever its parent does.
        J.Clear();
        root.SetActive(false);
        // A parent's state changes ActiveInTree and leaves the child's own flag alone, which is
        // how reactivation knows to enable it again.
        Assert.False(kid.ActiveInTree);
        Assert.True(kid.ActiveSelf);
        root.SetActive(true);
        Assert.Equal(new[] { "r.disabled", "k.disabled", "r.enabled", "k.enabled" }, J);
    }

    [Fact]
    public void ReparentingUnderAnInactiveParentDisablesAndKeepsWorldPlacement()
    {
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(2, 0, 0);
        // A mirrored, turned parent makes the conversion visible. World (3, 4) is (1, 4) from the
        // parent; undoing the 90 degree turn gives (4, -1), and dividing by the scale gives a
        // local position of (-2, -0.5).
        parent.Transform.LocalScale = new Vector3(-2, 2, 1);
        parent.Transform.LocalAngle = 90;
        parent.SetActive(false);
        var o = new SceneObject("o");
        Probe(o, "o");
        o.Transform.Position = new Vector3(3, 4, 0);
        o.Transform.SetParent(parent.Transform);
        Assert.Equal(new[] { "o.created", "o.enabled", "o.disabled" }, J);
        Vector3 p = o.Transform.Position;
        Assert.Equal(3f, p.x, 4);
        Assert.Equal(4f, p.y, 4);
        Assert.Equal(1f, o.Transform.LossyScale.x, 4);
        // Leaving the parent must restore the placement too, without a leftover angle from the
        // parent's turn.
        o.Transform.SetParent(null);
        Assert.Equal(3f, o.Transform.Position.x, 4);
        Assert.Equal(0, o.Transform.LocalAngle, 3);
    }

    /// <summary>
    /// The rows hold the parent's scale and angle, the child's local position and the expected
    /// world position. In the last row 0.5 * -1.6 is -0.8 and 1 * 1.6 is 1.6.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0f, 1f, 0f, 1f, 0f)]      // identity
    [InlineData(2f, 2f, 0f, 1f, 0f, 2f, 0f)]      // uniform scale
    [InlineData(-1f, 1f, 0f, 1f, 0f, -1f, 0f)]    // mirrored
    [InlineData(1f, 1f, 90f, 1f, 0f, 0f, 1f)]     // quarter turn
    [InlineData(-1.6f, 1.6f, 0f, 0.5f, 1f, -0.8f, 1.6f)]
    public void ChildWorldPositionFollowsParentMatrix(float sx, float sy, float angle, float lx, float ly, float wx, float wy)
    {
        var parent = new SceneObject("p");
        parent.Transform.LocalScale = new Vector3(sx, sy, 1);
        parent.Transform.LocalAngle = angle;
        SceneObject child = parent.CreateChild("c");
        child.Transform.LocalPosition = new Vector3(lx, ly, 0);
        Vector3 w = child.Transform.Position;
        Assert.Equal(wx, w.x, 4);
        Assert.Equal(wy, w.y, 4);
        // The way back: writing the world position must give the local one again. This needs a
        // parent scale without zeros, as in the rows above.
        child.Transform.Position = new Vector3(wx, wy, 0);
        Assert.Equal(lx, child.Transform.LocalPosition.x, 4);
        Assert.Equal(ly, child.Transform.LocalPosition.y, 4);
    }

    [Fact]
    public void FindsAreByExactNameInCreationOrderAndIncludeInactive()
    {
        var first = new SceneObject("twin");
        first.SetActive(false);
        var second = new SceneObject("twin");
        // ByName takes the earlier twin although it is inactive, while ActiveByName passes over
        // it.
        Assert.Same(first, Find.ByName("twin"));
        Assert.Same(second, Find.ActiveByName("twin"));
        SceneObject deep = second.CreateChild("a").CreateChild("b");
        // The path search below must still go through this inactive middle object.
        deep.Parent!.SetActive(false);
        Assert.Same(deep, second.Find("a/b"));
        Assert.Null(second.Find("a/c"));
        second.Tag = "卡牌";
        Assert.Same(second, Find.FirstWithTag("卡牌"));
    }

    [Fact]
    public void InactiveCopiesNeverStartUntilShown()
    {
        var t = Template.Build("t", root =>
        {
            // The root's own inactive flag is copied, so the clone arrives asleep and its probe is
            // not created until SetActive(true).
            root.SetActive(false);
            Probe(root, "p");
        });
        SceneObject copy = Component.Spawn(t);
        Frame(3);
        Assert.Empty(J);
        copy.SetActive(true);
        Frame();
        Assert.Equal(new[] { "p.created", "p.enabled", "p.started", "p.frame" }, J);
    }
}
