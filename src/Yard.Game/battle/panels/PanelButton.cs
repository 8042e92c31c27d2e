using Yard.Runtime;

namespace Yard.Game;

/// <summary>A button on the menu panel: the common button feel, and it closes the panel it sits on.</summary>
public abstract class PanelButton : HoverButton
{
    /// <summary>The menu panel this button closes.</summary>
    public SceneObject? prefab;

    protected void HidePanel()
    {
        if (prefab != null)
            prefab.SetActive(false);
    }

    /// <summary>Set in content when the start button is known; otherwise this battle's is looked up when pressed.</summary>
    public 开始游戏? startGameScript;

    /// <summary>
    /// Leaving the paused battle: normal speed, the click areas back, the start sequence reset, the panel put away.
    /// The start button is looked up at the press, since panels can outlive the battle they were made in.
    /// </summary>
    protected void LeaveBattle()
    {
        PlayPress();
        Time.Scale = 1f;
        ClickAreas.SwitchBackOn();
        开始游戏? start = startGameScript != null ? startGameScript : Find.First<开始游戏>(true);
        if (start != null)
            start.重置游戏();
        HidePanel();
    }
}
