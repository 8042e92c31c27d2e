/*
 * Checks the loading screen between the map and a day. A day button starts it, it lasts 2.5
 * seconds of game time however fast the load is, and other buttons do nothing meanwhile.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class LevelLoadingTests : MenuTest
{
    /// <summary>
    /// The bar is looked up on every read, so it stays valid after the map is loaded again.
    /// </summary>
    private UiImage Bar => Named("加载界面/进度条").Get<UiImage>()!;

    private void PressDayOne()
    {
        Load("level1");
        Click(Named("苏生之路/第1天/按钮"));
    }

    [Fact]
    public void AFastLoadStillShowsTheScreenForTwoAndAHalfSecondsAndTheBarFollowsTheClock()
    {
        PressDayOne();
        Seconds(1.0);
        // The fill is elapsed time over 2.5 s: 0.4 after one second and 0.8 after two, give or
        // take 0.02.
        Assert.InRange(Bar.FillAmount, 1.0f / 2.5f - 0.02f, 1.0f / 2.5f + 0.02f);
        Seconds(1.0);
        Assert.InRange(Bar.FillAmount, 2.0f / 2.5f - 0.02f, 2.0f / 2.5f + 0.02f);
        Assert.Equal("level1", E.Scenes.ActiveName);
    }

    [Fact]
    public void WithTheGameStoppedTheLoadingScreenDoesNotAdvance()
    {
        PressDayOne();
        Seconds(0.5);
        float held = Bar.FillAmount;
        E.Clock.Scale = 0f;
        // Five seconds is well beyond the two that remain, so only the stopped clock can be
        // holding the screen.
        Seconds(5);

        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(held, Bar.FillAmount);
        Assert.True(切换关卡过渡动画.isLevelChanging);
    }

    [Fact]
    public void WhileOneTransitionRunsOtherDayButtonsIgnorePressAndHover()
    {
        // Day 2 is unlocked first; a locked button would ignore the pointer anyway and prove
        // nothing.
        levelManager.SetLevelByNumber(1, true);
        PressDayOne();
        SceneObject day2 = Named("苏生之路/第2天/按钮");
        Vector3 rest = day2.Transform.LocalScale;

        MoveTo(day2.Transform.Position.x, day2.Transform.Position.y);
        Seconds(0.3);
        Assert.Equal(rest, day2.Transform.LocalScale);
        Click(day2);
        Seconds(2.5);

        Assert.Equal("level1-1", E.Scenes.ActiveName);
    }

    [Fact]
    public void TheBarStartsEmpty()
    {
        Load("level1");
        Assert.Equal(0f, Bar.FillAmount);
    }

    [Fact]
    public void TheLoadingScreenCoversTheBackButton()
    {
        PressDayOne();
        Click(Named("返回"));
        Seconds(2.6);

        Assert.Equal("level1-1", E.Scenes.ActiveName);
    }
}
