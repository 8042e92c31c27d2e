namespace Yard.Game.Bot;

/// <summary>
/// The mustard starfish sees up, down, left and along two diagonals, so one in the middle columns covers its own row
/// and the rows beside it at once: it goes where a row and its neighbours hold the most zombies (its own row counting
/// a little more), one a row and a few on the lawn.
/// </summary>
public sealed class 芥末海星刺身Rule : IPlantRule
{
    /// <summary>How many the bot keeps on the lawn; past that shooters do more for the sun.</summary>
    public const int OnLawn = 3;

    private const int FirstColumn = 2;
    private const int LastColumn = 5;

    // Planted closer to a zombie than this it is eaten before its first volleys land.
    private const float SafeGap = 1.3f;

    public string Plant => "芥末海星刺身";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int have = view.Count(Plant) + view.Count(融合海星刺身Rule.Fused);
        if (view.ZombieCount == 0 || have >= OnLawn)
            return false;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            int crowd = view.Crowd(row);
            if (crowd == 0 || view.Count(Plant, row) > 0)
                continue;
            int column = view.FreeColumn(row, FirstColumn, LastColumn, view.Rows[row].FrontX - SafeGap);
            if (column < 0)
                continue;
            float priority = MathF.Min(65f, 35f + (6f * crowd) + (4f * view.Rows[row].Zombies) - (12f * have));
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }
}
