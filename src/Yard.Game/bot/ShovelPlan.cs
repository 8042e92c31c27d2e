namespace Yard.Game.Bot;

/// <summary>
/// When to use the shovel: the front plant of a row with zombies on it, bitten down to a third, is dug up and planted
/// fresh in the same cell. The zombies then chew through a whole plant instead of what is left of one while the row
/// keeps firing. Only with sun to spare (twice the card's price) and nothing else to plant.
/// </summary>
public static class ShovelPlan
{
    /// <summary>A plant down to this share of its health is worth replacing.</summary>
    public const float BittenShare = 0.35f;

    /// <summary>The bank must hold this many times the card's price: the defence comes first.</summary>
    public const float SpareSun = 2f;

    // A zombie biting a plant stands about this far right of the plant's grid point.
    private const float BiteReach = 0.65f;

    /// <summary>The cell to dig up and replant and the card to replant it with; false when no plant needs it.</summary>
    public static bool Choose(BattleView view, out int row, out int column, out BotCard card)
    {
        foreach (int r in BattleView.RowOrder)
        {
            BotRow zombies = view.Rows[r];
            if (zombies.Zombies == 0)
                continue;
            int c = view.FrontPlant(r, zombies.FrontX + BiteReach);
            if (c < 0)
                continue;
            BotCell cell = view.Cells[r, c];
            if (cell.Health > cell.MaxHealth * BittenShare || !view.TryGetCard(cell.Plant!, out card))
                continue;
            if (card.Charged && view.Sun >= card.Cost * SpareSun)
            {
                row = r;
                column = c;
                return true;
            }
        }

        row = column = -1;
        card = default;
        return false;
    }
}
