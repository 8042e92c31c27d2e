/*
 * Exercises a boss zombie's attacks, row movement, invincibility and health marks, mostly by
 * calling its actions directly instead of waiting for its animations. The boss is spawned on a
 * loaded level and given a frame to settle. Plants are bare objects with a box and health, placed
 * where an attack should or should not reach them. Destruction and animator changes are checked
 * after a further frame, while plain health loss and position changes can be read at once.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The stone-pier boss on day 1's lawn (its wave director and boss bar): the random crash on up to four distinct
/// plants with the streetlamp only dented, the grenade's arc and landing, the row bounds, the saw's 100 on the
/// front plant, invincible stretches and the marks.
/// </summary>
public class 石墩僵尸Tests : GameTest
{
    private 石墩僵尸 Boss(int row = 3, float x = 6f)
    {
        // The value is discarded; the property is read so that the content is in place before the
        // scene loads.
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/石墩僵尸"), row, x)!;
        // The script sits on the child 本体, while the root above it carries the position. Tests
        // that move the boss therefore go through its parent.
        石墩僵尸 z = root.Find("本体")!.Get<石墩僵尸>()!;
        Frame();
        return z;
    }

    private static PlantHealth Plant(float x, float y, int health = 300, string name = "植物")
    {
        var o = new SceneObject(name) { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(x, y, 0f);
        // The box reaches 0.45 to either side and 0.3 up and down, which decides what the blast
        // and the saw touch in the tests below.
        o.Add<BoxCollider>().Size = new Vector2(0.9f, 0.6f);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = health;
        p.health = health;
        return p;
    }

    private static List<PlantHealth> Lawn(int count)
    {
        var plants = new List<PlantHealth>();
        for (int i = 0; i < count; i++)
            plants.Add(Plant(-5.2f + (1.3f * (i % 5)), 2.1f - (1.55f * (i / 5))));
        return plants;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(4, 4)]
    [InlineData(10, 4)]
    public void ARandomAttackCrushesUpToFourDistinctPlants(int planted, int crushed)
    {
        石墩僵尸 z = Boss();
        List<PlantHealth> plants = Lawn(planted);
        int mark = E.Audio.Recorder.Mark;
        z.随机攻击植物();
        Frame();
        // With four plants or fewer the crash must take them all, which also shows that no plant
        // is picked twice; with ten it stops at four.
        Assert.Equal(crushed, plants.FindAll(p => !p.Object.Alive).Count);
        Assert.Contains("撞车", E.Audio.Recorder.NamesSince(mark));
    }

    [Theory]
    [InlineData(150, true, 50)]
    [InlineData(101, true, 1)]
    [InlineData(100, false, 0)]
    public void AChosenStreetlampIsDentedBy100OrGoesAndShieldsNothingElse(int lampHealth, bool stands, int left)
    {
        石墩僵尸 z = Boss();
        // The name is what makes this plant a streetlamp. With two plants on the lawn both are
        // chosen, so the outcome does not depend on chance.
        PlantHealth lamp = Plant(-1.3f, 0.55f, lampHealth, 樱桃路灯花.CHERRY_LAMP_NAME);
        PlantHealth beside = Plant(0f, 0.55f);
        z.随机攻击植物();
        Frame();
        // The lamp loses 100 and stands if anything is left: 101 leaves 1, while exactly 100
        // removes it.
        Assert.Equal(stands, lamp.Object.Alive);
        if (stands)
            Assert.Equal(left, lamp.health);
        Assert.False(beside.Object.Alive);
    }

    [Fact]
    public void NoPlantsNoCrash()
    {
        石墩僵尸 z = Boss();
        int mark = E.Audio.Recorder.Mark;
        z.随机攻击植物();
        Frame();
        Assert.DoesNotContain("撞车", E.Audio.Recorder.NamesSince(mark));
    }

    [Fact]
    public void AGrenadeFromThreeRisesThreeAtTheMidpointAndBlowsUpAroundMinusOnePointFive()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Frame();
        // The blast centres on (-1.5, 0). The box of near starts 0.85 to the right and is caught;
        // passed starts 2.55 to the right and far ends 2.05 to the left, so both survive.
        PlantHealth under = Plant(-1.5f, 0.4f);
        PlantHealth near = Plant(-0.2f, 1f);
        PlantHealth passed = Plant(1.5f, 0.4f);
        PlantHealth far = Plant(-4f, 0f);
        手雷 g = Component.Spawn(Content.Library.GetTemplate("projectiles/手雷"), new Vector3(3f, 0f, 0f)).Get<手雷>()!;
        Assert.Equal(new Vector3(-1.5f, 0f, 0f), g.LandingPoint);

        // 48 frames of 1/64 s: 0.75 s, the midpoint of the 1.5 s flight.
        Frame(48);
        // Halfway between 3 and -1.5 is 0.75, and the arc peaks there at 3, high above the plant
        // it passes.
        Assert.Equal(0.75f, g.Transform.Position.x, 3);
        Assert.Equal(3f, g.Transform.Position.y, 3);
        Assert.True(passed.Object.Alive);

        // The other 48 frames complete the 1.5 s flight, so the explosion must fall on this very
        // frame and at the exact landing point.
        Frame(48);
        Assert.True(g.hasExploded);
        Assert.Equal(-1.5f, g.Transform.Position.x, 4);
        Assert.Equal(0f, g.Transform.Position.y, 4);
        Frame();
        Assert.False(under.Object.Alive);
        Assert.False(near.Object.Alive);
        Assert.True(passed.Object.Alive);
        Assert.True(far.Object.Alive);
        Seconds(1.1);
        Assert.False(g.Object.Alive);
    }

    [Fact]
    public void TheBossLobsItsGrenadeAtAQuarterScale()
    {
        石墩僵尸 z = Boss();
        z.扔炸弹();
        手雷 g = Find.All<手雷>()[0];
        Assert.Equal(new Vector3(0.26f, 0.26f, 1f), g.Transform.LocalScale);
        // The grenade lands 4.5 left of its starting point, the same distance as from 3 to -1.5 in
        // the flight test, so the smaller scale does not shorten the throw.
        Assert.Equal(z.firePoint2!.Transform.Position.x - 4.5f, g.LandingPoint.x, 4);
    }

    [Fact]
    public void RowStepsStopAtTheTopAndBottomOfTheLawn()
    {
        石墩僵尸 z = Boss();
        Transform root = z.Transform.Parent!;
        // On the top row at 2.5 a step up is refused, and a step down moves one row of 1.55, to
        // 0.95. The animator flags tell which way is open: the first for up, the second for down.
        root.Position = new Vector3(5f, 2.5f, 0f);
        Frame();
        Assert.False(z.animator!.GetBool("IsWalking1"));
        Assert.True(z.animator.GetBool("IsWalking2"));
        z.StartUP();
        Assert.Equal(2.5f, root.Position.y, 4);
        z.StartDOWN();
        Assert.Equal(0.95f, root.Position.y, 4);

        root.Position = new Vector3(5f, -3.3f, 0f);
        Frame();
        Assert.True(z.animator.GetBool("IsWalking1"));
        Assert.False(z.animator.GetBool("IsWalking2"));
        z.StartDOWN();
        Assert.Equal(-3.3f, root.Position.y, 4);
    }

    [Fact]
    public void TheSawTakes100FromTheFrontPlantOnly()
    {
        石墩僵尸 z = Boss(x: 3f);
        Vector3 mouth = z.firePoint!.Transform.Position;
        // The boss comes from the right, so the plant with the larger x is the front one, though
        // both stand within 0.3 of the mouth.
        PlantHealth back = Plant(mouth.x - 0.3f, mouth.y);
        PlantHealth front = Plant(mouth.x + 0.2f, mouth.y);
        z.咬();
        Assert.Equal(200, front.health);
        Assert.Equal(300, back.health);
    }

    [Fact]
    public void WhileInvincibleHitsShowNothingAndTheHealthHolds()
    {
        石墩僵尸 z = Boss();
        z.开启无敌();
        z.TakeDamage(40, false, "一类子弹");
        // Writes health directly, past the damage method, to show that the next frame restores it
        // to 4500. After the invincibility ends, the same 40 counts and leaves 4460.
        z.health -= 40;
        Frame();
        Assert.Equal(4500, z.health);
        z.结束无敌();
        z.TakeDamage(40, false, "一类子弹");
        Frame();
        Assert.Equal(4460, z.health);
    }

    [Fact]
    public void MarksAtThreeQuartersHalfAndAQuarterPlayTheSkills()
    {
        石墩僵尸 z = Boss();
        Assert.Equal("走路1", z.animator!.CurrentStateName);
        // Marks sit at fractions of 4500: 3375, 2250 and 1125. Landing exactly on one is enough to
        // pass it.
        z.health = 3375;
        Frame();
        Assert.Equal("技能1", z.animator.CurrentStateName);
        // While invincible the boss puts back health that is written directly, so that state is
        // ended before the next mark's value is set.
        z.结束无敌();
        z.health = 2250;
        Frame();
        Assert.Equal("技能2", z.animator.CurrentStateName);
        z.结束无敌();
        z.health = 1125;
        Frame();
        Assert.Equal("技能3", z.animator.CurrentStateName);
        Assert.Equal(3, z.MarksPassed);
    }

    [Fact]
    public void ItsQueryReportsItAndItsRowBoundsAndTheRampagersQueryLeavesItOut()
    {
        _ = Content;
        // Spawned in the top row, the boss must report up as false and down as true. The second
        // query has to come back empty, since this boss is not a rampager.
        string output = Play("level1-1", "frames 5\nspawn zombies/石墩僵尸 1 7\nwait 1\nquery chainsaw\nquery rampagers\n");
        Assert.Contains("\"query\":\"rampagers\",\"frame\":", output, StringComparison.Ordinal);
        Assert.Contains("\"result\":[]}", output, StringComparison.Ordinal);
        Assert.Contains("\"health\":4500,\"maxHealth\":4500,\"marks\":0,\"invincible\":false,\"state\":\"走路1\",\"up\":false,\"down\":true", output, StringComparison.Ordinal);
    }
}
