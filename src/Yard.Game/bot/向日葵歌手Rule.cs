namespace Yard.Game.Bot;

/// <summary>
/// The singer is the economy: the first six go in before anything but a row about to be overrun (a row's
/// wish grows as the sun for its defence takes longer to come), then the back two columns fill while it is quiet.
/// It is also the cheap plant a vaulter jumps: set forward where the jump lands the vaulter in front of a shooter.
/// </summary>
public sealed class 向日葵歌手Rule : IPlantRule
{
    public const int EarlyCount = 6;
    public const int MaxCount = 10;

    public string Plant => "向日葵歌手";

    /// <summary>Wanted ahead of the economy: a vaulter that lands behind every shooter walks into the house.</summary>
    public const float DecoyPriority = 96f;

    // A vaulter lands about 1.8 columns behind the plant it jumps.
    private const int JumpColumns = 2;

    // Planted closer to the vaulter than this, the decoy is not in place before the vaulter is.
    private const float DecoyGap = 1.3f;

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        if (Decoy(view, out choice))
            return true;
        int have = view.Count(Plant);
        choice = default;
        if (have >= MaxCount)
            return false;
        float priority = have < EarlyCount ? 95f - (have * 3f) : 35f;
        for (int column = 0; column <= 1; column++)
        {
            foreach (int row in BattleView.RowOrder)
            {
                // Never in front of a zombie: it would be eaten before it pays back.
                if (view.IsFree(row, column) && view.Rows[row].FrontX > LawnGrid.ColumnX(column) + 3f)
                {
                    choice = new PlantChoice(row, column, priority);
                    return true;
                }
            }
        }

        return false;
    }

    private static bool Decoy(BattleView view, out PlantChoice choice)
    {
        choice = default;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            int rear = RearShooter(view, row);
            if (r.Vaulters == 0 || rear < 0 || view.FrontPlant(row) >= rear + JumpColumns)
                continue;
            int column = view.FreeColumn(row, rear + JumpColumns, LawnGrid.ColumnCount - 2, r.FrontX - DecoyGap);
            if (column >= 0)
            {
                choice = new PlantChoice(row, column, DecoyPriority);
                return true;
            }
        }

        return false;
    }

    // The leftmost fire shooter: the last that can still hit a vaulter that has landed.
    private static int RearShooter(BattleView view, int row)
    {
        for (int c = 0; c < LawnGrid.ColumnCount; c++)
        {
            if (view.Cells[row, c].Plant == "火焰豌豆射手")
                return c;
        }

        return -1;
    }
}
