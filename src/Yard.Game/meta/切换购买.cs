using Yard.Runtime;

namespace Yard.Game;

/// <summary>A shop item: pressing it shows the item on the preview stand and points the buy button at it.</summary>
public class 切换购买 : HoverButton
{
    public int number1;
    public int number2;
    public 商店图鉴? 图鉴管理器;
    public 购买按钮? 购买管理器;

    /// <summary>Lit while the buy button acts on this item, so the player sees what "购买" would buy.</summary>
    public SceneObject? 选中;

    protected override void OnFrame()
    {
        if (选中 == null)
            return;
        bool chosen = 购买管理器 != null && 购买管理器.number1 == number1;
        if (选中.ActiveSelf != chosen)
            选中.SetActive(chosen);
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        if (图鉴管理器 != null)
            图鉴管理器.切换图鉴(number1);
        else
            Log.Warning("切换购买: 未设置 图鉴管理器");
        if (购买管理器 != null)
        {
            购买管理器.number1 = number1;
            购买管理器.number2 = number2;
        }
        else
        {
            Log.Warning("切换购买: 未设置 购买管理器");
        }
    }
}
