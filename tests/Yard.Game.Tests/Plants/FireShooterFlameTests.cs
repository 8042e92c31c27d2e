/*
 * Checks the flame attack of the shooter whose muzzle the fixture puts at the origin. With the
 * animator off, the tests call 燃烧伤害 for one tick of damage and 持续燃烧 for one burst of effects, then
 * read zombie health, collider state and the flames now active. One test leaves the animator on,
 * so the clip itself makes those calls over a second of game time. Zombies go in before a frame is
 * run, and the attack method is called after it.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The flame: ash for weakened ground zombies, 10 a tick otherwise, on the strip in front only, and its burst of effects.</summary>
public class FireShooterFlameTests : FireShooterFixture
{
    /// <summary>
    /// The rows pin both ends of the ash band: 100 and 91 turn to ash with the health number left
    /// as it was, while 101 and 90 lose 10. At 95, inside the band, the ground boss still burns to
    /// 85 but the 铁桶僵尸 is ashed.
    /// </summary>
    [Theory]
    [InlineData(100, "普通僵尸", true, 100)]
    [InlineData(91, "普通僵尸", true, 91)]
    [InlineData(101, "普通僵尸", false, 91)]
    [InlineData(90, "普通僵尸", false, 80)]
    [InlineData(95, "BOSS僵尸", false, 85)]
    [InlineData(95, "铁桶僵尸", true, 95)]
    public void AFlameTickAshesTheWeakenedOrBurnsForTen(int health, string tag, bool ash, int after)
    {
        PlaceShooter();
        ZombieFSM z = PlaceZombie(1.5f, health: health, tag: tag);
        Frame();
        Shooter.燃烧伤害();
        Assert.Equal(ash, Ashed(z));
        Assert.Equal(after, z.health);
    }

    [Fact]
    public void TheFlameCoversOnlyTheStripInFrontAndSparesFlyers()
    {
        PlaceShooter();
        // The near edges are at 2.65 and 3.15, on either side of the flame's reach. The last
        // zombie, centred 0.6 up, has its lower edge just 0.1 above the muzzle line and is still
        // spared.
        ZombieFSM inside = PlaceZombie(2.9f);
        ZombieFSM beyond = PlaceZombie(3.4f);
        ZombieFSM flyer = PlaceZombie(1f, tag: "飞行僵尸");
        ZombieFSM boss = PlaceZombie(1f, tag: "飞行BOSS");
        ZombieFSM above = PlaceZombie(1f, 0.6f);
        Frame();
        Shooter.燃烧伤害();
        Assert.Equal((190, 200, 200, 200, 200), (inside.health, beyond.health, flyer.health, boss.health, above.health));
    }

    [Fact]
    public void AZombieWithTwoCollidersBurnsOncePerTick()
    {
        PlaceShooter();
        ZombieFSM z = PlaceZombie(1.5f);
        // The small box lies inside the body's own, so the flame meets two colliders of one
        // zombie. Counting colliders instead of zombies would leave 180.
        z.Object.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        Frame();
        Shooter.燃烧伤害();
        Assert.Equal(190, z.health);
    }

    [Fact]
    public void TheFlameClipBurnsEveryQuarterSecondAndRenewsItsFlames()
    {
        PlaceShooter(animate: true);
        // Health this high stays far above the ash band, so the zombie lives through the whole
        // second.
        ZombieFSM z = PlaceZombie(1.5f, health: 100000);
        Frame(2); // decided, then in the flame state
        int start = z.health;
        Seconds(1.0);
        // Four or five ticks fit into one second, depending on where in the clip the second
        // starts.
        Assert.InRange(start - z.health, 40, 50);
        Assert.Equal("攻击2", ShooterAnimator.CurrentStateName);
        // A flame lives 0.5 s, so six after a full second means that old ones went back as new
        // ones came.
        Assert.Equal(6, ActiveFlames().Count);
    }

    [Fact]
    public void ABurstLaysSixFlamesInFrontThatGoBackAfterTheirLife()
    {
        PlaceShooter();
        Shooter.持续燃烧();
        List<EffectAutoReturn> flames = ActiveFlames();
        Assert.Equal(6, flames.Count);
        var xs = new List<float>();
        foreach (EffectAutoReturn f in flames)
        {
            Vector3 p = f.Transform.Position;
            Assert.Equal(-0.45f, p.y, 4);
            Assert.Equal(0.5f, f.lifeTime);
            xs.Add(p.x);
        }

        // The order in which flames are found is not part of the rule, so positions are sorted
        // before being compared: six flames, 0.5 apart, starting 0.1 in front of the muzzle.
        xs.Sort();
        Assert.Equal(new[] { 0.1f, 0.6f, 1.1f, 1.6f, 2.1f, 2.6f }, xs.ToArray(), new FloatNear());
        // The extra 1/64 s steps past the exact end of the flames' life.
        Seconds(0.5 + 1.0 / 64.0);
        Assert.Empty(ActiveFlames());
    }

    [Fact]
    public void AFlameWithoutAutoReturnIsReported()
    {
        PlaceShooter();
        // The replacement prefab has a sprite and no EffectAutoReturn, so a burst of six gives six
        // log entries.
        Shooter.effectPoolInstance = EffectPoolRegistry.GetPool(Template.Build("裸火", root => root.Add<SpriteRenderer>()), 1);
        Shooter.持续燃烧();
        Assert.Equal(6, GameLog.Count);
        Assert.All(GameLog, m => Assert.Equal("Effect prefab missing EffectAutoReturn component!", m));
    }

    private List<EffectAutoReturn> ActiveFlames() => Find.All<EffectAutoReturn>(false);

    private sealed class FloatNear : IEqualityComparer<float>
    {
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-4f;

        /// <summary>
        /// Two floats that count as equal here may have different hashes of their own; a constant
        /// keeps the hash in line with Equals.
        /// </summary>
        public int GetHashCode(float f) => 0;
    }
}
