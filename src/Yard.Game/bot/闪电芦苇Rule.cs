namespace Yard.Game.Bot;

/// <summary>
/// The lightning reed answers crowds: it fires only along its own row, but its chain jumps to the rows beside it,
/// so it goes where a row and its neighbours hold the most zombies, one per row and a second where it is thickest.
/// A lone walker in an empty row gets one only when nothing better is wanted.
/// </summary>
public sealed class 闪电芦苇Rule : IPlantRule
{
    /// <summary>Zombies in a row and the rows beside it from which the chain pays for itself.</summary>
    public const int CrowdSize = 3;

    public const int PerRow = 2;

    private const int FirstColumn = 1;
    private const int LastColumn = 4;

    // Planted closer to a zombie than this it is eaten before its first attack lands.
    private const float SafeGap = 1.2f;

    public string Plant => "闪电芦苇";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            int have = view.Count(Plant, row);
            if (r.Zombies == 0 || have >= PerRow)
                continue;
            int column = view.FreeColumn(row, FirstColumn, LastColumn, r.FrontX - SafeGap);
            if (column < 0)
                continue;
            int crowd = view.Crowd(row);
            float priority;
            if (crowd >= CrowdSize)
                priority = MathF.Min(85f, 60f + (4f * crowd) - (25f * have));
            else if (have == 0)
                priority = 40f;
            else
                continue;
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }
}
