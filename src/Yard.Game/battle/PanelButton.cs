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

    /// <summary>The first active start button, for the buttons that reset the battle before leaving.</summary>
    protected static 开始游戏? FindStartButton() => Find.First<开始游戏>();
}
