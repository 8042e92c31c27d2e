using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// On a day with a card factory, a free card below the card bar is picked up and planted where its kind's rule
/// wants it (by the naive plan when the bot plays naively, which takes no other kind); a card about to go is planted
/// in the first free cell rather than lost.
/// </summary>
public sealed class FallingCardPlan(bool naive = false)
{
    // Higher up, the card still overlaps the plant cards in the bar and the press would pick one of them up.
    private const float BelowBar = 3.1f;

    // About the last two seconds of a one-shot card, which falls from 3.8 for 13.5 s.
    private const float NearlyGoneY = -0.8f;

    private readonly List<Card2> cards = new();

    /// <summary>Queues the pick-up and the planting clicks; false when no free card is worth taking now.</summary>
    public bool TryPlant(BattleView view, BotPointer pointer)
    {
        cards.Clear();
        Find.All(cards);
        bool queued = false;
        for (int i = 0; i < cards.Count && !queued; i++)
        {
            Card2 card = cards[i];
            if (!card.isInitialized || card.shouldFollow || card.spawnPrefab == null || card.cardCollider == null)
                continue;
            Vector2 at = card.cardCollider.Bounds.Center;
            if (at.y > BelowBar || !Choose(view, card, out PlantChoice choice))
                continue;
            pointer.Click(at);
            pointer.Click(new Vector2(LawnGrid.ColumnX(choice.Column), LawnGrid.RowY(choice.Row)));
            queued = true;
        }

        cards.Clear();
        return queued;
    }

    private bool Choose(BattleView view, Card2 card, out PlantChoice choice)
    {
        string kind = card.spawnPrefab!.Name;
        choice = default;
        bool wanted = naive ? NaivePlan.Choose(view, kind, out choice) : PlantRules.For(kind) is IPlantRule rule && rule.Choose(view, out choice);
        if (wanted && choice.Column >= 0 && view.IsFree(choice.Row, choice.Column))
            return true;
        choice = default;
        // The naive plan knows only the first day's two kinds; other free cards are left to vanish.
        if (naive || (!card.IsBlinking && card.Transform.Position.y > NearlyGoneY))
            return false;
        foreach (int row in BattleView.RowOrder)
        {
            int column = view.FreeColumn(row, 0, LawnGrid.ColumnCount - 2);
            if (column >= 0)
            {
                choice = new PlantChoice(row, column, 0f);
                return true;
            }
        }

        return false;
    }
}
