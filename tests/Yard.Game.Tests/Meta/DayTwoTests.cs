/*
 * Covers the two ends of the day separately, through a stored flag and a directly spawned zombie,
 * so neither test plays the level through.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

/// <summary>Day 2 of the first map: reached from the level select once day 1 is won, and won on trophy 2.</summary>
public class DayTwoTests : MenuTest
{
    [Fact]
    public void WithDayOneWonTheDayTwoButtonLoadsTheNewspaperDay()
    {
        levelManager.SetLevelByNumber(1, true);
        Load("level1");
        SceneObject day2 = Named("苏生之路/第2天/按钮");
        Assert.False(day2.Find("敬请期待")!.ActiveInTree);
        Click(day2);
        // The loading screen stays up for 2.5 seconds, so 2.7 leaves a small margin for the scene
        // change.
        Seconds(2.7);
        Assert.Equal("level1-2", E.Scenes.ActiveName);
    }

    [Fact]
    public void TheLastWavesEnderDropsTheTrophyThatWritesSlotTwo()
    {
        Load("level1-2");
        僵尸工厂 factory = Find.First<僵尸工厂>(true)!;
        // The ender is read from the first entry of the last wave, so reordering that wave's
        // entries breaks this test.
        Template ender = factory.zombieWaves[^1].entries[0].僵尸!;
        SceneObject root = ZombieSpawnCommand.Spawn(ender, 3, 6.5f)!;
        ZombieFSM z = root.Find("本体")!.Get<ZombieFSM>()!;
        Assert.True(z.EndsLevel);
        z.health = 0;
        Seconds(2);
        Assert.Equal(2, Find.First<奖杯5>()!.trophyLevelNumber);
    }
}
