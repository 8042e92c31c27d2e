using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The rampager on day 1's lawn (its wave director and boss bar): rages at ¾, ½ and ¼ with a banner each, lets
/// nothing through while invincible, leaps 2.2176, throws crates that flatten plants, and its fall wins the day.
/// </summary>
public class 暴走僵尸Tests : GameTest
{
    private 暴走僵尸 Rampager(string template = "暴走僵尸", float x = 6f)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + template), 3, x)!;
        暴走僵尸 z = root.Find("本体")!.Get<暴走僵尸>()!;
        Frame();

        // Every banner sounds its horn, so the horn counts them; let it sound twice in one frame.
        foreach (Sound row in AudioManager.Instance!.sounds)
        {
            if (row.name == "一大波僵尸正在接近")
                row.cooldown = 0f;
        }

        return z;
    }

    private void FrameUntil(Func<bool> condition, double maxSeconds)
    {
        for (int i = 0; i < maxSeconds * 64 && !condition(); i++)
            Frame();
        Assert.True(condition(), "condition not reached in " + maxSeconds + " s");
    }

    /// <summary>A plant on lane 3 whose box (0.9 × 0.6, as wide as the real ones) is centred at (x, y).</summary>
    internal static PlantHealth Plant(float x, int health = 300, float y = -0.55f)
    {
        var o = new SceneObject("植物") { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.Add<BoxCollider>().Size = new Vector2(0.9f, 0.6f);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = health;
        p.health = health;
        return p;
    }

    private int Banners(int mark) => E.Audio.Recorder.NamesSince(mark).FindAll(n => n == "一大波僵尸正在接近").Count;

    [Theory]
    [InlineData(3100, 900, 3, "技能3")]
    [InlineData(3100, 2500, 1, "技能1")]
    [InlineData(3100, 1900, 2, "技能2")]
    [InlineData(3100, 3001, 0, "走路")]
    public void OneHitFiresEveryMarkItPassesInOneFrame(int from, int to, int banners, string state)
    {
        暴走僵尸 z = Rampager();
        z.animator!.Play("走路");
        z.health = from;
        Frame();
        int mark = E.Audio.Recorder.Mark;
        z.TakeDamage(from - to, false, "二类子弹");
        Frame();
        Assert.Equal(banners, Banners(mark));
        Assert.Equal(state, z.animator.CurrentStateName);
        Assert.Equal(new[] { banners >= 1, banners >= 2, banners >= 3 },
            new[] { z.hasTriggeredHalfHealthEvent1, z.hasTriggeredHalfHealthEvent2, z.hasTriggeredHalfHealthEvent3 });

        // A passed mark does not fire again; 50 more only takes the one at 3000 when it was still ahead.
        mark = E.Audio.Recorder.Mark;
        z.TakeDamage(50, false, "二类子弹");
        Frame();
        Assert.Equal(banners == 0 ? 1 : 0, Banners(mark));
    }

    [Fact]
    public void WhileInvincibleHitsChangeNothingAndShowNoNumber()
    {
        暴走僵尸 z = Rampager();

        // Hit just before the rage: the flash fading out must not bring the colour back.
        z.TakeDamage(20, false, "一类子弹");
        Frame();
        z.开启无敌();
        SpriteRenderer torso = z.Object.Find("ZOMBIE_BODY/躯干")!.Get<SpriteRenderer>()!;
        Frame(40);
        Assert.Equal(0.5f, torso.Color.a);
        int before = z.health, freeTexts = z.availableTexts.Count;
        z.TakeDamage(500, true, "一类子弹");
        Frame();
        Assert.Equal(before, z.health);
        Assert.Equal(freeTexts, z.availableTexts.Count);
        Assert.False(z.hasTriggeredHalfHealthEvent1);

        // A drain that slips past the damage entry is undone each frame.
        z.health -= 300;
        Frame();
        Assert.Equal(before, z.health);

        z.结束无敌();
        Assert.Equal(1f, torso.Color.a);
        z.TakeDamage(500, false, "一类子弹");
        Frame();
        Assert.Equal(before - 500, z.health);
    }

    [Fact]
    public void ItLeapsAsAFlyingBossAndLands2Point2176Left()
    {
        暴走僵尸 z = Rampager(x: 5f);
        Transform root = z.Transform.Parent!;
        float x = root.Position.x;
        z.跳跃起步();
        Assert.Equal("飞行BOSS", z.Object.Tag);
        z.跳跃结束();
        Assert.Equal("BOSS僵尸", z.Object.Tag);
        Assert.Equal(x - 2.2176f, root.Position.x, 4);
        z.位置修正();
        Assert.Equal(x - 2.2176f + 3.1808f, root.Position.x, 4);

        // Near the right edge the spring back stops on screen, and the trophy it drops there does too.
        z.位置修正();
        Assert.Equal(暴走僵尸.FarthestBack, root.Position.x, 4);
        z.召唤奖杯();
        Assert.Equal(暴走僵尸.FarthestTrophyX, Find.First<奖杯>()!.Transform.Position.x, 4);
    }

    [Theory]
    [InlineData("暴走僵尸", 4000, 1)]
    [InlineData("暴走僵尸-2", 5000, 2)]
    public void ItsFallRecordsTheDaySetsTheFlagAndDropsTheTrophy(string template, int health, int day)
    {
        DifficultyManager.SetDifficulty(2);
        暴走僵尸 z = Rampager(template);
        Assert.Equal(health, z.health);
        BossHealthBar bar = BossHealthBar.Instance!;
        Assert.True(bar.isShowing);
        z.TakeDamage(1000, false, "二类子弹");
        Frame();
        Assert.Equal((float)(health - 900) / health, bar.Fill, 3);

        z.health = 0;
        Seconds(2);
        Assert.Equal(2, GameData.GetProgress(day));
        Assert.True(levelManager.GetLevelByNumber(day));
        Assert.NotNull(Find.First<奖杯>());
        Assert.Null(Find.First<奖杯5>());
        Assert.Single(Find.All<奖杯>());

        // Faded and back in the pool, it comes out again whole rather than falling at once.
        Seconds(2);
        Assert.False(z.Object.ActiveInTree);
        SceneObject again = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + template), 2, 6f)!;
        Assert.Same(z, again.Find("本体")!.Get<暴走僵尸>());
        Seconds(1);
        Assert.Equal(health, z.health);
        Assert.Single(Find.All<奖杯>());
    }

    [Fact]
    public void ItBitesTheFrontPlantFor100()
    {
        暴走僵尸 z = Rampager(x: 3f);
        Seconds(2);
        Vector3 mouth = z.firePoint!.Transform.Position;
        PlantHealth back = Plant(mouth.x - 0.3f, y: mouth.y);
        PlantHealth front = Plant(mouth.x + 0.2f, y: mouth.y);
        z.咬();
        Assert.Equal((300, 200), (back.health, front.health));
    }

    [Fact]
    public void AThrownCrateFlattensThePlantItMeetsAndItsNeighbourUnlessALampStands()
    {
        暴走僵尸 z = Rampager(x: 8.6f);
        // Three plants a column apart: the crate meets the first, and its burst reaches the second's box.
        PlantHealth met = Plant(3.2f);
        PlantHealth beside = Plant(1.9f);
        PlantHealth next = Plant(0.6f);
        z.扔炸弹();
        炸弹1 crate = Find.First<炸弹1>()!;
        Assert.Equal(0.8f, crate.Transform.LocalScale.x, 3);
        FrameUntil(() => crate.hasExploded, 6);
        Frame();
        Assert.False(met.Object.Alive);
        Assert.False(beside.Object.Alive);
        Assert.True(next.Object.Alive, "two columns away is out of its reach");

        Component.Destroy(next.Object);
        PlantHealth guarded = Plant(-1.4f);
        PlantHealth lamp = Plant(-2.7f, health: 300);
        lamp.Object.Name = "樱桃路灯花";
        z.扔炸弹();
        crate = Find.All<炸弹1>().Find(c => !c.hasExploded)!;
        FrameUntil(() => crate.hasExploded, 6);
        Frame();
        Assert.Equal(200, lamp.health);
        Assert.True(guarded.Object.Alive);
    }

    [Fact]
    public void TheQueryReportsHealthMarksInvincibilityAndTheBar()
    {
        _ = Content;
        string output = Play("level1-1", "frames 5\nspawn zombies/暴走僵尸 3 7\nwait 3\nquery rampagers\n");
        Assert.Contains("\"row\":3,\"x\":4.782,\"health\":4000,\"maxHealth\":4000,\"marks\":0,\"invincible\":false,\"tag\":\"BOSS僵尸\"", output, StringComparison.Ordinal);
        Assert.Contains("\"bar\":1", output, StringComparison.Ordinal);
    }
}
