using Yard.Runtime;

namespace Yard.Game;

/// <summary>A level button that loads its scene at once.</summary>
public class 切换关卡 : HoverButton
{
    public string levelName = string.Empty;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || levelName.Length == 0)
            return;
        PlayPress();
        SceneLoading.Load(levelName);
    }
}
