using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Opens and closes the encyclopedia and turns between its pages: what it opens comes up, what it closes goes.
/// A page tab keeps its lit picture while its page is open, so the player sees which page they are on.
/// </summary>
public class 图鉴翻页 : HoverButton
{
    public SceneObject[] 打开 = Array.Empty<SceneObject>();
    public SceneObject[] 关闭 = Array.Empty<SceneObject>();

    /// <summary>The page this tab stands for, if it is a tab.</summary>
    public SceneObject? 页面;

    private bool hovered;
    private bool lit;

    protected override void OnFrame()
    {
        if (页面 != null && 页面.ActiveSelf != lit)
            ShowHover(hovered);
    }

    protected override void ShowHover(bool over)
    {
        hovered = over;
        lit = 页面 != null && 页面.ActiveSelf;
        base.ShowHover(over || lit);
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        for (int i = 0; i < 关闭.Length; i++)
        {
            if (关闭[i] != null)
                关闭[i].SetActive(false);
        }

        for (int i = 0; i < 打开.Length; i++)
        {
            if (打开[i] != null)
                打开[i].SetActive(true);
        }
    }
}
