using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class LeaveSpeedTests : MenuTest
{
    /// <summary>Remembers the time scale each frame, so the last value is the one the frame of the load ended with.</summary>
    private sealed class ScaleProbe : Script
    {
        public float last = -1f;

        protected override void OnFrame() => last = Time.Scale;
    }

    [Theory]
    [InlineData("暂停面板/退出关卡")]
    [InlineData("暂停面板/重新开始")]
    public void LeavingOrRestartingADoubleSpeedBattleIsAtNormalSpeedBeforeTheLoad(string button)
    {
        Load("tools/test-menus");
        Click(Named("游戏加速"));
        ScaleProbe probe = new SceneObject("探针").Add<ScaleProbe>();
        Click(Named("主菜单"));
        Seconds(0.5);
        Assert.Equal(0f, probe.last);

        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(Named(button).Transform.Position);
        Frame();
        E.Input.Next.Buttons[0] = true;
        Frame();

        Assert.Null(Find.ByName("探针"));
        Assert.Equal(1f, probe.last);
        Assert.True(游戏加速.IsSpeedIncreased);
    }
}
