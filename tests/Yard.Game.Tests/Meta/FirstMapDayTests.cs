using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

/// <summary>The built days of the first map after the first: each opens from the level select once the day before is
/// won, and each is ended by a zombie whose trophy carries the day's number.</summary>
public class FirstMapDayTests : MenuTest
{
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void WithThePreviousDayWonTheDaysButtonLoadsItsScene(int day)
    {
        for (int k = 1; k < day; k++)
            levelManager.SetLevelByNumber(k, true);
        Load("level1");
        SceneObject button = Named($"苏生之路/第{day}天/按钮");
        Assert.False(button.Find("敬请期待")!.ActiveInTree);
        Click(button);
        Seconds(2.7);
        Assert.Equal($"level1-{day}", E.Scenes.ActiveName);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void TheLastWavesEnderDropsTheTrophyOfItsDay(int day)
    {
        Load($"level1-{day}");
        僵尸工厂 factory = Find.First<僵尸工厂>(true)!;
        Template ender = factory.zombieWaves[^1].entries[0].僵尸!;
        SceneObject root = ZombieSpawnCommand.Spawn(ender, 3, 6.5f)!;
        ZombieFSM z = root.Find("本体")!.Get<ZombieFSM>()!;
        Assert.True(z.EndsLevel);
        z.health = 0;
        Seconds(2);
        Assert.Equal(day, Find.First<奖杯5>()!.trophyLevelNumber);
    }
}
