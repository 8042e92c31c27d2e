/*
 * Checks the lightning reed's attack: a main arc, a chain from zombie to zombie, and lightning
 * strikes afterwards, along with paralysis, arc pictures and resetting. PlaceReed puts the plant
 * where its fire point is the origin, so zombie positions double as distances from it. With the
 * Animator off, Attack or the test itself calls the clip's event methods in order and lets time
 * pass between them. Results are read from the zombies' health and from LastHits.
 */
using System.Text.Json;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped lightning reed with its fire point at the origin and its clip still (the tests call its clip events),
/// against tiny test zombies (a 0.5 × 1 box on the body, placed by their centre on the fire line).
/// </summary>
public class 闪电芦苇Tests : GameTest
{
    /// <summary>
    /// The fire point's offset from the plant. PlaceReed spawns the plant at minus this and asserts
    /// that the two cancel out.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0.3f, 0.75f, 0f);

    private 闪电芦苇 reed = null!;

    /// <summary>
    /// A main or chain hit does 20 and a strike 12. There are two strikes, both on a lone zombie or
    /// one on each of two, and none from three zombies up. In the last case the second box starts
    /// at 6.25, which is 3.25 from the first zombie's centre and so over the 2.9 limit.
    /// </summary>
    public static TheoryData<string, float[], int[]> Hits => new()
    {
        // case, zombie centres on the fire line, damage each takes (the first's main hit without a critical)
        { "a lone zombie: the main hit and two strikes", new[] { 3f }, new[] { 20 + 12 + 12 } },
        { "two 2 apart: a hit and a strike each", new[] { 3f, 5f }, new[] { 20 + 12, 20 + 12 } },
        { "three: the chain, no strike", new[] { 3f, 5f, 7f }, new[] { 20, 20, 20 } },
        { "four chained: four hits, no strike, the fifth never reached", new[] { 2f, 4f, 6f, 8f, 10f }, new[] { 20, 20, 20, 20, 0 } },
        { "a box more than 2.9 away is too far to jump", new[] { 3f, 6.5f }, new[] { 20 + 12 + 12, 0 } },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void OneAttackDealsTheChainAndTheLightning(string why, float[] xs, int[] expected)
    {
        PlaceReed();
        ZombieFSM[] zombies = Array.ConvertAll(xs, x => PlaceZombie(x, health: 1000));
        Attack();
        int[] lost = Array.ConvertAll(zombies, z => 1000 - z.health);
        // Only the first zombie's main hit is allowed for as a critical, 30 instead of 20, so its
        // expected loss grows by 10 and the test holds for either roll.
        if (reed.LastHits[0].Critical)
            expected[0] += 10;
        Assert.True(expected.AsSpan().SequenceEqual(lost), why + ": lost " + string.Join(", ", lost));
        Assert.Same(zombies[0], reed.LastHits[0].Zombie);
    }

    /// <summary>
    /// The paralysed cases run from 91 to 120 health, with 90 and 121 as the nearest values
    /// outside. The boss has a health inside that range and is hurt all the same.
    /// </summary>
    public static TheoryData<int, string, bool> Weakened => new()
    {
        { 120, "普通僵尸", true },
        { 91, "普通僵尸", true },
        { 121, "普通僵尸", false },
        { 90, "普通僵尸", false },
        { 100, "BOSS僵尸", false },
    };

    [Theory]
    [MemberData(nameof(Weakened))]
    public void AWeakenedNonBossIsParalysedInsteadOfHurt(int health, string tag, bool paralysed)
    {
        PlaceReed();
        ZombieFSM z = PlaceZombie(3f, health: health, tag: tag);
        reed.发射电弧1();
        Seconds(0.3);
        // Paralysis shows as a switched-off collider and untouched health, while an ordinary hit
        // leaves the collider on and takes 20 or 30.
        Assert.Equal(paralysed, !z.Object.Get<BoxCollider>()!.Enabled);
        Assert.Equal(paralysed, reed.LastHits[0].Paralysed);
        int hit = reed.LastHits[0].Critical ? 30 : 20;
        Assert.Equal(paralysed ? health : health - hit, z.health);
    }

    [Fact]
    public void TheLightningParalysesAZombieTheMainHitWeakened()
    {
        PlaceReed();
        // The main hit leaves 110, or 100 after a critical, and both fall in the range for
        // paralysis. The lightning then paralyses and takes no more health, so the recorded damage
        // is still the main hit's alone.
        ZombieFSM z = PlaceZombie(3f, health: 130);
        Attack();
        闪电芦苇.ArcHit hit = reed.LastHits[0];
        Assert.True(hit.Paralysed);
        Assert.Equal(hit.Critical ? 100 : 110, z.health);
        Assert.Equal(hit.Critical ? 30 : 20, hit.Damage);
    }

    [Fact]
    public void FliersFlyingBossesAndLogsAreNeitherTargetedNorChained()
    {
        PlaceReed();
        ZombieFSM flier = PlaceZombie(1f, tag: "飞行僵尸");
        ZombieFSM log = PlaceZombie(2f);
        // The name only has to contain the log's word: this one carries a suffix and is passed
        // over as well.
        log.Object.Name = "滚木本体";
        ZombieFSM ground = PlaceZombie(4f);
        // Only 1 away from the ground zombie, well within a jump, so it is its tag and not the
        // distance that keeps the chain off it.
        ZombieFSM boss = PlaceZombie(5f, tag: "飞行BOSS");
        Frame();
        Assert.True(reed.animator!.GetBool("IsAttacking"));
        Assert.Same(ground.Transform, reed.nearestGroundZombie);
        Attack();
        Assert.Equal(1, reed.LastHits.Length);
        Assert.All(new[] { flier, log, boss }, z => Assert.Equal(200, z.health));

        // Destroys the whole zombie through its root. With only the flier, the log and the flying
        // boss left, the reed must go idle.
        Component.Destroy(ground.Transform.Parent!.Object);
        Frame();
        Assert.False(reed.animator.GetBool("IsAttacking"));
    }

    [Fact]
    public void TheFallbackChainStartDoesNothingOnceTheMainArcStartedIt()
    {
        PlaceReed();
        ZombieFSM[] zombies = { PlaceZombie(2f, health: 1000), PlaceZombie(4f, health: 1000) };
        reed.发射电弧1();
        Seconds(0.2);
        reed.发射电弧2();
        Seconds(1);
        // The second zombie has lost a single 20, so the chain ran once. No lightning was called,
        // hence no 12 on top.
        Assert.Equal(980, zombies[1].health);
    }

    [Fact]
    public void TheArcsReachTheirTargetsAndAreGoneAfterTheAttack()
    {
        PlaceReed();
        PlaceZombie(3f, health: 1000);
        // About 1.84 from the first zombie, so the chain can jump to it although it stands a row
        // lower.
        ZombieFSM below = PlaceZombie(4f, y: -1.55f, health: 1000);
        SceneObject main = reed.image1!;
        SceneObject segment = reed.连锁电弧图像[0]!;
        reed.发射电弧1();
        Seconds(0.2);
        Assert.True(main.ActiveSelf);
        // The fill is the target's share of the detection range plus a small overlap of 0.02, so
        // the picture ends just past the zombie.
        Assert.Equal((3f / reed.detectRange) + 0.02f, reed.电弧Image1!.FillAmount, 3);
        Assert.Equal(0f, reed.电弧Image2!.FillAmount);

        // The jump down a row: 2.3 along it from the first body, lifted to body height and turned towards the second.
        Vector2 dir = new Vector2(1f, -1.55f).normalized;
        Assert.True(segment.ActiveSelf);
        Assert.Equal(3f + (2.3f * dir.x), segment.Transform.Position.x, 3);
        Assert.Equal(reed.chainArcLift + (2.3f * dir.y), segment.Transform.Position.y, 3);
        // The jump points down at about -57.17 degrees, and adding 360 gives the 302.83 that the
        // transform reports. With the same direction the segment's x is 3 + 2.3 × 0.542, about
        // 4.247.
        Assert.Equal(360f + (MathF.Atan2(dir.y, dir.x) * GMath.Rad2Deg), segment.Transform.Angle, 2);

        Seconds(0.6);
        Assert.Equal(980, below.health);
        Assert.False(main.ActiveSelf);
        Assert.False(segment.ActiveSelf);
        Assert.True(reed.currentArcImage == null);
    }

    [Fact]
    public void APlantBackFromThePoolHasNoArcsAndStartsIdle()
    {
        PlaceReed();
        ZombieFSM z = PlaceZombie(3f, health: 1000);
        PlaceZombie(5f, health: 1000);
        reed.发射电弧1();
        Seconds(0.2);
        // Switching off and on in mid-chain stands for a trip through the pool. It must clear the
        // pictures and targets and also stop what was still to come, so health is read again after
        // a second.
        reed.Object.SetActive(false);
        reed.Object.SetActive(true);
        Assert.False(reed.image1!.ActiveSelf);
        Assert.All(reed.连锁电弧图像, o => Assert.False(o!.ActiveSelf));
        Assert.Empty(reed.chainTargets);
        Assert.Equal(0, reed.LastHits.Length);
        int before = z.health;
        Seconds(1);
        Assert.Equal(before, z.health);
    }

    [Fact]
    public void TheShippedClipAttacksOncePer1Point4Seconds()
    {
        PlaceReed(animate: true);
        ZombieFSM z = PlaceZombie(3f, health: 100000);
        Seconds(4.4);
        int lost = 100000 - z.health;
        // An attack on a lone zombie costs 44, or 54 with a critical. Three attacks take 4.2 s, so
        // after 4.4 s the loss lies between 132 and 162.
        Assert.InRange(lost, 3 * 44, 3 * 54);
        Assert.Equal("攻击", reed.animator!.CurrentStateName);
    }

    [Fact]
    public void TheReedsQueryListsTheLastTargets()
    {
        string output = Play("tools/test-reed", "spawn zombies/普通僵尸 3 2\nspawn zombies/普通僵尸 3 4\nwait 1.3\nquery reeds\nquit\n");
        JsonElement reeds = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement.GetProperty("result");
        JsonElement middle = reeds.EnumerateArray().Single(r => r.GetProperty("row").GetInt32() == 3);
        Assert.Equal(1, middle.GetProperty("column").GetInt32());
        JsonElement[] targets = middle.GetProperty("targets").EnumerateArray().ToArray();
        Assert.Equal(2, targets.Length);
        Assert.All(targets, t => Assert.Equal("普通僵尸", t.GetProperty("kind").GetString()));
        // With two zombies in the reed's row each takes one arc hit and one strike, which is where
        // the two hits come from.
        Assert.All(targets, t => Assert.Equal(2, t.GetProperty("hits").GetInt32()));
    }

    private void PlaceReed(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/闪电芦苇");
        SceneObject plant = Component.Spawn(t, new Vector3(-Muzzle.x, -Muzzle.y, 0f));
        reed = plant.Get<闪电芦苇>()!;
        // The reed still sets its animator's IsAttacking flag with the Animator off, so tests can
        // read that flag while no clip event fires by itself.
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        Assert.Equal(Vector3.zero, reed.firePoint!.Position);
    }

    private static ZombieFSM PlaceZombie(float x, float y = 0f, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }

    /// <summary>One attack as the clip plays it: the arc, then the lightning, then time for the second strike.</summary>
    private void Attack()
    {
        Frame();
        reed.发射电弧1();
        Seconds(0.75);
        reed.落雷补偿();
        Seconds(0.6);
    }
}
