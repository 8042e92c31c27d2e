/*
 * Checks when overlapping colliders report a trigger contact, to whom and in what order, and how
 * bodies move. The tests place shapes, attach Probe or hook scripts, and run frames of one physics
 * step. They then compare the ".trigger:" entries of the journal J, whose text is the listener's
 * label followed by the other object's name. Handlers that deactivate, disable or destroy a side
 * show that a pair is looked at again just before it is delivered.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

/// <summary>A pooled projectile: on its first contact it journals the hit and goes back to the pool.</summary>
public class Bullet : Probe
{
    protected internal override void OnTriggerBegin(Collider other)
    {
        // The hit must be journaled first, because the next line switches off the object this
        // script sits on.
        base.OnTriggerBegin(other);
        Object.SetActive(false);
    }
}

public class ContactTests : PhysicsTest
{
    /// <summary>
    /// A step of 1/64 second is exact in binary, so the positions below can be compared without a
    /// tolerance.
    /// </summary>
    public ContactTests() => E.Clock.PhysicsStep = 1f / 64f;

    private static List<string> Triggers => J.FindAll(s => s.Contains(".trigger:", StringComparison.Ordinal));

    [Fact]
    public void BeginIsDeliveredOncePerNewOverlapToBothSides()
    {
        var bullet = Box("bullet", 0, 0, trigger: true);
        var zombie = Box("zombie", 0.5f, 0);
        Probe(bullet.Object, "b");
        Probe(zombie.Object, "z");
        Probe(zombie.Object, "z2");

        // The overlap lasts three steps but is reported in the first alone. Both scripts on the
        // zombie hear it, in the order they were added.
        Frame(3);
        Assert.Equal(new[] { "b.trigger:zombie", "z.trigger:bullet", "z2.trigger:bullet" }, Triggers);

        J.Clear();
        // One step apart ends the contact, so coming back counts as a new one.
        bullet.Transform.Position = new Vector3(5f, 0f, 0f);
        Frame();
        bullet.Transform.Position = Vector3.zero;
        Frame();
        Assert.Equal(new[] { "b.trigger:zombie", "z.trigger:bullet", "z2.trigger:bullet" }, Triggers);
    }

    /// <summary>
    /// The circles overlap in all four rows, so the outcome depends on the trigger flags alone.
    /// Only a carries a probe, hence at most one entry.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, true)]
    public void OnlyPairsWithATriggerReport(bool aTrigger, bool bTrigger, bool reported)
    {
        var a = Circle("a", 0, 0, 1, aTrigger);
        Circle("b", 1, 0, 1, bTrigger);
        Probe(a.Object, "a");
        Frame(2);
        Assert.Equal(reported ? new[] { "a.trigger:b" } : Array.Empty<string>(), Triggers);
    }

    public enum Hide
    {
        Deactivate,
        DisableCollider,
        /// <summary>
        /// No step runs while the object is off, so comparing overlaps between steps would show no
        /// change; the contact must still begin anew.
        /// </summary>
        DeactivateAndReactivateBetweenSteps,
    }

    [Theory]
    [InlineData(Hide.Deactivate)]
    [InlineData(Hide.DisableCollider)]
    [InlineData(Hide.DeactivateAndReactivateBetweenSteps)]
    public void AHiddenPairTouchingAgainGetsANewBegin(Hide how)
    {
        var bullet = Box("bullet", 0, 0, trigger: true);
        Box("zombie", 0, 0);
        Probe(bullet.Object, "b");
        Frame();
        Assert.Single(Triggers);

        switch (how)
        {
            case Hide.Deactivate:
                bullet.Object.SetActive(false);
                // Lets one step pass while the pair is hidden.
                Frame();
                bullet.Object.SetActive(true);
                break;
            case Hide.DisableCollider:
                bullet.Enabled = false;
                Frame();
                bullet.Enabled = true;
                break;
            case Hide.DeactivateAndReactivateBetweenSteps:
                bullet.Object.SetActive(false);
                bullet.Object.SetActive(true);
                break;
        }

        Frame(2);
        Assert.Equal(2, Triggers.Count);
    }

    [Fact]
    public void APairIsRecheckedBeforeDelivery()
    {
        // Two zombies overlap one bullet in the same step: the first contact sends it back to the pool,
        // so the second zombie is never hit.
        var bullet = Box("bullet", 0, 0, trigger: true);
        var z1 = Box("z1", 0.2f, 0);
        var z2 = Box("z2", -0.2f, 0);
        // Bullet deactivates its object inside its own handler. The probe on z1 therefore hears
        // nothing either, which shows that a pair is checked again between its two sides.
        bullet.Object.Add<Bullet>().label = "b";
        Probe(z1.Object, "z1");
        Probe(z2.Object, "z2");

        Frame();
        Assert.Equal(new[] { "b.trigger:z1" }, Triggers);
        Assert.False(bullet.Object.ActiveSelf);

        // Handed out again on the same spot: one new hit, again on the first zombie only.
        J.Clear();
        bullet.Object.SetActive(true);
        Frame();
        Assert.Equal(new[] { "b.trigger:z1" }, Triggers);
    }

    [Fact]
    public void AColliderDisabledInThePhysicsStepIsNotReported()
    {
        var bullet = Box("bullet", 0, 0, trigger: true);
        var zombie = Box("zombie", 0, 0);
        Probe(bullet.Object, "b");
        var dying = new SceneObject("dying").Add<StepHook>();
        // Disabled during the step itself, before contacts are delivered, so even the first step
        // reports nothing.
        dying.step = () => zombie.Enabled = false;
        Frame(3);
        Assert.Empty(Triggers);
    }

    [Fact]
    public void ADestroyedSideIsSkipped()
    {
        var bullet = Box("bullet", 0, 0, trigger: true);
        var z1 = Box("z1", 0, 0);
        var z2 = Box("z2", 0, 0);
        Probe(bullet.Object, "b");
        Probe(z1.Object, "z1");
        Probe(z2.Object, "z2");
        // Added after z1's probe, so that probe still journals its hit before the bullet is
        // destroyed. The pair with z2 is then skipped.
        var killer = z1.Object.Add<TriggerHook>();
        killer.hit = _ => Component.Destroy(bullet.Object);
        Frame();
        Assert.Equal(new[] { "b.trigger:z1", "z1.trigger:bullet" }, Triggers);
    }

    [Fact]
    public void DeliveryIsByTriggerThenOtherInCreationOrder()
    {
        // The objects are created as t2, t1 but their colliders as t1, t2, so the expected order
        // tells the two apart. Likewise o2's collider is older than o1's and comes first.
        var t2Obj = new SceneObject("t2");
        var t1Obj = new SceneObject("t1");
        var o2 = Box("o2", 0, 0);
        var o1 = Box("o1", 0, 0);
        var t1 = t1Obj.Add<BoxCollider>();
        t1.IsTrigger = true;
        var t2 = t2Obj.Add<BoxCollider>();
        t2.IsTrigger = true;
        Probe(t1Obj, "t1");
        Probe(t2Obj, "t2");
        Probe(o1.Object, "o1");
        Probe(o2.Object, "o2");

        Frame();
        // Triggers by collider creation: t1's collider was made first. Trigger–trigger pairs come once.
        Assert.Equal(
            new[]
            {
                "t1.trigger:o2", "o2.trigger:t1",
                "t1.trigger:o1", "o1.trigger:t1",
                "t1.trigger:t2", "t2.trigger:t1",
                "t2.trigger:o2", "o2.trigger:t2",
                "t2.trigger:o1", "o1.trigger:t2",
            },
            Triggers);
    }

    [Fact]
    public void ThrowingHandlersAreLoggedAndTheRestStillHear()
    {
        // The shapes below belong to this engine, whose option makes it log script exceptions and
        // carry on.
        var engine = new Engine(new EngineOptions { CatchScriptExceptions = true });
        engine.GameLog.Capture();
        engine.Clock.PhysicsStep = 1f / 64f;
        var bullet = Box("bullet", 0, 0, trigger: true);
        var zombie = Box("zombie", 0, 0);
        // The bullet is the trigger side and is told first, so its exception comes before the
        // zombie's turn.
        bullet.Object.Add<TriggerHook>().hit = _ => throw new InvalidOperationException("boom");
        Probe(zombie.Object, "z");
        engine.RunFrames(1, 1.0 / 64.0);
        Assert.Equal(new[] { "z.trigger:bullet" }, Triggers);
        Assert.Contains(engine.GameLog.Captured!, e => e.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void BodiesMoveOncePerStepAndFreezeAtScaleZero()
    {
        var thing = Circle("trophy", 0, 0, 0.25f);
        var body = thing.Object.Add<Body>();
        // One step moves the body by 64/64 = 1 and -32/64 = -0.5, so the third step puts it at (3,
        // -1.5), the centre of the wall.
        body.Velocity = new Vector2(64f, -32f);
        var wall = Box("wall", 3, -1.5f, 0.5f, 0.5f, trigger: true);
        Probe(wall.Object, "wall");

        Frame(2);
        Assert.Equal(new Vector3(2f, -1f, 0f), thing.Transform.Position);
        Frame();
        Assert.Equal(new Vector3(3f, -1.5f, 0f), thing.Transform.Position);
        Assert.Equal(new[] { "wall.trigger:trophy" }, Triggers);

        E.Clock.Scale = 0f;
        // At scale 0 no steps run, so the position must not drift.
        Frame(5);
        Assert.Equal(new Vector3(3f, -1.5f, 0f), thing.Transform.Position);

        E.Clock.Scale = 1f;
        // A frame spent inactive must not be made up for on return.
        body.Object.SetActive(false);
        Frame();
        body.Object.SetActive(true);
        Assert.Equal(new Vector3(3f, -1.5f, 0f), thing.Transform.Position);

        // Without its Body the object stays put, although the velocity was never set to zero.
        Component.Destroy(body);
        Frame();
        Assert.Equal(new Vector3(3f, -1.5f, 0f), thing.Transform.Position);
        Assert.Null(thing.Object.Get<Body>());
    }

    [Fact]
    public void BodyMovesAreSeenByQueriesAtTheNewPlace()
    {
        var c = Box("runner", 0, 0, 0.5f, 0.5f);
        // 640/64 moves the runner 10 units in one step, far beyond its own size, so a query still
        // using the old place would fail both checks.
        c.Object.Add<Body>().Velocity = new Vector2(640f, 0f);
        Frame();
        Assert.Empty(Point(0, 0));
        Assert.Equal(new Collider[] { c }, Point(10f, 0f));
    }
}

/// <summary>Runs an action in every physics step.</summary>
public class StepHook : Script
{
    public Action? step;

    /// <summary>
    /// The action may still be unset when a step runs; the hook then does nothing.
    /// </summary>
    protected internal override void OnPhysicsStep() => step?.Invoke();
}

/// <summary>Runs an action on every trigger begin.</summary>
public class TriggerHook : Script
{
    public Action<Collider>? hit;

    protected internal override void OnTriggerBegin(Collider other) => hit?.Invoke(other);
}
