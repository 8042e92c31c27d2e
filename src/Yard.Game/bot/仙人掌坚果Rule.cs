namespace Yard.Game.Bot;

/// <summary>
/// The cactus nut shields a threatened row: it goes in the cell just in front of the row's foremost plant, once per
/// row, so the zombies stop at it (and get pricked) while the shooters behind keep firing. The tougher the row's
/// zombies, the more it matters; a row with nothing to shield wants none.
/// </summary>
public sealed class 仙人掌坚果Rule : IPlantRule
{
    /// <summary>Row health at which the wall is worth saving sun for.</summary>
    public const int ToughRow = 1000;

    private const int LastColumn = 8;

    // Planted closer to a zombie than this it is bitten before it stands.
    private const float SafeGap = 1.2f;

    public string Plant => "仙人掌坚果";

    /// <summary>
    /// A row with a balloon coming and no nut: only the nut's spikes stop it short of the house, so it outranks even a
    /// late shooter (a balloon that gets through costs the row its cart).
    /// </summary>
    public const float BalloonPriority = 101f;

    // Under a flying aircraft the spikes reach it from this far behind to this far ahead.
    private const float AircraftReachBehind = 1.3f;
    private const float AircraftReachAhead = 0.9f;

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        if (AgainstAircraft(view, out choice) || AgainstBalloons(view, out choice))
            return true;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            int front = view.FrontPlant(row);
            if (r.Zombies == 0 || front < 0 || front >= LastColumn || view.Count(Plant, row) > 0)
                continue;
            int column = front + 1;
            if (!view.IsFree(row, column) || LawnGrid.ColumnX(column) >= r.FrontX - SafeGap)
                continue;
            float priority = r.Health >= ToughRow ? Priority.Urgent + 5f : 45f + (r.Health / 50f);
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }

    /// <summary>Only the spikes reach an aircraft in the air, and only close under it: a nut there brings it down.</summary>
    private bool AgainstAircraft(BattleView view, out PlantChoice choice)
    {
        choice = default;
        foreach (int row in BattleView.RowOrder)
        {
            float x = view.Rows[row].AircraftX;
            if (float.IsPositiveInfinity(x))
                continue;
            int free = -1;
            bool covered = false;
            for (int c = 1; c <= LastColumn && !covered; c++)
            {
                float cx = LawnGrid.ColumnX(c);
                if (cx < x - AircraftReachBehind || cx > x + AircraftReachAhead)
                    continue;
                covered = view.Cells[row, c].Plant == Plant;
                if (view.IsFree(row, c))
                    free = c;
            }

            if (!covered && free >= 0)
            {
                choice = new PlantChoice(row, free, BalloonPriority);
                return true;
            }
        }

        return false;
    }

    private bool AgainstBalloons(BattleView view, out PlantChoice choice)
    {
        choice = default;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            if (r.Fliers == 0 || view.Count(Plant, row) > 0)
                continue;
            int column = view.FreeColumn(row, 1, LastColumn, r.FlierX - SafeGap);
            if (column >= 0)
            {
                choice = new PlantChoice(row, column, BalloonPriority);
                return true;
            }
        }

        return false;
    }
}
