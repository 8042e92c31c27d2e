using Yard.Runtime;

namespace Yard.Game;

/// <summary>Opens and closes the encyclopedia and turns between its pages: what it opens comes up, what it closes goes.</summary>
public class 图鉴翻页 : HoverButton
{
    public SceneObject[] 打开 = Array.Empty<SceneObject>();
    public SceneObject[] 关闭 = Array.Empty<SceneObject>();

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
