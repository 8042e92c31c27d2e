namespace Yard.Game.Bot;

/// <summary>
/// The fused starfish only goes onto a mustard starfish, and it outdoes it everywhere: whenever the card is in hand
/// and paid for, the mustard starfish in the most central row (the healthiest on a tie) is upgraded.
/// </summary>
public sealed class 融合海星刺身Rule : IPlantRule
{
    public const string Fused = "融合海星刺身";

    private const string Mustard = "芥末海星刺身";

    // High enough to win over routine wishes, below urgent so no defence waits for it.
    private const float Priority = 65f;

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
                choice = new PlantChoice(row, c, Priority);
            }

            if (bestHealth >= 0)
                return true;
        }

        return false;
    }
}
