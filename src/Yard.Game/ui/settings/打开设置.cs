using Yard.Runtime;

namespace Yard.Game;

/// <summary>Opens the settings panel (the one named "设置面板" in the loaded scenes).</summary>
public class 打开设置 : HoverButton
{
    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        ShowHover(false);
        设置面板? panel = 设置面板.Find();
        if (panel == null)
        {
            Log.Warning("打开设置: 没有找到设置面板");
            return;
        }

        PlayPress();
        panel.Open();
    }
}
