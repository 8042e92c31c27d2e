using Yard.Runtime;

namespace Yard.Game;

/// <summary>Closes the menu panel and lets the battle run on at the speed the speed button allows.</summary>
public class 返回游戏 : PanelButton
{
    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        Time.Scale = 游戏加速.ResumeScale();
        ClickAreas.SwitchBackOn();
        HidePanel();
    }
}
