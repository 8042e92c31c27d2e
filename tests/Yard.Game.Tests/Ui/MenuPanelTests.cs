/*
 * Drives the pause panel of the "tools/test-menus" scene with simulated pointer clicks and checks
 * its size, the clock scale, the click areas and the active scene. Every test starts with
 * OpenBattle, which loads the scene and fills the panel and zombie fields; OpenPanel needs that
 * scene to be loaded already. A Click from MenuTest holds the button for one frame and releases it
 * for another, so two frames have passed before the next assertion runs.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class MenuPanelTests : MenuTest
{
    private SceneObject panel = null!;
    private BoxCollider zombie = null!;

    private void OpenBattle()
    {
        Load("tools/test-menus");
        panel = Named("暂停面板");
        var z = new SceneObject("僵尸") { Layer = Layers.IndexOf("Zombie") };
        zombie = z.Add<BoxCollider>();
        Frame();
    }

    /// <summary>
    /// Half a second outlasts the 0.4 s growth, so on return the panel is at full size and the
    /// clock has stopped.
    /// </summary>
    private void OpenPanel()
    {
        Click(Named("主菜单"));
        Seconds(0.5);
    }

    private static BoxCollider Box(string name) => Named(name).Get<BoxCollider>()!;

    [Fact]
    public void ThePanelGrowsToTwoPointTwoOverPointFourSecondsThenTheGameStops()
    {
        OpenBattle();
        Click(Named("主菜单"));
        Assert.True(panel.ActiveSelf);
        // The click's two frames have already started the growth, so the scale lies above zero but
        // well short of 2.2, and the clock must still run.
        Assert.InRange(panel.Transform.LocalScale.x, 0.01f, 1.0f);
        Assert.Equal(1f, E.Clock.Scale);

        Seconds(0.4);
        Assert.Equal(2.2f, panel.Transform.LocalScale.x);
        Assert.Equal(0f, E.Clock.Scale);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void ResumingBeforeThePanelHasGrownLeavesTheGameRunningAndTheNextOpeningGrowsFully(float speed)
    {
        OpenBattle();
        E.Clock.Scale = speed;
        Click(Named("主菜单"));
        // Only a quarter of the growth has passed, so the resume has to cancel the stop still to
        // come; the full second after it would expose a late one.
        Seconds(0.1);
        Click(Named("暂停面板/返回游戏"));
        Seconds(1);

        Assert.False(panel.ActiveSelf);
        // The speed was set on the clock and not through the speed button, so a resume gives 1
        // even in the run that started at 2.
        Assert.Equal(1f, E.Clock.Scale);

        OpenPanel();
        Assert.Equal(2.2f, panel.Transform.LocalScale.x);
        Assert.Equal(0f, E.Clock.Scale);
    }

    [Fact]
    public void OpeningSwitchesOffEveryClickAreaButZombiesAndThePanel()
    {
        OpenBattle();
        OpenPanel();

        Assert.False(Box("测试按钮").Enabled);
        Assert.False(Box("主菜单").Enabled);
        Assert.False(Box("游戏加速").Enabled);
        Assert.True(zombie.Enabled);
        Assert.True(Box("暂停面板/返回游戏").Enabled);
        Assert.True(Box("暂停面板/退出游戏").Enabled);
    }

    [Fact]
    public void ResumeSwitchesBackOnExactlyWhatThePanelSwitchedOff()
    {
        OpenBattle();
        OpenPanel();
        Click(Named("暂停面板/返回游戏"));

        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, E.Clock.Scale);
        Assert.True(Box("测试按钮").Enabled);
        Assert.True(Box("主菜单").Enabled);
        // Off before the pause (a dying unit, a fading sun): stays off.
        Assert.False(Box("关着的按钮").Enabled);
        // Nothing may stay held by the panel once it is closed.
        Assert.Equal(0, ClickAreas.HeldCount);
    }

    [Fact]
    public void ItsButtonsGrowAndSwapTheirPictureWhileTheGameIsStopped()
    {
        OpenBattle();
        OpenPanel();
        SceneObject resume = Named("暂停面板/返回游戏");
        Sprite rest = resume.Get<SpriteRenderer>()!.Sprite!;
        Vector3 p = resume.Transform.Position;
        MoveTo(p.x, p.y);
        Seconds(0.25);

        Assert.Equal(0f, E.Clock.Scale);
        Assert.Equal(1.1f, resume.Transform.LocalScale.x, 4);
        // The click area shrinks as the button grows, so its world size stays put: 2.3 / 1.1 is
        // about 2.09, and 2.09 times the scale of 1.1 is 2.3 again.
        Assert.Equal(2.3f / 1.1f, Box("暂停面板/返回游戏").Size.x, 3);
        Assert.NotSame(rest, resume.Get<SpriteRenderer>()!.Sprite);
    }

    [Fact]
    public void AColliderSwitchedOffByTheGameWhilePausedIsNotRevivedUnlessThePanelTookIt()
    {
        OpenBattle();
        zombie.Enabled = false; // ashed before the pause: zombies are never touched
        OpenPanel();
        Click(Named("暂停面板/返回游戏"));

        Assert.False(zombie.Enabled);
    }

    [Fact]
    public void LeavingRestoresTheClickAreasAndLoadsTheMapAtNormalSpeed()
    {
        OpenBattle();
        OpenPanel();
        // Fetched before the load, so the collider of the scene being left can still be checked
        // afterwards.
        BoxCollider test = Box("测试按钮");
        Click(Named("暂停面板/退出关卡"));

        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(1f, E.Clock.Scale);
        Assert.Equal(0, ClickAreas.HeldCount);
        Assert.True(test.Enabled);
    }

    [Fact]
    public void RestartReloadsTheBattleAtNormalSpeed()
    {
        OpenBattle();
        OpenPanel();
        Click(Named("暂停面板/重新开始"));

        Assert.Equal("tools/test-menus", E.Scenes.ActiveName);
        Assert.Equal(1f, E.Clock.Scale);
        Assert.Equal(0, ClickAreas.HeldCount);
        // Looked up again because the panel field still refers to the object from before the
        // reload.
        Assert.False(Named("暂停面板").ActiveSelf);
        Assert.True(Box("测试按钮").Enabled);
    }

    [Fact]
    public void QuitAsksThePlatformToQuit()
    {
        OpenBattle();
        OpenPanel();
        Click(Named("暂停面板/退出游戏"));

        Assert.True(E.Platform.QuitRequested);
    }

    [Fact]
    public void ThePausedQueryReportsThePanel()
    {
        OpenBattle();
        OpenPanel();
        Assert.True(Named("主菜单").Get<主菜单>()!.IsOpen);
        // The three are 测试按钮, 主菜单 and 游戏加速. The zombie is exempt and 关着的按钮 was already off, so
        // neither is counted.
        Assert.Equal(3, ClickAreas.HeldCount);
    }

    [Fact]
    public void WithTheGameStoppedThePopUpStillGrowsFully()
    {
        OpenBattle();
        // With the clock at 0 beforehand, growth measured in scaled time would never advance.
        E.Clock.Scale = 0f;
        Click(Named("主菜单"));
        Seconds(1);

        Assert.True(panel.ActiveSelf);
        Assert.Equal(2.2f, panel.Transform.LocalScale.x);
        Assert.True(Box("暂停面板/返回游戏").Enabled);
    }
}
