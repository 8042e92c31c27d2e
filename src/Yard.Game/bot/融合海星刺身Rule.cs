namespace Yard.Game.Bot;

/// <summary>
/// The fused starfish only goes onto a mustard starfish, and it outdoes it everywhere: whenever the card is in hand
/// and paid for, the mustard starfish in the most central row (the healthiest on a tie) is upgraded.
/// </summary>
public sealed class 融合海星刺身Rule : IPlantRule
{
    public const string Fused = "融合海星刺身";

    private const string Mustard = "芥末海星刺身";

    // Just urgent, so the bot saves its dear price, but below a row that is about to be lost.
    private const float Wish = Priority.Urgent + 2f;

    public string Plant => Fused;

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int bestHealth = -1;
        foreach (int row in BattleView.RowOrder)
        {
            for (int c = 0; c < LawnGrid.ColumnCount; c++)
            {
                BotCell cell = view.Cells[row, c];
                if (cell.Plant != Mustard || cell.Health <= bestHealth)
                    continue;
                bestHealth = cell.Health;
                choice = new PlantChoice(row, c, Wish);
            }

            if (bestHealth >= 0)
                return true;
        }

        return false;
    }
}
