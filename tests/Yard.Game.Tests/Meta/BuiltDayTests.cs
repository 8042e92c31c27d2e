/*
 * Checks on the level select and in the levels which days open, what a win records and where it
 * leads. Earlier wins are written straight into the records by BotRun.UnlockEarlierDays or
 * levelManager, not played. The tests that finish a day take the first entry of the last wave from
 * the scene's 僵尸工厂, spawn it, set its health to 0 and let simulated time run. Days of the first
 * map are recorded under 1 to 10, those of the second under 31 to 40.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

/// <summary>The built days after the first: each opens from the level select once what comes before it is won, and
/// each is ended by a zombie whose trophy carries the day's number.</summary>
public class BuiltDayTests : MenuTest
{
    [Theory]
    [InlineData("苏生之路", "level1-2", 2)]
    [InlineData("苏生之路", "level1-3", 3)]
    [InlineData("苏生之路", "level1-4", 4)]
    [InlineData("苏生之路", "level1-5", 5)]
    [InlineData("苏生之路", "level1-6", 6)]
    [InlineData("苏生之路", "level1-7", 7)]
    [InlineData("苏生之路", "level1-8", 8)]
    [InlineData("苏生之路", "level1-9", 9)]
    [InlineData("苏生之路", "level1-10", 10)]
    [InlineData("永夜牧场", "level2-1", 1)]
    [InlineData("永夜牧场", "level2-2", 2)]
    [InlineData("永夜牧场", "level2-3", 3)]
    [InlineData("永夜牧场", "level2-4", 4)]
    [InlineData("永夜牧场", "level2-7", 7)]
    [InlineData("永夜牧场", "level2-5", 5)]
    [InlineData("永夜牧场", "level2-9", 9)]
    [InlineData("永夜牧场", "level2-6", 6)]
    [InlineData("永夜牧场", "level2-8", 8)]
    [InlineData("永夜牧场", "level2-10", 10)]
    public void WithTheEarlierDaysWonTheDaysButtonLoadsItsScene(string map, string scene, int day)
    {
        // Read for its side effect: the getter installs the shipped content in this test's engine.
        _ = Content;
        BotRun.UnlockEarlierDays(scene);
        Load("level1");
        // The level select opens on the first map, so a day of the other map needs the switch
        // first.
        if (map != "苏生之路")
            Click(Named("苏生之路/切换"));
        SceneObject button = Named($"{map}/第{day}天/按钮");
        Assert.True(button.ActiveInTree);
        Assert.False(button.Find("敬请期待")!.ActiveInTree);
        Click(button);
        // Simulated time, in which the click must have led to the new scene.
        Seconds(2.7);
        Assert.Equal(scene, E.Scenes.ActiveName);
    }

    [Fact]
    public void TheFirstNightStaysShutUntilTheLastDayOfTheFirstMapIsWon()
    {
        _ = Content;
        // Stops at 9, so that day 10 is the only win of the first map still missing.
        for (int k = 1; k < 10; k++)
            levelManager.SetLevelByNumber(k, true);
        Load("level1");
        Click(Named("苏生之路/切换"));
        Assert.False(Named("永夜牧场/第1天/按钮").ActiveInTree);

        levelManager.SetLevelByNumber(10, true);
        // One frame must be enough for the open level select to show the new record, without
        // loading it again.
        Frame();
        Assert.True(Named("永夜牧场/第1天/按钮").ActiveInTree);
        // Every night is built: none of them says it is still to come.
        for (int day = 1; day <= 10; day++)
            Assert.False(Named($"永夜牧场/第{day}天/按钮/敬请期待").ActiveSelf);
    }

    /// <summary>
    /// The number is the day's record: N for level1-N and 30 + N for level2-N, so level2-7 gives
    /// 37.
    /// </summary>
    [Theory]
    [InlineData("level1-1", 1)]
    [InlineData("level1-2", 2)]
    [InlineData("level1-3", 3)]
    [InlineData("level1-4", 4)]
    [InlineData("level1-5", 5)]
    [InlineData("level1-6", 6)]
    [InlineData("level1-7", 7)]
    [InlineData("level1-8", 8)]
    [InlineData("level1-9", 9)]
    [InlineData("level1-10", 10)]
    [InlineData("level2-1", 31)]
    [InlineData("level2-2", 32)]
    [InlineData("level2-3", 33)]
    [InlineData("level2-4", 34)]
    [InlineData("level2-7", 37)]
    [InlineData("level2-5", 35)]
    [InlineData("level2-9", 39)]
    [InlineData("level2-6", 36)]
    [InlineData("level2-8", 38)]
    [InlineData("level2-10", 40)]
    public void TheLastWavesEnderDropsTheTrophyOfItsDay(string scene, int trophy)
    {
        Load(scene);
        僵尸工厂 factory = Find.First<僵尸工厂>(true)!;
        // The ender has to be the first entry of the last wave; the check of EndsLevel below fails
        // if the wave's order changes.
        Template ender = factory.zombieWaves[^1].entries[0].僵尸!;
        SceneObject root = ZombieSpawnCommand.Spawn(ender, 3, 6.5f)!;
        // The ZombieFSM sits on the child 本体, not on the spawned root.
        ZombieFSM z = root.Find("本体")!.Get<ZombieFSM>()!;
        Assert.True(z.EndsLevel);
        // Stands in for the fight; the fall itself happens in the steps that follow.
        z.health = 0;
        Seconds(2);

        // A stand-in ender's trophy records the day when taken; the rampager has recorded it as it fell (the
        // champion only sets its flag and leaves the record to its trophy).
        奖杯5? cup = Find.First<奖杯5>();
        // A 暴走僵尸 other than 冠军撑杆僵尸 must leave no 奖杯5 but another 奖杯, with the record already set.
        // Any other ender must leave a 奖杯5 that carries the number.
        if (z is 暴走僵尸 && z is not 冠军撑杆僵尸)
            Assert.True(cup == null && Find.First<奖杯>() != null && levelManager.GetLevelByNumber(trophy));
        else
            Assert.Equal(trophy, cup!.trophyLevelNumber);
    }

    [Fact]
    public void TakingTheLastNightsTrophyEndsTheGameOnTheLevelSelectWithNothingAfterIt()
    {
        _ = Content;
        BotRun.UnlockEarlierDays("level2-10");
        Load("level2-10");
        僵尸工厂 factory = Find.First<僵尸工厂>(true)!;
        SceneObject eye = ZombieSpawnCommand.Spawn(factory.zombieWaves[^1].entries[0].僵尸!, 3, 6.5f)!;
        eye.Find("本体")!.Get<ZombieFSM>()!.health = 0;
        Seconds(2);
        // Takes the cup by a direct call, without a pointer click; the 12 simulated seconds after
        // it cover the way back to the level select.
        Find.First<奖杯5>()!.Trigger();
        Seconds(12);

        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.True(levelManager.GetLevelByNumber(40));
        Click(Named("苏生之路/切换"));
        Assert.True(Named("永夜牧场/第10天/按钮/奖杯").Get<显示奖杯>()!.Shown > 0);
        Assert.Empty(E.Diagnostics.Captured!);
        // Day 10 is the last, so the log must not mention a scene after it.
        Assert.DoesNotContain(GameLog, m => m.Contains("level2-11", StringComparison.Ordinal));
    }

    [Fact]
    public void TheThirdNightsChampionLeavesTheRecordToItsCupWhichOpensTheFourthNight()
    {
        _ = Content;
        BotRun.UnlockEarlierDays("level2-3");
        // Set before the win, because the progress stored for the night is compared with it below:
        // 0 before the cup is taken, 2 after.
        DifficultyManager.SetDifficulty(2);
        Load("level2-3");
        僵尸工厂 factory = Find.First<僵尸工厂>(true)!;
        SceneObject root = ZombieSpawnCommand.Spawn(factory.zombieWaves[^1].entries[0].僵尸!, 3, 6.5f)!;
        Assert.IsType<冠军撑杆僵尸>(root.Find("本体")!.Get<ZombieFSM>());
        root.Find("本体")!.Get<ZombieFSM>()!.health = 0;
        Seconds(2);

        // Its own flag (3) was set long ago on the first map; the night is not recorded until the cup is taken.
        Assert.True(levelManager.GetLevelByNumber(3));
        // 33 is the third night, 30 + 3, and is a separate record from the first map's 3.
        Assert.False(levelManager.GetLevelByNumber(33));
        Assert.Equal(0, GameData.GetProgress(33));
        Find.First<奖杯5>()!.Trigger();
        Seconds(12);

        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.True(levelManager.GetLevelByNumber(33));
        Assert.Equal(2, GameData.GetProgress(33));
        // The fourth night is open but not won, and that is why the fifth must stay shut below.
        Assert.False(levelManager.GetLevelByNumber(34));
        Click(Named("苏生之路/切换"));
        Assert.True(Named("永夜牧场/第3天/按钮/奖杯").Get<显示奖杯>()!.Shown > 0);
        Assert.True(Named("永夜牧场/第4天/按钮").ActiveInTree);
        Assert.False(Named("永夜牧场/第5天/按钮").ActiveInTree);
        Assert.Empty(E.Diagnostics.Captured!);
    }

    /// <summary>
    /// level2-2 is the counter-example, where neither the card nor the hammer may appear.
    /// </summary>
    [Theory]
    [InlineData("level2-2", false)]
    [InlineData("level2-3", true)]
    [InlineData("level2-6", true)]
    public void TheThirdAndSixthNightsLendTheHeroAndTheHammer(string scene, bool lent)
    {
        _ = Content;
        BotRun.UnlockEarlierDays(scene); // the hero not bought
        Load(scene);
        Seconds(5);
        Assert.Equal(lent, Named("公用卡槽/植物卡牌1/石墩英雄卡牌").ActiveInTree);
        // The hammer is searched for in the whole scene, and one flag decides both: they are lent
        // together or not at all.
        Assert.Equal(lent, Find.First<锤子>(true) != null);
    }
}
