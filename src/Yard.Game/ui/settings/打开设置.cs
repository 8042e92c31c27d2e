using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Opens the settings panel: the one named "设置面板" in the loaded scenes, or a copy of <see cref="panelTemplate"/>
/// made on the first press (battles make theirs only when the player asks for it).
/// </summary>
public class 打开设置 : HoverButton
{
    public Template? panelTemplate;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        ShowHover(false);
        设置面板? panel = 设置面板.Find();
        if (panel == null && panelTemplate != null)
        {
            SceneObject copy = Spawn(panelTemplate);
            copy.Name = "设置面板";
            panel = copy.Get<设置面板>();
        }

        if (panel == null)
        {
            Log.Warning("打开设置: 没有找到设置面板");
            return;
        }

        PlayPress();
        panel.Open();
    }
}
