/*
 * Puts the melon seller into its real level and checks its health marks, its trade in plants, its
 * final drain and its attacks. Seller loads the level and spawns it, Plant places targets at free
 * positions, and PastAllMarks gets the rages out of the way for tests at low health. Skills are
 * called directly, while marks and the loss of the head are noticed in the update, so tests that
 * set the health run a Frame before they look.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The melon seller on day 1's lawn (its wave director and boss bar): marks at ¾, ½ and ¼, buying the front plant
/// for a diamond that pays 30, the head lost at 90 and the drain, the fan of melon bombs, the magnet's pull.
/// </summary>
public class 卖瓜僵尸Tests : GameTest
{
    private 卖瓜僵尸 Seller(float x = 6f)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/卖瓜僵尸"), 3, x)!;
        卖瓜僵尸 z = root.Find("本体")!.Get<卖瓜僵尸>()!;
        Frame();
        foreach (Sound row in AudioManager.Instance!.sounds)
        {
            // Passing two marks in one hit plays this warning twice in a row, and a cooldown would
            // hold the second one back, so Banners would count too few.
            if (row.name == "一大波僵尸正在接近")
                row.cooldown = 0f;
        }

        return z;
    }

    private static PlantHealth Plant(float x, float y = -0.55f, string name = "植物")
    {
        var o = new SceneObject(name) { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(x, y, 0f);
        // The box is centred on the given point. The name matters as well: 樱桃路灯花 makes the plant
        // count as a lamp.
        o.Add<BoxCollider>().Size = new Vector2(0.9f, 0.6f);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = 300;
        p.health = 300;
        return p;
    }

    // The low healths below would otherwise start a rage, whose invincibility holds the health still.
    private void PastAllMarks(卖瓜僵尸 z)
    {
        // 1000 lies below all three marks (3750, 2500 and 1250), so a single frame passes them
        // together. That frame must come before 结束无敌, because it is what starts the rage being
        // ended.
        z.health = 1000;
        Frame();
        z.结束无敌();
        z.animator!.Play("走路");
    }

    private int Banners(int mark) => E.Audio.Recorder.NamesSince(mark).FindAll(n => n == "一大波僵尸正在接近").Count;

    [Fact]
    public void MarksFallAtThreeQuartersHalfAndAQuarterOf5000AndOneHitCanPassTwo()
    {
        卖瓜僵尸 z = Seller();
        Assert.Equal(5000, z.maxHealthRecorded);
        // Three quarters of 5000 is 3750, so 3751 is one point short of the first mark.
        z.health = 3751;
        Frame();
        Assert.False(z.hasTriggeredHalfHealthEvent1);

        z.health = 3800;
        Frame();
        int mark = E.Audio.Recorder.Mark;
        // 3800 - 1400 = 2400 passes 3750 and 2500 at once but stays above 1250: two warnings, and
        // the second mark's skill is the state that remains.
        z.TakeDamage(1400, false, "二类子弹");
        Frame();
        Assert.Equal(2400, z.health);
        Assert.Equal(2, Banners(mark));
        Assert.Equal("技能2", z.animator!.CurrentStateName);
        Assert.False(z.hasTriggeredHalfHealthEvent3);

        // The rage left it invincible, which would undo the health set by hand below.
        z.结束无敌();
        z.health = 1251;
        Frame();
        Assert.False(z.hasTriggeredHalfHealthEvent3);
        z.health = 1250;
        Frame();
        Assert.True(z.hasTriggeredHalfHealthEvent3);
        Assert.Equal("技能3", z.animator.CurrentStateName);
    }

    [Fact]
    public void ItBuysTheFrontPlantAndItsDiamondPays30AtTheCounter()
    {
        卖瓜僵尸 z = Seller(x: 3f);
        Seconds(1);
        Vector3 mouth = z.firePoint!.Transform.Position;
        PlantHealth back = Plant(mouth.x - 0.3f, mouth.y);
        // Both plants are in reach; the front one is the one with the larger x, on the side the
        // seller comes from.
        PlantHealth front = Plant(mouth.x + 0.2f, mouth.y);
        PastAllMarks(z);
        int gold = 金币.Instance.GetGold();
        int mark = E.Audio.Recorder.Mark;
        // 91 is the lowest health at which it still has its head and can buy.
        z.health = 91;
        z.买植物();
        Frame();
        Assert.False(front.Object.Alive);
        Assert.True(back.Object.Alive);
        Assert.Contains("僵尸咬", E.Audio.Recorder.NamesSince(mark));

        var all = new List<SceneObject>();
        Find.AllObjects(all);
        SceneObject diamond = all.Find(o => o.Name.StartsWith("卖瓜钻石", StringComparison.Ordinal))!;
        // Half a second in, the diamond floats 1.2 above the mouth at scale 1.6 and has paid
        // nothing. The 30 are there once it is gone, by 1.9 s.
        Seconds(0.5);
        Assert.Equal(mouth.y + 1.2f, diamond.Transform.Position.y, 2);
        Assert.Equal(1.6f, diamond.Transform.LocalScale.x, 2);
        Assert.Equal(gold, 金币.Instance.GetGold());
        Seconds(1.4);
        Assert.False(diamond.Alive);
        Assert.Equal(gold + 30, 金币.Instance.GetGold());

        // Headless it buys nothing.
        z.health = 90;
        Frame();
        PlantHealth spared = Plant(mouth.x, mouth.y);
        z.买植物();
        Assert.True(spared.Object.Alive);
    }

    [Fact]
    public void At90ItLosesItsHeadAndDrainsSixAQuarterSecondToNothing()
    {
        卖瓜僵尸 z = Seller();
        PastAllMarks(z);
        z.health = 91;
        Frame();
        Assert.True(z.Object.Find("ZOMBIE_BODY/ZOMBIE_HEAD")!.ActiveSelf);
        z.health = 90;
        var seen = new List<int>();
        // Capped at 5 s of 64 frames, so a drain that stalls fails the test instead of hanging it.
        // From 90, fifteen steps of 6 at a quarter second each need under 4 s.
        for (int i = 0; i < 5 * 64 && z.health > 0; i++)
        {
            Frame();
            if (seen.Count == 0 || seen[^1] != z.health)
                seen.Add(z.health);
        }

        var expected = new List<int>();
        // The list starts at 84 and not 90, because the first 6 go in the same frame that notices
        // the low health.
        for (int h = 84; h >= 6; h -= 6)
            expected.Add(h);
        expected.Add(0);
        Assert.Equal(expected, seen);
        Frame();
        Assert.False(z.isAttacking);
        Assert.False(z.Object.Find("ZOMBIE_BODY/ZOMBIE_HEAD")!.ActiveSelf);
        Assert.True(z.animator!.GetBool("IsDie"));
    }

    [Fact]
    public void ItHeals300UnlessInvincible()
    {
        卖瓜僵尸 z = Seller();
        // 4000 is still above the first mark at 3750, so no rage starts and blocks the healing.
        z.health = 4000;
        z.加血();
        Assert.Equal(4300, z.health);
        z.开启无敌();
        z.加血();
        z.TakeDamage(500, false, "一类子弹");
        Frame();
        Assert.Equal(4300, z.health);
    }

    [Fact]
    public void AFanOfThreeMelonsFliesLeftAndThirtyDegreesEitherWayAndALampShieldsTheBlast()
    {
        卖瓜僵尸 z = Seller(x: 8f);
        z.扔炸弹();
        List<西瓜炸弹> melons = Find.All<西瓜炸弹>();
        Assert.Equal(3, melons.Count);
        var dirs = melons.ConvertAll(m => (MathF.Round(m.currentVelocity.x, 2), MathF.Round(m.currentVelocity.y, 2)));
        // Each melon flies at speed 4: thirty degrees off straight left gives 4 × cos 30° = 3.46
        // across and 4 × sin 30° = 2 up or down. The straight one comes first, which the use of
        // melons[0] below relies on.
        Assert.Equal(new[] { (-4f, 0f), (-3.46f, 2f), (-3.46f, -2f) }, dirs.ToArray());
        Assert.All(melons, m => Assert.Equal(0.8f, m.Transform.LocalScale.x, 3));

        // The straight one meets the lamp's neighbour: the lamp takes 100 and spares it.
        float y = melons[0].Transform.Position.y;
        PlantHealth met = Plant(2f, y);
        PlantHealth lamp = Plant(0.7f, y, "樱桃路灯花");
        for (int i = 0; i < 6 * 64 && !melons[0].hasExploded; i++)
            Frame();
        Frame();
        Assert.True(melons[0].hasExploded);
        Assert.True(met.Object.Alive);
        Assert.Equal(200, lamp.health);

        // The other two fly off the field and are gone.
        Seconds(4);
        Assert.Empty(Find.All<西瓜炸弹>());
    }

    [Fact]
    public void TheMagnetSlidesEveryPlant1Point3RightAndDropsOneShovelledMidPull()
    {
        卖瓜僵尸 z = Seller();
        PlantHealth stays = Plant(0f);
        PlantHealth dug = Plant(-2.6f, 1f);
        z.吸铁石();
        Seconds(0.5);
        // Half of 1.3 after half a second, so the slide runs evenly and takes one second.
        Assert.Equal(0.65f, stays.Transform.Position.x, 2);
        // Switching the plant off mid-slide plays the part of the shovel; from then on its x must
        // not change.
        dug.Object.SetActive(false);
        float left = dug.Transform.Position.x;
        Seconds(0.6);
        Assert.Equal(1.3f, stays.Transform.Position.x, 4);
        Assert.Equal(-0.55f, stays.Transform.Position.y, 4);
        Assert.Equal(left, dug.Transform.Position.x, 4);
    }

    [Fact]
    public void TheQueryReportsHealthSkillStageInvincibilityAndTheBubble()
    {
        _ = Content;
        string output = Play("level1-1", "frames 5\nspawn zombies/卖瓜僵尸 3 7\nwait 1\nquery melon\n");
        Assert.Contains("\"health\":5000,\"maxHealth\":5000,\"marks\":0,\"invincible\":false", output, StringComparison.Ordinal);
        Assert.Contains("\"bubble\":\"卖瓜咯\"", output, StringComparison.Ordinal);
    }
}
