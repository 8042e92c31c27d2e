using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Card reset on scene load: the card bar survives loads, so after each one every card still chosen goes back and
/// the slot map is cleared. Without it a lost or left battle leaves the next one's cards in later slots.
/// </summary>
public class 卡牌管理器 : Script
{
    private readonly List<选择卡牌> cards = new();
    private Action<Scene>? onLoaded;

    protected override void OnCreated() => onLoaded = _ => ResetCards();

    protected override void OnEnabled()
    {
        if (onLoaded != null)
            Scenes.Loaded += onLoaded;
    }

    protected override void OnDisabled()
    {
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
    }

    public void ResetCards()
    {
        cards.Clear();
        Find.All(cards);
        for (int i = 0; i < cards.Count; i++)
        {
            if (cards[i] != null && cards[i].Object.ActiveInTree)
                cards[i].强制复位();
        }

        cards.Clear();
        选择卡牌.ClearOccupiedImages();
    }
}
