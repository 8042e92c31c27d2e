/*
 * Answers the play query "shop" by gathering the item buttons, the buy button and the preview from
 * the scene into one snapshot. Item number1 doubles as the number of the unlock flag that tells
 * whether it is owned.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "shop": gold, the items and whether they are sold out, the buy button and the preview.</summary>
public static class ShopQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("shop", (_, _) => Shop());

    private static object? Shop()
    {
        var items = new List<object>();
        foreach (切换购买 item in Find.All<切换购买>(true))
        {
            卖光了? marker = item.Object.GetInChildren<卖光了>(true);
            // owned comes from the unlock flag and soldOut from the marker on display, so a script
            // can compare the two.
            items.Add(new
            {
                number = item.number1,
                price = item.number2,
                owned = levelManager.GetLevelByNumber(item.number1),
                soldOut = marker != null && marker.cardState != null && marker.cardState.ActiveInTree,
                chosen = item.选中 != null && item.选中.ActiveSelf,
            });
        }

        购买按钮? buy = Find.First<购买按钮>(true);
        商店图鉴? preview = Find.First<商店图鉴>(true);
        // Gold comes from the live counter if one exists, otherwise from the saved amount, or 0 if
        // none was saved. selected and preview are null when their object is absent.
        return new
        {
            gold = 金币.Exists ? 金币.Instance.currentGold : Prefs.GetInt(金币.GOLD_KEY, 0),
            items,
            selected = buy != null ? new { item = buy.number1, price = buy.number2, canBuy = buy.CanBuy } : null,
            preview = preview != null
                ? new
                {
                    item = preview.shownItem,
                    figure = preview.上一个图鉴 != null ? preview.上一个图鉴.Name : null,
                    text1 = preview.文本1 != null ? preview.文本1.Text : null,
                    text2 = preview.文本2 != null ? preview.文本2.Text : null,
                }
                : null,
        };
    }
}
