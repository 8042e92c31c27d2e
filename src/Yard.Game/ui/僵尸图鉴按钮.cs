using Yard.Runtime;

namespace Yard.Game;

/// <summary>A zombie's portrait on the zombie page: pressing it puts that zombie on the pedestal.</summary>
public class 僵尸图鉴按钮 : HoverButton
{
    public int 僵尸ID = 1;
    public 僵尸图鉴? 图鉴管理器;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled || 图鉴管理器 == null)
            return;
        PlayPress();
        图鉴管理器.显示僵尸(僵尸ID);
    }
}
