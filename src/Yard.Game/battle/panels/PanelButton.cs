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

    /// <summary>This battle's start button, looked up when pressed (panels can outlive the battle they were made in).</summary>
    protected static 开始游戏? FindStartButton() => Find.First<开始游戏>(true);
}
