/*
 * Takes the flying boss through its life in a level scene: it flies in steps to a hover line,
 * starts a skill at each health mark, lands, and in dying records the day and drops a trophy.
 * Aircraft loads level1-3 and returns a boss that has had its first frame; the tests then change
 * its health or call its methods directly, and read the outcome after some frames. Whether it is
 * up or down shows in Flying, in the tag and in the animator state, and these can differ for a
 * while. FrameUntil limits a wait, so that a condition never met fails the test.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The aircraft on day 3's lawn (its wave director and boss bar): skills at nine, six and three tenths, flight over
/// the ground shots until it lands, its falling bomb, its summons, and its fall winning days 3 and 4.
/// </summary>
public class 飞行器僵尸Tests : GameTest
{
    private 飞行器僵尸 Aircraft(string template = "飞行器僵尸", float x = 5f)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-3");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + template), 3, x)!;
        飞行器僵尸 z = root.Find("本体")!.Get<飞行器僵尸>()!;
        Frame();
        // One hit can pass several marks in the same frame, each with its banner sound. Under a
        // cooldown the repeats would be swallowed and Banners would count too few.
        foreach (Sound row in AudioManager.Instance!.sounds)
        {
            if (row.name == "一大波僵尸正在接近")
                row.cooldown = 0f;
        }

        return z;
    }

    private int Banners(int mark) => E.Audio.Recorder.NamesSince(mark).FindAll(n => n == "一大波僵尸正在接近").Count;

    /// <summary>
    /// The marks are inclusive: 4501 starts nothing, 4500 the first skill. A single hit from 5000
    /// to 1500 passes all three, so three banners sound and the state is that of the last skill.
    /// </summary>
    [Theory]
    [InlineData(4501, 0, "飞行")]
    [InlineData(4500, 1, "技能1")]
    [InlineData(3001, 1, "技能1")]
    [InlineData(3000, 2, "技能2")]
    [InlineData(1500, 3, "技能3")]
    public void At5000ItsSkillsStartAt4500And3000And1500(int to, int banners, string state)
    {
        飞行器僵尸 z = Aircraft();
        // The maximum is raised along with the health because the marks are shares of it: nine
        // tenths of 5000 is 4500.
        z.maxHealth = 5000;
        z.maxHealthRecorded = 5000;
        z.health = 5000;
        Frame();
        int mark = E.Audio.Recorder.Mark;
        z.TakeDamage(5000 - to, false, "二类子弹");
        Frame();
        Assert.Equal(banners, Banners(mark));
        Assert.Equal(state, z.animator!.CurrentStateName);
        Assert.Equal(banners, z.MarksPassed);
    }

    [Fact]
    public void GroundShotsPassUnderItWhileItFliesAndHitItOnceItHasLanded()
    {
        飞行器僵尸 z = Aircraft(x: 2f);
        Assert.True(z.Flying);
        Assert.Equal(GameTags.飞行BOSS, z.Object.Tag);
        float laneY = z.Transform.Parent!.Position.y;
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/火焰豌豆射手"), new Vector3(-3.9f, laneY - 0.1f - LawnGrid.PlantingOffset, 0f));
        plant.Get<Animator>()!.Enabled = false;
        var shooter = plant.Get<火焰豌豆射手>()!;
        Frame();

        shooter.发射火球();
        Seconds(2);
        Assert.Equal(4500, z.health);

        // Flying over a plant it does not stop to bite.
        Assert.False(z.animator!.GetBool("IsAttacking"));

        // Down at shot height the tag alone still lets the shots pass, until it has landed.
        z.animator.Play("走路");
        Frame();
        shooter.发射火球();
        Seconds(2);
        Assert.Equal(4500, z.health);
        // The call swaps the tag for the ground boss's, and with that the third shot, fired like
        // the two before it, does damage.
        z.落地();
        Assert.False(z.Flying);
        Assert.Equal(GameTags.BOSS僵尸, z.Object.Tag);
        shooter.发射火球();
        Seconds(2);
        Assert.True(z.health < 4500);
    }

    [Fact]
    public void ItHoversShortOfTheHouseUntilTheSpikesOfANutUnderItBringItDown()
    {
        飞行器僵尸 z = Aircraft(x: 5f);
        Transform root = z.Transform.Parent!;
        Seconds(20);
        Assert.Equal(4500, z.health);
        // It moves 0.32 at a time, so it comes to rest less than one step short of hoverX and not
        // past it.
        Assert.True(root.Position.x >= z.hoverX && root.Position.x < z.hoverX + 0.32f, "hovers at its line");

        float laneY = root.Position.y;
        Component.Spawn(Content.Library.GetTemplate("plants/仙人掌坚果"), new Vector3(LawnGrid.ColumnX(6), laneY - 0.1f - LawnGrid.PlantingOffset, 0f));
        // Despite its name, the flag goes with the nine tenths mark: of 4500 that is 4050, the
        // bound checked at the end.
        FrameUntil(() => z.hasTriggeredHalfHealthEvent1, 60);
        FrameUntil(() => !z.Flying, 4);
        Assert.True(z.health <= 4050);
    }

    [Fact]
    public void ItsFirstSkillLandsItOnItsGearAsAGroundBoss()
    {
        飞行器僵尸 z = Aircraft();
        // 4500 less 450 is exactly the first mark. The boss is invincible while the skill plays,
        // and 3.2 s is enough for it to finish.
        z.TakeDamage(450, false, "二类子弹");
        Frame();
        Assert.True(z.isInvincible);
        Seconds(3.2);
        Assert.False(z.isInvincible);
        Assert.Equal(GameTags.BOSS僵尸, z.Object.Tag);
        Assert.True(z.Object.Find("起落架")!.ActiveSelf);
        Assert.False(z.Object.Find("弹箱")!.ActiveSelf);
        Assert.Equal("走路", z.animator!.CurrentStateName);
    }

    [Fact]
    public void AFallingBombExplodesHalfASecondAfterItIsCreatedOneBelowItsStart()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Frame();
        // The plants stand at the height the bomb falls to, 0, 1.3 and 2.6 to its side: two within
        // the radius and one beyond it.
        PlantHealth below = 暴走僵尸Tests.Plant(0f, y: -1f);
        PlantHealth near = 暴走僵尸Tests.Plant(1.3f, y: -1f);
        PlantHealth far = 暴走僵尸Tests.Plant(2.6f, y: -1f);
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("projectiles/炸弹2"), new Vector3(0f, 0f, 0f));
        炸弹2 bomb = o.Get<炸弹2>()!;
        Seconds(0.45);
        Assert.False(bomb.hasExploded);
        FrameUntil(() => bomb.hasExploded, 0.1);
        Assert.Equal(0.5f, bomb.moveTimer, 1);
        Assert.Equal(-1f, bomb.Transform.Position.y, 1);
        Frame();
        Assert.False(below.Object.Alive);
        Assert.False(near.Object.Alive);
        Assert.True(far.Object.Alive, "2.6 away is out of its radius of 2");
        Seconds(2.1);
        Assert.False(o.Alive);
    }

    [Fact]
    public void ItDropsItsBombFromTheCrateAtFourFifthsScale()
    {
        飞行器僵尸 z = Aircraft();
        z.扔炸弹();
        炸弹2 bomb = Find.First<炸弹2>()!;
        Assert.Equal(0.8f, bomb.Transform.LocalScale.x, 3);
        Assert.Equal(z.firePoint2!.Transform.Position.x, bomb.Transform.Position.x, 3);
    }

    [Fact]
    public void ItFliesInStepsOf032AndItsSkillsShiftIt3Point1808()
    {
        飞行器僵尸 z = Aircraft(x: 3f);
        Transform root = z.Transform.Parent!;
        float x = root.Position.x;
        // Starting from 3, the root goes to 2.68, then -0.5008, then back to 2.68: the two
        // corrections are equal and opposite, so a pair of them leaves it where it was.
        z.飞行();
        Assert.Equal(x - 0.32f, root.Position.x, 4);
        z.位置修正2();
        Assert.Equal(x - 0.32f - 3.1808f, root.Position.x, 4);
        z.位置修正();
        Assert.Equal(x - 0.32f, root.Position.x, 4);
    }

    [Fact]
    public void ItsSummonsGoThroughTheWaveDirector()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-3");
        // Summons go through a running wave director, so the opening is skipped and the waves are
        // started before the boss is spawned.
        Battle.BattleOpening.SkipToBattle(E, startWaves: true);
        Seconds(1.5);
        飞行器僵尸 z = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/飞行器僵尸"), 3, 5f)!.Find("本体")!.Get<飞行器僵尸>()!;
        Frame();
        z.召唤路障僵尸();
        z.召唤气球僵尸();
        Seconds(1.5);
        List<SceneObject> summoned = Waves.WaveFixture.Zombies();
        Assert.Equal(6, summoned.Count);
        Assert.Single(summoned, o => o.Name.StartsWith("气球路障僵尸", StringComparison.Ordinal));

        // Without a director nothing comes.
        z.zombieFactory = null;
        z.召唤铁桶僵尸();
        Seconds(1);
        Assert.Equal(6, Waves.WaveFixture.Zombies().Count);
    }

    [Theory]
    [InlineData("飞行器僵尸", 4500, 3)]
    [InlineData("飞行器僵尸-2", 5500, 4)]
    public void ItsFallRecordsTheDayAndDropsTheTrophy(string template, int health, int day)
    {
        // Set before the boss appears. The day's progress is later expected to be this same
        // number, while the health is the template's own.
        DifficultyManager.SetDifficulty(2);
        飞行器僵尸 z = Aircraft(template);
        Assert.Equal(health, z.health);
        Assert.True(BossHealthBar.Instance!.isShowing);
        // Brought down and set walking first, so that it dies as a ground boss. The health is then
        // set to 0 without a hit, and the following frames must notice it.
        z.落地();
        z.animator!.Play("走路");
        z.health = 0;
        Seconds(2);
        Assert.Equal(2, GameData.GetProgress(day));
        Assert.True(levelManager.GetLevelByNumber(day));
        Assert.Single(Find.All<奖杯>());

        // Handed out again by the pool it takes off whole, up in its machine.
        Seconds(2);
        SceneObject again = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/" + template), 2, 6f)!;
        Assert.Same(z, again.Find("本体")!.Get<飞行器僵尸>());
        Frame();
        Assert.Equal((health, true, "飞行"), (z.health, z.Flying, z.animator.CurrentStateName));
        Assert.False(z.Object.Find("起落架")!.ActiveSelf);
    }

    [Fact]
    public void TheQueryReportsFlightHealthMarksAndTheBar()
    {
        _ = Content;
        string output = Play("level1-3", "frames 5\nspawn zombies/飞行器僵尸 3 6\nwait 1\nquery aircraft\n");
        // Matched as one unbroken substring, so the order of the fields counts as well as their
        // values.
        Assert.Contains("\"health\":4500,\"maxHealth\":4500,\"flying\":true,\"marks\":0,\"invincible\":false,\"tag\":\"飞行BOSS\",\"state\":\"飞行\",\"bar\":1", output, StringComparison.Ordinal);
    }

    private void FrameUntil(Func<bool> condition, double maxSeconds)
    {
        // Runs at 64 frames a second. The condition is tested before each frame, so one that
        // already holds costs none, and it is evaluated once more for the assert after the loop.
        for (int i = 0; i < maxSeconds * 64 && !condition(); i++)
            Frame();
        Assert.True(condition(), "condition not reached in " + maxSeconds + " s");
    }
}
