/*
 * Checks how the speed button's choice relates to the clock. The choice is kept in the static
 * 游戏加速.IsSpeedIncreased and outlives a scene load, while the clock follows it only when the button
 * is showing and the game is not paused.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class SpeedButtonTests : MenuTest
{
    /// <summary>
    /// Looked up on each use, so it finds the button even while hidden.
    /// </summary>
    private SceneObject Speed => Named("游戏加速");

    [Fact]
    public void OnePressDoublesTheSpeedAndASecondReturnsToNormal()
    {
        Load("tools/test-menus");
        Click(Speed);
        Assert.Equal(2f, E.Clock.Scale);
        Assert.Equal("ui/menu/speed_fast", Speed.Get<SpriteRenderer>()!.Sprite!.Name);

        Click(Speed);
        Assert.Equal(1f, E.Clock.Scale);
        Assert.Equal("ui/menu/speed_normal", Speed.Get<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void HidingTheButtonReturnsToNormalSpeedAndShowingItRestoresTheChoice()
    {
        Load("tools/test-menus");
        Click(Speed);
        Speed.SetActive(false);
        Frame();
        Assert.Equal(1f, E.Clock.Scale);

        Speed.SetActive(true);
        Frame(2);
        Assert.Equal(2f, E.Clock.Scale);
    }

    [Fact]
    public void ResumingADoubleSpeedBattleContinuesAtDoubleSpeed()
    {
        Load("tools/test-menus");
        Click(Speed);
        Click(Named("主菜单"));
        Seconds(0.5);
        Click(Named("暂停面板/返回游戏"));

        Assert.Equal(2f, E.Clock.Scale);
    }

    [Fact]
    public void ResumingWhileTheSpeedButtonIsHiddenRunsAtNormalSpeed()
    {
        Load("tools/test-menus");
        Click(Speed);
        // The choice stays at double while the hidden button holds the clock at 1; a resume that
        // went by the choice alone would give 2.
        Speed.SetActive(false);
        Click(Named("主菜单"));
        Seconds(0.5);
        Click(Named("暂停面板/返回游戏"));

        Assert.Equal(1f, E.Clock.Scale);
    }

    [Fact]
    public void TheChoiceCarriesIntoTheNextBattleOnceItsButtonShows()
    {
        Load("tools/test-menus");
        Click(Speed);
        Click(Named("主菜单"));
        Seconds(0.5);
        Click(Named("暂停面板/退出关卡"));
        Assert.Equal("level1", E.Scenes.ActiveName);
        // The level select runs at normal speed although the choice is still remembered.
        Assert.Equal(1f, E.Clock.Scale);

        E.Scenes.Load("tools/test-menus");
        Frame(3);
        Assert.Equal(2f, E.Clock.Scale);
        Assert.True(游戏加速.IsSpeedIncreased);
    }
}
