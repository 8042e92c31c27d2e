/*
 * Covers the fire cherry bomb's blast, the crater it leaves, pool reuse, the craters query and the
 * streetlamp plant. PlaceBomb normally switches the Animator off so that tests call 爆炸 and 生成弹坑
 * themselves; with animate set, the clip makes those calls. A zombie turned to ash keeps its
 * health number and loses its collider, so the blast tests look at both. Crater tests either let
 * it age or write its lifetime and attack timer directly to land just before a limit.
 */
using System.Text.Json;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped fire cherry bomb on the middle row's ground point and its crater, against tiny test zombies
/// (a 0.5 × 1 box on the body, placed by its centre). Most tests keep the clip still and call its events.
/// </summary>
public class 火焰樱桃炸弹Tests : GameTest
{
    private const float Ground = -1.0f;
    /// <summary>
    /// Lane is 0.55 above Ground. A bomb planted at Ground centres its blast here, so zombies
    /// placed at this height are level with it.
    /// </summary>
    private const float Lane = -0.45f;

    /// <summary>
    /// Up to and including 1800 health a zombie turns to ash with its number unchanged; above that
    /// it loses 1800, so 1801 leaves 1. Bosses lose 180 whatever their health: 500 is below the ash
    /// limit, yet the flying boss ends at 320.
    /// </summary>
    public static TheoryData<string, int, string, int, bool> Blasts => new()
    {
        // case, body health, tag, health after one blast, turned to ash
        { "an ordinary walker turns to ash", 270, "普通僵尸", 270, true },
        { "1800 is still ash", 1800, "普通僵尸", 1800, true },
        { "1801 loses 1800", 1801, "普通僵尸", 1, false },
        { "a boss loses 180", 3000, "BOSS僵尸", 2820, false },
        { "a flying boss loses 180", 500, "飞行BOSS", 320, false },
        { "fliers are not spared", 270, "飞行僵尸", 270, true },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void OneBlastAshesOrHurtsByBodyHealthAndKind(string why, int health, string tag, int after, bool ash)
    {
        火焰樱桃炸弹 bomb = PlaceBomb();
        ZombieFSM z = PlaceZombie(1.3f, Lane, health, tag);
        bomb.爆炸();
        Assert.True(after == z.health, why + ": health " + z.health);
        Assert.True(ash != z.Object.Get<BoxCollider>()!.Enabled, why);
    }

    [Fact]
    public void TheBlastCoversTheThreeByThreeCellsAndNoFurther()
    {
        火焰樱桃炸弹 bomb = PlaceBomb();
        // Cells are 1.3 wide and 1.55 high. The inside group is two opposite corners and the
        // centre; the outside group is two cells away, at 2 × 1.3 = 2.6 or 2 × 1.55 = 3.1.
        ZombieFSM[] inside = { PlaceZombie(-1.3f, Lane + 1.55f), PlaceZombie(1.3f, Lane - 1.55f), PlaceZombie(0f, Lane) };
        ZombieFSM[] outside = { PlaceZombie(2.6f, Lane), PlaceZombie(-2.6f, Lane), PlaceZombie(0f, Lane + 3.1f) };
        bomb.爆炸();
        Assert.All(inside, z => Assert.False(z.Object.Get<BoxCollider>()!.Enabled));
        Assert.All(outside, z => Assert.True(z.Object.Get<BoxCollider>()!.Enabled));
    }

    [Theory]
    [InlineData(-1.0f, -0.45f)]
    [InlineData(2.3f, 2.65f)]
    [InlineData(-3.0f, -3.55f)]
    [InlineData(-1.3f, -2.0f)]
    public void TheBlastIsCentredOnTheNearestLane(float y, float lane)
    {
        火焰樱桃炸弹 bomb = PlaceBomb(y: y);
        Assert.Equal(lane, bomb.BlastCentre().y);
        Assert.Equal(0f, bomb.BlastCentre().x);
    }

    [Fact]
    public void EveryBlastRemovesEverySuperPoleOnTheLawn()
    {
        火焰樱桃炸弹 bomb = PlaceBomb();
        // This one stands far outside the three by three cells and must go as well, so the removal
        // does not depend on the blast's reach.
        SceneObject far = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/超级撑杆"), 1, 6f)!;
        SceneObject near = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/超级撑杆"), 3, 0.5f)!;
        bomb.爆炸();
        Frame();
        Assert.False(far.Alive);
        Assert.False(near.Alive);
    }

    [Fact]
    public void TheShippedClipBlastsThreeTimesLeavesACraterAndGoes()
    {
        火焰樱桃炸弹 bomb = PlaceBomb(animate: true);
        // 6000 keeps the zombie above the ash limit before every blast: 6000, 4200, 2400, then
        // 600. Starting at 5400 would leave 1800 for the third blast, which is ash instead of
        // damage.
        ZombieFSM tough = PlaceZombie(1.3f, Lane, health: 6000);
        Seconds(0.7);
        Assert.False(bomb.boxCollider2D!.Enabled);
        Seconds(1.3);
        Assert.Equal(6000 - (3 * 1800), tough.health);
        Assert.False(bomb.Object.Alive);
        火焰弹坑 crater = Assert.Single(Find.All<火焰弹坑>());
        // The crater lies at the bomb's own ground point, not at the blast centre 0.55 higher.
        Assert.Equal(new Vector3(0f, Ground, 0f), crater.Transform.Position);
    }

    [Fact]
    public void ABombFromThePoolArmsAndBlastsAgain()
    {
        var pool = new SceneObject("PlantPoolManager").Add<PlantPoolManager>();
        Template t = Content.Library.GetTemplate("plants/火焰樱桃炸弹");
        SceneObject first = pool.GetPlant(t, new Vector3(0f, Ground, 0f))!;
        Seconds(2);
        Assert.False(first.ActiveSelf);
        // Placed after the first bomb is done, so the loss comes from the second. The exact 600
        // also needs the crater at x 0 not to reach a zombie at 1.3.
        ZombieFSM z = PlaceZombie(1.3f, Lane, health: 6000);
        SceneObject again = pool.GetPlant(t, new Vector3(0f, Ground, 0f))!;
        Assert.Same(first, again);
        Assert.True(again.Get<BoxCollider>()!.Enabled);
        Seconds(2);
        Assert.Equal(6000 - (3 * 1800), z.health);
    }

    [Fact]
    public void ASecondBombOnTheSameSpotRenewsTheCrater()
    {
        火焰樱桃炸弹 first = PlaceBomb();
        first.生成弹坑();
        Seconds(5);
        火焰樱桃炸弹 second = PlaceBomb();
        second.生成弹坑();
        火焰弹坑 crater = Assert.Single(Find.All<火焰弹坑>());
        // Read with no frame in between, so a renewed crater shows an age of exactly zero. The
        // bomb one cell to the right then gets a crater of its own.
        Assert.Equal(0f, crater._currentLifetime);
        PlaceBomb(x: 1.3f).生成弹坑();
        Assert.Equal(2, Find.All<火焰弹坑>().Count);
    }

    [Fact]
    public void TheCraterBurnsTheFiveLeftmostGroundZombiesAndNeverAFlier()
    {
        火焰弹坑 crater = PlaceCrater();
        // Deliberately unsorted: the rightmost, 0.65, is third in the list and is the one spared,
        // so the choice goes by position and not by spawn order. The flier at −0.7 is further left
        // than all six and must not use up one of the five places.
        float[] xs = { 0.4f, -0.6f, 0.65f, -0.1f, 0.15f, -0.35f };
        ZombieFSM[] zombies = Array.ConvertAll(xs, x => PlaceZombie(x, Ground + 0.5f));
        ZombieFSM flier = PlaceZombie(-0.7f, Ground + 0.5f, tag: "飞行僵尸");
        // Just long enough for one burn of 60; the small timer checked below shows that it has
        // only just restarted.
        Seconds(1.21);
        int[] lost = Array.ConvertAll(zombies, z => 200 - z.health);
        Assert.Equal(new[] { 60, 60, 0, 60, 60, 60 }, lost);
        Assert.Equal(200, flier.health);
        Assert.True(crater._attackTimer < 0.1f);
    }

    /// <summary>
    /// The ages sit just short of a limit, so the single frame decides. From 17.38 the age stays
    /// below 17.5, half of the 35 s life, and the burn does 60; from 17.49 it crosses and does 40.
    /// From 34.99 it passes 35 and the crater is gone.
    /// </summary>
    public static TheoryData<float, int, bool, bool> Ages => new()
    {
        // age one frame before a burn is due, damage of that burn, the late picture, the crater still there after it
        { 17.38f, 60, false, true },
        { 17.49f, 40, true, true },
        { 33.49f, 0, true, true },
        { 34.99f, 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Ages))]
    public void TheCraterBurnsLessAfterHalfItsLifeStopsAt33AndGoesAt35(float age, int damage, bool late, bool alive)
    {
        火焰弹坑 crater = PlaceCrater();
        ZombieFSM z = PlaceZombie(0f, Ground + 0.5f);
        crater._currentLifetime = age;
        // 0.01 s short of the interval is less than one frame, so exactly one burn falls due in
        // the frame below.
        crater._attackTimer = crater.attackInterval - 0.01f;
        Frame();
        Assert.Equal(damage, 200 - z.health);
        Assert.Equal(alive, crater.Object.Alive);
        if (alive)
            Assert.Equal(late ? crater.sprite2 : crater.sprite1, crater._pitSpriteRenderer!.Sprite);
    }

    [Fact]
    public void TheCratersQueryReportsAgeNextBurnAndDamage()
    {
        string output = Play("tools/test-bomb", "wait 3\nquery craters\nquit\n");
        // Only the last output line is parsed, because that is where the query's answer stands.
        JsonElement craters = JsonDocument.Parse(output.Trim().Split('\n')[^1]).RootElement.GetProperty("result");
        JsonElement c = Assert.Single(craters.EnumerateArray());
        Assert.Equal(3, c.GetProperty("row").GetInt32());
        Assert.InRange(c.GetProperty("age").GetSingle(), 1.3f, 1.6f);
        Assert.Equal(60, c.GetProperty("damage").GetInt32());
        Assert.False(c.GetProperty("late").GetBoolean());
    }

    [Fact]
    public void TheStreetlampIsAPlainPlantNamedForTheRulesThatFindIt()
    {
        SceneObject lamp = Component.Spawn(Content.Library.GetTemplate("plants/樱桃路灯花"), Vector3.zero);
        Assert.Equal(樱桃路灯花.CHERRY_LAMP_NAME, Content.Library.GetTemplate("plants/樱桃路灯花").Name);
        樱桃路灯花 p = lamp.Get<樱桃路灯花>()!;
        Assert.Equal(300, p.maxHealth);
        Assert.NotNull(p.血条);
        p.TakeDamage(120);
        Frame();
        // 300 − 120 = 180, and 180 / 300 = 0.6.
        Assert.Equal(0.6f, p.血条!.FillAmount, 3);
    }

    private 火焰樱桃炸弹 PlaceBomb(float x = 0f, float y = Ground, bool animate = false)
    {
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/火焰樱桃炸弹"), new Vector3(x, y, 0f));
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        // The Animator is already off when this first frame runs, so no clip event can fire before
        // the test calls one.
        Frame();
        return plant.Get<火焰樱桃炸弹>()!;
    }

    private 火焰弹坑 PlaceCrater()
    {
        // No frame is run here, so the crater's age and attack timer are still untouched when the
        // test gets it.
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("effects/火焰弹坑"), new Vector3(0f, Ground, 0f));
        return o.Get<火焰弹坑>()!;
    }

    private static ZombieFSM PlaceZombie(float x, float y, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }
}
