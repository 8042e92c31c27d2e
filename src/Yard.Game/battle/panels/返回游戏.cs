using Yard.Runtime;

namespace Yard.Game;

/// <summary>Closes the menu panel and lets the battle run on at the speed the speed button allows.</summary>
public class 返回游戏 : PanelButton
{
    protected override void OnPressed()
    {
        if (ActiveAndEnabled)
            Resume();
    }

    /// <summary>The press: also what Escape does while the panel is open.</summary>
    public void Resume()
    {
        PlayPress();
        Time.Scale = 游戏加速.ResumeScale();
        ClickAreas.SwitchBackOn();
        HidePanel();
    }
}
