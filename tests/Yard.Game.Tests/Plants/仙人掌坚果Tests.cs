/*
 * Checks how the cactus nut changes its look with health, pricks back when bitten and throws rings
 * of spikes at zombies close by. Most tests call PlaceNut first, which fills the shared nut field
 * and puts the fire point at the origin, so that distances can be worked out by hand. They then
 * add zombies with PlaceZombie, step time with Frame or Seconds, and read the result from the nut,
 * its spikes or the zombies. Where exact spike damage matters, E.Random is scripted, because a
 * roll decides whether a hit is critical.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped cactus nut with its fire point at the origin and, unless a test animates it, its clip still (the tests call its clip event), against
/// tiny test zombies (a 0.5 × 1 box on the body, placed by their centre). Its detection square spans x −1.5…1.5,
/// y −1.6…1.4; the box it pricks back into x 0…2, y −0.5…0.5.
/// </summary>
public class 仙人掌坚果Tests : GameTest
{
    /// <summary>
    /// Offset of the fire point from the plant's root; spawning the root at minus this offset
    /// brings the fire point to the origin.
    /// </summary>
    private static readonly Vector3 FirePoint = new(0f, 0.6f, 0f);

    private 仙人掌坚果 nut = null!;

    [Theory]
    [InlineData(3000, "body1")]
    [InlineData(1501, "body1")]
    [InlineData(1500, "body2")]
    [InlineData(751, "body2")]
    [InlineData(750, "body3")]
    [InlineData(1, "body3")]
    public void TheLookFollowsHealthAndComesBackWhenTheNutIsReused(int health, string look)
    {
        PlaceNut();
        // Health starts at 3000, so this leaves exactly the row's value. The rows sit on both
        // sides of each switch: 1501 still shows body1 and 1500 shows body2, 751 shows body2 and
        // 750 shows body3.
        nut.TakeDamage(3000 - health);
        Frame();
        Assert.Equal("plants/仙人掌坚果/" + look, BodySprite());

        // Switching the object off and on is what reuse amounts to here; health and look must both
        // start again.
        nut.Object.SetActive(false);
        nut.Object.SetActive(true);
        Frame();
        Assert.Equal((3000, "plants/仙人掌坚果/body1"), (nut.health, BodySprite()));
    }

    public static TheoryData<string, int[], int> Bites => new()
    {
        // case, bites in each frame, what the nearest zombie in front loses
        { "two bites in one frame prick once", new[] { 2 }, 10 },
        { "bites in two frames prick twice", new[] { 1, 1 }, 20 },
        { "a frame without a bite pricks nobody", new[] { 0, 3, 0, 1 }, 20 },
        { "no bites, no prick", new[] { 0, 0 }, 0 },
    };

    [Theory]
    [MemberData(nameof(Bites))]
    public void EveryFrameItLostHealthCostsTheNearestZombieInFrontTen(string why, int[] bites, int lost)
    {
        PlaceNut();
        // Box edges decide who can be pricked. The nearest spans x 0.75…1.25. The farther one, at
        // 1.55…2.05, also overlaps the prick box, so it shows that only the nearest is chosen. The
        // one behind ends at x −0.75 and the one below tops out at y −0.7, both outside.
        ZombieFSM nearest = PlaceZombie(1f, health: 1000);
        ZombieFSM farther = PlaceZombie(1.8f, health: 1000);
        ZombieFSM behind = PlaceZombie(-1f, health: 1000);
        ZombieFSM below = PlaceZombie(0.8f, y: -1.2f, health: 1000);
        foreach (int n in bites)
        {
            // All bites of one entry land before the single Frame, so they count once. For { 0, 3,
            // 0, 1 } two frames see lost health, which costs 2 × 10 = 20.
            for (int i = 0; i < n; i++)
                nut.TakeDamage(50);
            Frame();
        }

        Assert.True(1000 - lost == nearest.health, why + ": the nearest has " + nearest.health);
        Assert.All(new[] { farther, behind, below }, z => Assert.Equal(1000, z.health));
    }

    /// <summary>
    /// The zombie's box counts, not its centre. At x 1.8 it begins at 1.55, just past the square's
    /// edge at 1.5; at y −2.2 it ends at −1.7, just below the edge at −1.6.
    /// </summary>
    [Theory]
    [InlineData(1.2f, 1.2f, "飞行僵尸", true)] // a flier over the corner of the square
    [InlineData(1.6f, 0f, "普通僵尸", true)] // its box reaches 0.1 into the square
    [InlineData(-1.6f, -1f, "普通僵尸", true)]
    [InlineData(1.8f, 0f, "普通僵尸", false)]
    [InlineData(0f, -2.2f, "普通僵尸", false)]
    public void AnyZombieWithinTheSquareStartsTheAttack(float x, float y, string tag, bool attacking)
    {
        PlaceNut();
        PlaceZombie(x, y, tag: tag);
        Frame();
        Assert.Equal(attacking, nut.isAttacking);
        Assert.Equal(attacking, nut.animator!.GetBool("IsAttacking"));
    }

    [Fact]
    public void TheAttackClipSendsARingEvery2Point1SecondsWhileAZombieIsClose()
    {
        PlaceNut(animate: true);
        ZombieFSM above = PlaceZombie(0f, 1.2f, health: 1000, tag: "飞行僵尸");
        above.moveSpeed1 = 0f;
        E.Random = new ScriptedRandom(50, 50, 50, 50, 50, 50, 50, 50);

        // Only the upward spike of each ring meets it: 20 a ring, the first 0.45 s into the attack.
        Seconds(0.3);
        Assert.Equal(1000, above.health);
        Seconds(0.3);
        Assert.Equal(980, above.health);
        // This brings the time to 2.7 s. The second ring is due at 0.45 + 2.1 = 2.55 s, so exactly
        // two have hit.
        Seconds(2.1);
        Assert.Equal(960, above.health);

        // The script sits on a child object, so the parent is destroyed to remove the whole
        // zombie. The next 4.2 s are two clip periods, in which the attack must end and the spikes
        // in flight must return.
        Component.Destroy(above.Transform.Parent!.Object);
        Seconds(4.2);
        Assert.False(nut.isAttacking);
        Assert.All(nut.spikePool!.allObjects, s => Assert.False(s.ActiveSelf));
    }

    [Fact]
    public void TheRingIsEightSpikesFortyFiveDegreesApartStartingRight()
    {
        PlaceNut();
        nut.发射尖刺();
        List<SceneObject> spikes = nut.spikePool!.allObjects;
        Assert.Equal(8, spikes.Count);
        for (int i = 0; i < 8; i++)
        {
            // Spike i leaves at i × 45° and starts 0.5 out from the fire point. For i = 1 that is
            // a velocity of about (5.30, 5.30) from (0.35, 0.35).
            float angle = i * 45f;
            var dir = new Vector2(MathF.Cos(angle * MathF.PI / 180f), MathF.Sin(angle * MathF.PI / 180f));
            尖刺 s = spikes[i].Get<尖刺>()!;
            Vector3 p = spikes[i].Transform.Position;
            Assert.Equal(7.5f * dir.x, s.velocity.x, 4);
            Assert.Equal(7.5f * dir.y, s.velocity.y, 4);
            Assert.Equal(0.5f * dir.x, p.x, 4);
            Assert.Equal(0.5f * dir.y, p.y, 4);
            Assert.Equal(angle, spikes[i].Find("尖刺")!.Transform.LocalAngle, 3);
            Assert.Equal("Pea", spikes[i].Find("尖刺")!.Get<SpriteRenderer>()!.SortingLayer);
        }

        // All of them leave the play area and go back to the pool.
        Seconds(2);
        Assert.All(spikes, s => Assert.False(s.ActiveSelf));
    }

    [Theory]
    [InlineData("普通僵尸", 50, 180)]
    [InlineData("普通僵尸", 9, 170)] // a critical 30
    [InlineData("铁桶僵尸", 50, 180)]
    [InlineData("飞行僵尸", 50, 180)] // a flier without a balloon is pricked like any zombie
    [InlineData("飞行BOSS", 9, 170)]
    public void ASpikeHurtsTheFirstZombieItTouchesAndIsSpent(string tag, int roll, int after)
    {
        PlaceNut();
        ZombieFSM first = PlaceZombie(2f, tag: tag);
        // In 0.5 s a spike flies 3.75 from its start at x 0.5, far enough to pass this zombie,
        // whose box begins at 2.35. Its untouched 200 therefore shows that the spike ended at the
        // first one.
        ZombieFSM second = PlaceZombie(2.6f);
        E.Random = new ScriptedRandom(roll);
        nut.发射尖刺();
        SceneObject right = nut.spikePool!.allObjects[0];
        Seconds(0.5);
        Assert.Equal((after, 200), (first.health, second.health));
        Assert.False(right.ActiveSelf);
    }

    [Fact]
    public void ASpikePopsAFloatingBalloonWithoutHurtingItsRider()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), 3, 2f)!;
        var flier = root.Find("本体")!.Get<飞行僵尸>()!;
        Frame();
        Vector2 box = flier.Object.Get<BoxCollider>()!.Bounds.Center;
        // Puts the fire point 1.5 left of the collider's centre at the same height. The rightward
        // spike starts 0.5 out, so it has 1 left to go and can cover 3 in the 0.4 s below.
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/仙人掌坚果"), new Vector3(box.x - 1.5f - FirePoint.x, box.y - FirePoint.y, 0f));
        plant.Get<Animator>()!.Enabled = false;
        Frame();
        plant.Get<仙人掌坚果>()!.发射尖刺();
        Seconds(0.4);
        Assert.Equal(1, flier.currentHitCount);
        Assert.Equal((270, 370), (flier.health, flier.health1));
    }

    [Fact]
    public void AZombieLayerObjectWithoutAZombieSwallowsTheSpikeUnhurt()
    {
        PlaceNut();
        // A bare box on the zombie layer, with no script to take damage. Without it the spike
        // would reach x 4.25 and hit the zombie beyond, whose box begins at 2.75.
        var wall = new SceneObject("挡板") { Layer = Layers.Zombie };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
        ZombieFSM beyond = PlaceZombie(3f);
        nut.发射尖刺();
        SceneObject right = nut.spikePool!.allObjects[0];
        Seconds(0.5);
        Assert.False(right.ActiveSelf);
        Assert.Equal(200, beyond.health);
    }

    [Fact]
    public void AStreetlampTurnsALeftMovingSpikeStraightRightAndLetsARightMovingOnePass()
    {
        PlaceNut();
        Lamp(new Vector3(-1.6f, -1.6f, 0f));
        Lamp(new Vector3(1.6f, 1.6f, 0f));
        nut.发射尖刺();
        // Spikes are stored in order of angle: index 5 flies at 225° and index 1 at 45°, so each
        // meets the lamp on its own diagonal.
        SceneObject downLeft = nut.spikePool!.allObjects[5];
        尖刺 turned = downLeft.Get<尖刺>()!;
        尖刺 upRight = nut.spikePool.allObjects[1].Get<尖刺>()!;
        Seconds(0.4);
        Assert.Equal((7.5f, 0f), (turned.velocity.x, turned.velocity.y));
        Assert.Equal(0f, downLeft.Find("尖刺")!.Transform.LocalAngle);
        Assert.Equal(upRight.velocity.x, upRight.velocity.y, 4);
        Assert.True(upRight.Object.ActiveSelf && upRight.Transform.Position.y > 2f);

        // Turned back, it crosses the nut's row below and is spent on the first zombie there.
        float y = downLeft.Transform.Position.y;
        ZombieFSM z = PlaceZombie(3f, y);
        E.Random = new ScriptedRandom(50);
        Seconds(1);
        Assert.Equal(180, z.health);
        Assert.False(downLeft.ActiveSelf);
    }

    /// <summary>
    /// The lamp carries no plant script; its name, layer and box are all that a spike can know it
    /// by.
    /// </summary>
    private static void Lamp(Vector3 at)
    {
        var lamp = new SceneObject("樱桃路灯花") { Layer = Layers.Plant };
        lamp.Transform.Position = at;
        lamp.Add<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
    }

    /// <summary>
    /// Must run before a test uses the nut field. The animator is switched off before the first
    /// frame, so no clip event fires by itself. The closing check fails early if the template's
    /// fire point is elsewhere, since the positions in the tests rest on it.
    /// </summary>
    private void PlaceNut(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/仙人掌坚果");
        SceneObject plant = Component.Spawn(t, new Vector3(-FirePoint.x, -FirePoint.y, 0f));
        nut = plant.Get<仙人掌坚果>()!;
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        Assert.Equal(Vector3.zero, nut.firePoint!.Position);
    }

    private string? BodySprite() => nut.WALLNUT!.Object.Get<SpriteRenderer>()!.Sprite?.Name;

    private static ZombieFSM PlaceZombie(float x, float y = 0f, int health = 200, string tag = "普通僵尸")
    {
        // The position goes to the root, while the tag goes on the body object, which holds the
        // returned script.
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }
}
