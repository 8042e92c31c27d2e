namespace Yard.Game.Bot;

/// <summary>
/// The cherry clover answers balloons: one gust clears every floating one on the lawn and bursts among the walkers
/// below, so it pays most when several float in at once or one has already drifted over the defence. It leaves by
/// itself, so any free cell well behind the zombies will do; the back of the lawn is kept clear of them longest.
/// </summary>
public sealed class 樱桃三叶草Rule : IPlantRule
{
    /// <summary>Above the cactus nut's balloon wish: one clover clears them all for less sun.</summary>
    public const float SwarmPriority = 102f;

    /// <summary>A single far balloon: worth a clover when sun is spare, not worth saving for.</summary>
    public const float LonePriority = 60f;

    private const int CloseColumn = 3;

    // Planted closer than this it is bitten before its gusts are through.
    private const float SafeGap = 1.3f;

    public string Plant => "樱桃三叶草";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int fliers = 0;
        float nearest = float.PositiveInfinity;
        for (int row = 0; row < view.Rows.Length; row++)
        {
            fliers += view.Rows[row].Fliers;
            nearest = MathF.Min(nearest, view.Rows[row].FlierX);
        }

        if (fliers == 0)
            return false;
        float priority = fliers >= 2 || nearest < LawnGrid.ColumnX(CloseColumn) ? SwarmPriority : LonePriority;
        foreach (int row in BattleView.RowOrder)
        {
            int column = view.FreeColumn(row, 0, LawnGrid.ColumnCount - 1, view.Rows[row].FrontX - SafeGap);
            if (column >= 0)
            {
                choice = new PlantChoice(row, column, priority);
                return true;
            }
        }

        return false;
    }
}
