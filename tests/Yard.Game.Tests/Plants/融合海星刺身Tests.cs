/*
 * Checks the fused starfish plant, its homing bullet and the card that plants it, using the
 * shipped templates. The plant and bullet tests put zombies and shots at chosen points, step the
 * engine by frames or seconds, then read the state fields. A shot fired straight up or down flies
 * straight, then tracks a zombie, or waits in standby while there is none, and returns to its pool
 * when the wait runs out. The card test instead drives a loaded lawn through clicks, after turning
 * two of its cards into shipped ones.
 */
using Yard.Game.Tests.Battle;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The fused starfish's whole-lawn watch and its homing bullets, with tiny test zombies put by their centre.</summary>
public class 融合海星刺身Tests : GameTest
{
    private static ZombieFSM PlaceZombie(float x, float y, string tag = "普通僵尸")
    {
        // The ZombieFSM sits on the rig's body and not on its root, so the tag and name set here
        // belong to the body, and hiding a whole zombie means going through its parent.
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(), new Vector3(x, y, 0f)));
        z.Object.Tag = tag;
        return z;
    }

    // A rolling log is known by the name of the object its collider is on.
    private static ZombieFSM PlaceLog(float x, float y)
    {
        ZombieFSM z = PlaceZombie(x, y);
        z.Object.Name = "滚木";
        return z;
    }

    /// <summary>
    /// The Animator is switched off so that no clip plays and a test decides itself when a shot
    /// leaves. The one frame lets the plant start up before it is read.
    /// </summary>
    private 融合海星刺身 Place()
    {
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/融合海星刺身"), Vector3.zero);
        plant.Get<Animator>()!.Enabled = false;
        Frame();
        return plant.Get<融合海星刺身>()!;
    }

    /// <summary>
    /// Takes the bullet from its pool as a plant would. The pool has to be handed over, because a
    /// bullet without one is destroyed on return instead of being switched off for reuse.
    /// </summary>
    private 融合海星子弹 Fire(float dx, float dy)
    {
        BulletPool pool = PlantPoolRegistry.GetPool(Content.Library.GetTemplate("projectiles/融合海星子弹"), 1)!;
        SceneObject o = pool.GetBullet()!;
        o.Transform.Position = Vector3.zero;
        var bullet = o.Get<融合海星子弹>()!;
        bullet.SetOwnerPool(pool);
        bullet.SetDirection(new Vector2(dx, dy));
        return bullet;
    }

    /// <summary>
    /// Brings the angle into 0 to 360 whatever its sign: -90 % 360 is -90, plus 360 is 270, and the
    /// last remainder leaves 270.
    /// </summary>
    private static float Spin(融合海星子弹 b) => ((b.starfishTransform!.LocalAngle % 360f) + 360f) % 360f;

    /// <summary>
    /// The plant stands at the origin, so (10, -3) is about 10.4 away and (-8, 3) about 8.5, both
    /// inside 15 although in other rows and, for the second, behind the plant.
    /// </summary>
    public static TheoryData<string, (float X, float Y, string Tag)[], bool> Watch => new()
    {
        { "a ground zombie far off in another row", new[] { (10f, -3f, "普通僵尸") }, true },
        { "one behind it, up the lawn", new[] { (-8f, 3f, "铁桶僵尸") }, true },
        { "one just past 15", new[] { (15.3f, 0f, "普通僵尸") }, false },
        { "fliers only", new[] { (3f, 0f, "飞行僵尸"), (5f, 2f, "飞行BOSS") }, false },
    };

    [Theory]
    [MemberData(nameof(Watch))]
    public void ItAttacksWhenAnyGroundZombieIsWithin15InAnyRow(string why, (float X, float Y, string Tag)[] zombies, bool attacks)
    {
        foreach ((float x, float y, string tag) in zombies)
            PlaceZombie(x, y, tag);
        融合海星刺身 plant = Place();
        Seconds(0.45);
        Assert.True(attacks == plant.isAttacking, why);
    }

    [Fact]
    public void ItsExtraShotLeavesToTheLeftFromTheLeftMuzzle()
    {
        融合海星刺身 plant = Place();
        plant.额外发射海星();
        融合海星子弹 b = Assert.Single(Find.All<融合海星子弹>(false));
        Assert.Equal(new Vector2(-6f, 0f), b.velocity);
        // No frame has run since the shot, so the bullet has not yet moved off the muzzle.
        Assert.Equal(plant.firePoint3!.Position, b.Transform.Position);
        Assert.False(b.isVerticalLaunch);
    }

    [Theory]
    [InlineData(0f, 1f, 0.56)] // 3.45 is reached after 0.575 s
    [InlineData(0f, -1f, 0.70)] // −4.25 after 0.708 s
    public void FiredUpOrDownItFliesStraightToTheEdgeThenHomesOnTheLeftmostGroundZombieAndSpins(float dx, float dy, double toEdge)
    {
        // The flier at -1 and the log at 0.5 both stand further left than the expected target at
        // 2, so choosing by x alone would fail here. The zombie at 4 comes first in placing order,
        // which rules out taking the first one found.
        ZombieFSM far = PlaceZombie(4f, 0f);
        ZombieFSM leftmost = PlaceZombie(2f, -2f);
        PlaceZombie(-1f, 1f, tag: "飞行僵尸");
        PlaceLog(0.5f, -1f);
        Frame();
        融合海星子弹 b = Fire(dx, dy);
        Seconds(toEdge);
        Assert.False(b.isTrackingMode);
        Assert.Equal(new Vector2(0f, 6f * dy), b.velocity);
        Assert.Equal(0f, Spin(b));

        // At speed 6 the bullet has now gone 0.59 × 6 = 3.54 up or 0.73 × 6 = 4.38 down, just over
        // the edge in either direction.
        Seconds(0.03);
        Assert.True(b.isTrackingMode && b.hasTriggeredRotation);
        Assert.Same(leftmost, b.currentTarget);
        Assert.Same(b.sprite2, b.starfishRenderer!.Sprite);

        float before = Spin(b);
        Seconds(0.25);
        // 45 degrees in 0.25 s is a turn of 180 degrees a second. The remainder covers a spin that
        // passes 360 in between.
        Assert.Equal((before + 45f) % 360f, Spin(b), 1);
        Vector3 to = leftmost.Transform.Position - b.Transform.Position;
        Assert.Equal(6f, MathF.Sqrt((b.velocity.x * b.velocity.x) + (b.velocity.y * b.velocity.y)), 3);
        // The cross product of the way to the target and the velocity is zero when they are
        // parallel, so a small value means the bullet is on course without fixing its exact path.
        Assert.True((to.x * b.velocity.y) - (to.y * b.velocity.x) is > -0.2f and < 0.2f, "heading for its target");
        Assert.Same(leftmost, b.currentTarget);
        Assert.NotSame(far, b.currentTarget);
    }

    [Theory]
    [InlineData(0.70710677f, 0.70710677f)]
    [InlineData(1f, 0f)]
    public void OtherShotsNeverHome(float dx, float dy)
    {
        PlaceZombie(-4f, 0f);
        融合海星子弹 b = Fire(dx, dy);
        Seconds(1); // past y 3.45 on the diagonal
        Assert.True(b.Object.ActiveSelf);
        Assert.False(b.isTrackingMode || b.isStandbyMode || b.hasTriggeredRotation);
    }

    [Fact]
    public void WhenItsTargetDiesItTakesTheNextLeftmostAndWithNoneItDriftsRightAndGivesUpAfter2Seconds()
    {
        ZombieFSM first = PlaceZombie(3f, 3f);
        ZombieFSM second = PlaceZombie(6f, 2.5f);
        Frame();
        融合海星子弹 b = Fire(0f, 1f);
        Seconds(0.6);
        Assert.Same(first, b.currentTarget);

        // Health is set directly, without a hit, so the bullet has to notice the death by itself
        // on its next frame.
        first.health = 0;
        Frame();
        Assert.Same(second, b.currentTarget);
        Assert.True(b.isTrackingMode);

        // This zombie still has health and is only switched off through its root, so an inactive
        // target has to be dropped just like a dead one.
        second.Object.Parent!.SetActive(false);
        Frame();
        Assert.True(b.isStandbyMode && !b.isTrackingMode);
        Assert.True(b.currentTarget == null);
        Assert.Same(b.sprite1, b.starfishRenderer!.Sprite);
        Vector3 from = b.Transform.Position;
        Seconds(1);
        // Standby drifts right at 0.6 a second and keeps its height.
        Assert.Equal(from.x + 0.6f, b.Transform.Position.x, 2);
        Assert.Equal(from.y, b.Transform.Position.y, 3);
        Assert.True(b.hasTriggeredRotation, "it keeps spinning while it waits");

        // Together with the second above this makes 2.05 s of waiting, just over the limit of 2.
        Seconds(1.05);
        Assert.False(b.Object.ActiveSelf);

        // Back in the pool with nothing left of that flight.
        Assert.False(b.isStandbyMode || b.isTrackingMode || b.hasTriggeredRotation || b.isVerticalLaunch);
        Assert.Equal(0f, b.standbyTimer);
        Assert.Equal(Vector2.zero, b.velocity);
    }

    [Fact]
    public void AWaitingBulletThatFindsAZombieHomesAgain()
    {
        融合海星子弹 b = Fire(0f, 1f);
        // 0.7 s at speed 6 is 4.2, past the edge at 3.45, and with an empty lawn the bullet goes
        // into standby there instead of tracking.
        Seconds(0.7);
        Assert.True(b.isStandbyMode);
        ZombieFSM late = PlaceZombie(5f, 0f);
        Frame(2);
        Assert.True(b.isTrackingMode);
        Assert.Same(late, b.currentTarget);
    }

    [Theory]
    [InlineData(9, 155)] // critical: 30 × 3 / 2
    [InlineData(10, 170)]
    public void AHitDoes30OrACritical45AndPassesThroughFliersAndLogs(int roll, int after)
    {
        ZombieFSM flier = PlaceZombie(1f, 0f, tag: "飞行僵尸");
        ZombieFSM log = PlaceLog(2f, 0f);
        ZombieFSM walker = PlaceZombie(3f, 0f);
        Frame();
        // Rolls 9 and 10 lie on either side of the critical limit: 200 - 45 leaves 155 and 200 -
        // 30 leaves 170.
        E.Random = new ScriptedRandom(roll);
        融合海星子弹 b = Fire(1f, 0f);
        // The bullet covers up to 4.5 in this time, enough to cross the flier at 1 and the log at
        // 2 and reach the walker at 3, where it ends.
        Seconds(0.75);
        Assert.Equal((200, 200, after), (flier.health, log.health, walker.health));
        Assert.False(b.Object.ActiveSelf);
    }

    [Fact]
    public void WithoutAPoolItSaysSoAndIsDestroyed()
    {
        融合海星子弹 b = Fire(1f, 0f);
        b.SetOwnerPool(null);
        b.ReturnToPool();
        Assert.True(b.Object == null);
        Assert.Contains("Fusion Starfish Bullet missing OwnerPool reference! Destroying.", GameLog);
    }
}

/// <summary>The shipped fused starfish card on the first day's lawn: it goes only onto a mustard starfish and replaces it.</summary>
public class 融合海星刺身CardTests : CardLawnTest
{
    /// <summary>
    /// Copies only what decides the planting and the label, so the lawn's own card keeps its place
    /// and can be clicked at its usual spot. The zero cost keeps sun out of the test.
    /// </summary>
    private void Become(Card1 card, string shippedCard)
    {
        Card1 shipped = Content.Library.GetTemplate(shippedCard).Root.Get<Card1>()!;
        card.spawnPrefab = shipped.spawnPrefab;
        card.infinitePlacement = shipped.infinitePlacement;
        card.textContent = shipped.textContent;
        card.cost = 0f;
    }

    [Fact]
    public void TheFusedCardPlantsOnlyOntoAMustardStarfishWhichItReplaces()
    {
        LoadLawn();
        Sun = 1000;
        Become(Singer, "cards/芥末海星刺身卡牌");
        Click(SingerCardX, CardY);
        Click(1.3f, -2.1f);
        SceneObject mustard = Assert.Single(LawnPlants()).Object;
        Assert.Equal("芥末海星刺身", mustard.Name);
        Vector3 cell = mustard.Transform.Position;

        Card1 fused = FireShooter;
        Become(fused, "cards/融合海星刺身卡牌");
        Assert.True(fused.infinitePlacement);

        // An empty cell far from it: the card goes back unplanted.
        Click(FireShooterCardX, CardY);
        Click(-3.9f, 1f);
        Assert.Equal("芥末海星刺身", Assert.Single(LawnPlants()).Object.Name);

        Seconds(0.2);
        Click(FireShooterCardX, CardY);
        // This is another point of the mustard starfish's cell. The new plant must still stand
        // exactly where the old one stood, not where the click fell.
        Click(1.5f, -2.4f);
        PlantHealth now = Assert.Single(LawnPlants());
        Assert.Equal("融合海星刺身", now.Object.Name);
        Assert.Equal(cell, now.Transform.Position);
        Assert.False(mustard.ActiveSelf);
    }
}
