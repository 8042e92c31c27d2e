using Yard.Runtime;

namespace Yard.Game;

/// <summary>A level button that loads its scene at once.</summary>
public class 切换关卡 : HoverButton
{
    public string levelName = string.Empty;

    /// <summary>Escape presses it too (a menu's way back), unless a day is already loading.</summary>
    public bool escapeKey;

    protected override void OnFrame()
    {
        if (escapeKey && Input.GetKeyDown(Key.Escape) && !切换关卡过渡动画.isLevelChanging)
            OnPressed();
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || levelName.Length == 0)
            return;
        PlayPress();
        SceneLoading.Load(levelName);
    }
}
