/*
 * Checks 樱桃路灯花Rule's cell and priority with and without a boss on the lawn, and BlastBossDay's
 * verdict on two days from the 僵尸工厂 found in their scenes.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants streetlamps: spread over the defence while a boss is on the lawn, else one at the back.</summary>
public class 樱桃路灯花RuleTests : GameTest
{
    /// <summary>
    /// Both runs use the same zombie of 5000 health at x 5; only the tag differs, so it is the tag
    /// that moves the lamp from column 0 to 2 and lifts its priority from 5 to 45.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0, 5f)]
    [InlineData(true, 1, 2, 45f)]
    public void ABossOnTheLawnCallsTheLampsForward(bool boss, int row, int column, float priority)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        SceneObject z = Component.Spawn(ZombieRig.Build(5000), new Vector3(5f, LawnGrid.RowY(2) + 0.1f, 0f));
        if (boss)
            z.Find("本体")!.Tag = GameTags.BOSS僵尸;
        Frame();

        var view = new BattleView();
        view.Read();
        Assert.True(new 樱桃路灯花Rule().Choose(view, out PlantChoice choice));
        Assert.Equal((row, column, priority), (choice.Row, choice.Column, choice.Priority));
    }

    [Fact]
    public void OnlyTheFinalWavesBossMakesADayWantLamps()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-8");
        Assert.True(BlastBossDay.Is(Find.First<僵尸工厂>(true)));
        E.Scenes.LoadImmediately("level1-5");
        Assert.False(BlastBossDay.Is(Find.First<僵尸工厂>(true)));
    }
}
