/*
 * Covers which zombie the big-mouth flower picks, what a bite does to it and how damage is reduced
 * while the flower chews. PlaceMouth fills the shared mouth field, and PlaceZombie sets targets
 * along y = 0. With the animator off, a test calls 吞噬僵尸 for the bite, and 激活减伤事件 and 取消减伤事件 to
 * switch the reduction on and off. Two tests let the clips run instead and follow the animator's
 * states.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped big-mouth flower with its mouth at the origin, against tiny test zombies (a 0.5 × 1 box on the body,
/// placed by their centre on the mouth's line). Most tests keep its clips still and call the clip events themselves.
/// </summary>
public class 土豆大嘴花Tests : GameTest
{
    private 土豆大嘴花 mouth = null!;

    /// <summary>
    /// Boxes are 0.5 wide, so the rows cover x 1.25…1.75, 2.25…2.75 and −0.75…−0.25; the last lies
    /// wholly behind the mouth.
    /// </summary>
    public static TheoryData<float, bool> Reach => new()
    {
        { 1.5f, true },
        { 2.5f, false },
        { -0.5f, false },
    };

    [Theory]
    [MemberData(nameof(Reach))]
    public void ItBitesOnlyWhatIsRightInFront(float x, bool swallowed)
    {
        PlaceMouth();
        ZombieFSM z = PlaceZombie(x);
        Frame();
        Assert.Equal(swallowed, mouth.isAttacking);
        // Called even when no attack has begun, so the missed rows show that the bite checks for a
        // target itself.
        mouth.吞噬僵尸();
        Frame();
        Assert.Equal(swallowed, mouth.didAttackHitZombie);
        Assert.Equal(swallowed, !z.Object.ActiveInTree);
    }

    [Fact]
    public void ASwallowedWalkerLeavesNothingInReach()
    {
        PlaceMouth();
        SceneObject walker = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 3, 1f)!;
        // Lowers the root by the height of its collider's centre, which brings that centre to y =
        // 0, the mouth's line.
        walker.Transform.Position = new Vector3(1f, walker.Transform.Position.y - walker.Find("本体")!.Get<BoxCollider>()!.Bounds.Center.y, 0f);
        Frame();
        Assert.True(mouth.isAttacking);
        mouth.吞噬僵尸();
        Frame();
        Assert.False(walker.ActiveInTree);
        Assert.Null(mouth.Target());
        Frame();
        Assert.False(mouth.isAttacking);
    }

    [Theory]
    [InlineData("飞行僵尸")]
    [InlineData("飞行BOSS")]
    public void AFlierInReachIsPassedForTheGroundZombieBehindIt(string tag)
    {
        PlaceMouth();
        // The flier is the nearer of the two, so a choice by distance alone would take it.
        ZombieFSM flier = PlaceZombie(0.5f, tag: tag);
        ZombieFSM ground = PlaceZombie(1.5f);
        mouth.吞噬僵尸();
        Frame();
        Assert.True(flier.Object.ActiveInTree);
        Assert.False(ground.Object.ActiveInTree);
    }

    [Fact]
    public void ItSwallowsTheNearestOnly()
    {
        PlaceMouth();
        // The far one is spawned first, so a choice by spawn order would fail.
        ZombieFSM far = PlaceZombie(1.5f);
        ZombieFSM near = PlaceZombie(0.5f);
        mouth.吞噬僵尸();
        Frame();
        Assert.False(near.Object.ActiveInTree);
        Assert.True(far.Object.ActiveInTree);
    }

    [Fact]
    public void ABossLoses500EachBiteAndStays()
    {
        PlaceMouth();
        ZombieFSM boss = PlaceZombie(1f, health: 2000, tag: "BOSS僵尸");
        mouth.吞噬僵尸();
        mouth.吞噬僵尸();
        Frame();
        Assert.Equal(1000, boss.health);
        Assert.True(boss.Object.ActiveInTree);
    }

    [Fact]
    public void AVaulterInTheAirIsNotBitten()
    {
        PlaceMouth();
        ZombieFSM z = PlaceZombie(1f);
        // The zombie stays where it is; only its tag changes, and the next frame must act on the
        // new one.
        z.Object.Tag = "飞行僵尸"; // what a vaulter wears during its jump
        Frame();
        Assert.False(mouth.isAttacking);
        z.Object.Tag = "普通僵尸"; // landed
        Frame();
        Assert.True(mouth.isAttacking);
    }

    /// <summary>
    /// A bite and what it costs at a reduction of 0.8. A bite of 4 leaves 0.8, which still costs
    /// one whole point.
    /// </summary>
    public static TheoryData<int, int> Chewed => new()
    {
        { 10, 2 },
        { 100, 20 },
        { 4, 1 },
    };

    [Theory]
    [MemberData(nameof(Chewed))]
    public void WhileChewingHitsAreCutBy80Percent(int bite, int lost)
    {
        PlaceMouth();
        mouth.激活减伤事件();
        Assert.True(mouth.IsChewing);
        mouth.TakeDamage(bite);
        Assert.Equal(300 - lost, mouth.health);
        // From here the full bite counts: for 100, health goes from 300 to 280 and then to 180.
        mouth.取消减伤事件();
        mouth.TakeDamage(bite);
        Assert.Equal(300 - lost - bite, mouth.health);
    }

    [Fact]
    public void TheReductionIsClampedToOne()
    {
        PlaceMouth();
        // Both ways of setting the rate keep it within 0…1: the event turns 1.5 into 1, and
        // SetDamageReduction turns −0.2 into 0.
        mouth.eventDamageReductionRate = 1.5f;
        mouth.激活减伤事件();
        Assert.Equal(1f, mouth.damageReductionRate);
        mouth.SetDamageReduction(-0.2f);
        Assert.Equal(0f, mouth.damageReductionRate);
    }

    [Fact]
    public void ACatchChewsFor20SecondsWithTheReductionOnThenIdles()
    {
        PlaceMouth(animate: true);
        ZombieFSM z = PlaceZombie(1f);
        Seconds(1);
        Animator a = mouth.animator!;
        Assert.False(z.Object.ActiveInTree);
        Assert.True(a.IsIn("咀嚼"));
        Assert.True(mouth.IsChewing);
        // Chewing still goes on at 19.5 s and is over at 21 s, which brackets the 20 s.
        Seconds(18.5);
        Assert.True(mouth.IsChewing);
        Seconds(1.5);
        Assert.False(mouth.IsChewing);
        Assert.True(a.IsIn("静态"));
    }

    [Fact]
    public void AnEmptyBiteSkipsTheChewing()
    {
        PlaceMouth(animate: true);
        ZombieFSM z = PlaceZombie(1f);
        Animator a = mouth.animator!;
        Frame();
        Assert.True(mouth.isAttacking);
        // Waits for the bite state itself rather than a fixed time, so that the tag changes after
        // the bite has begun but before its event looks for a target.
        while (!a.IsIn("咬"))
            Frame();
        z.Object.Tag = "飞行僵尸"; // out of reach before the jaws shut
        Seconds(0.45);
        Assert.True(a.IsIn("取消后摇"));
        Assert.False(mouth.IsChewing);
        Seconds(0.6);
        Assert.True(a.IsIn("静态"));
    }

    [Fact]
    public void APoolReuseClearsTheReduction()
    {
        PlaceMouth();
        mouth.激活减伤事件();
        // The object goes off with the reduction still on, as it would in the middle of chewing.
        mouth.Object.SetActive(false);
        mouth.Object.SetActive(true);
        Assert.False(mouth.IsChewing);
        Assert.False(mouth.didAttackHitZombie);
    }

    private void PlaceMouth(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/土豆大嘴花");
        // The mouth sits 0.45 right of the root and 0.48 above it, so this brings it to the
        // origin. The distances in the tests count from there, hence the check at the end.
        SceneObject plant = Component.Spawn(t, new Vector3(-0.45f, -0.48f, 0f));
        mouth = plant.Get<土豆大嘴花>()!;
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        Assert.Equal(Vector3.zero, mouth.firePoint!.Position);
    }

    private static ZombieFSM PlaceZombie(float x, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, 0f, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }
}
