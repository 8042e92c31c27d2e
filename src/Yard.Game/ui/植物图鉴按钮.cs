using Yard.Runtime;

namespace Yard.Game;

/// <summary>A plant's portrait on the plant page: it only lights its "选择" frame on hover; pressing it shows the plant.</summary>
public class 植物图鉴按钮 : HoverButton
{
    public int 植物ID = 1;
    public 植物图鉴? 图鉴管理器;

    public 植物图鉴按钮()
    {
        hoverVisualScaleFactor = 1f;
        showSelection = true;
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || 图鉴管理器 == null)
            return;
        PlayPress();
        图鉴管理器.显示植物(植物ID);
    }
}
