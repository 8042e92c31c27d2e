using Yard.Runtime;

namespace Yard.Game;

/// <summary>Closes the settings panel it sits on.</summary>
public class 关闭设置 : HoverButton
{
    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        设置面板? panel = Object.GetInParents<设置面板>();
        if (panel == null)
            return;
        PlayPress();
        panel.Close();
    }
}
