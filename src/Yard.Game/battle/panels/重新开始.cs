using Yard.Runtime;

namespace Yard.Game;

/// <summary>Plays the battle again from the start at normal speed.</summary>
public class 重新开始 : PanelButton
{
    public 开始游戏? startGameScript;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        Time.Scale = 1f;
        ClickAreas.SwitchBackOn();
        开始游戏? start = startGameScript != null ? startGameScript : FindStartButton();
        if (start != null)
            start.重置游戏();
        HidePanel();
        Scenes.Load(Scenes.ActiveName);
    }
}
