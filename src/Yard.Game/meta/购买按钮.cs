using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The shop's one buy button: it buys the item chosen last (item 13 until one is chosen), paying its price in gold
/// and setting the item's unlock flag; an owned item or too little gold is refused and nothing changes.
/// </summary>
public class 购买按钮 : HoverButton
{
    public const int DEFAULT_ITEM = 13;
    public const int DEFAULT_PRICE = 8000;

    public int number1;
    public int number2;

    [NonSerialized]
    public levelManager? levelManager;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Every visit starts on the default item, whatever the scene authored.
        number1 = DEFAULT_ITEM;
        number2 = DEFAULT_PRICE;
        levelManager = levelManager.Instance;
        if (levelManager == null)
            Log.Error("levelManager 实例未初始化");
    }

    public void 切换编号(int n) => number1 = n;

    public void 切换金币(int n) => number2 = n;

    /// <summary>Whether pressing now would buy: a valid item not owned yet, and gold enough.</summary>
    public bool CanBuy =>
        number1 >= 1 && number1 <= levelManager.LEVEL_COUNT && number2 >= 0
        && !levelManager.GetLevelByNumber(number1) && 金币.Instance.currentGold >= number2;

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        if (levelManager == null)
            levelManager = levelManager.Instance;
        if (levelManager == null)
        {
            Log.Error("levelManager 实例未初始化");
            return;
        }

        if (!CanBuy)
        {
            RefusedClick.Answer(Object);
            return;
        }

        金币.Instance.RemoveGold(number2);
        levelManager.SetLevelByNumber(number1, true);
        PlayPress();
    }
}
