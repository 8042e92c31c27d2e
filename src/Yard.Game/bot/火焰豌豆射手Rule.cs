namespace Yard.Game.Bot;

/// <summary>
/// The fire peashooter holds the rows: first wherever zombies walk with too little fire in front of them (the
/// closer they are, the sooner), then, while the lawn is quiet, one more in the row that has the fewest.
/// </summary>
public sealed class 火焰豌豆射手Rule : IPlantRule
{
    /// <summary>Zombie health one shooter is counted on to stop in its row.</summary>
    public const int HealthPerShooter = 600;

    /// <summary>How many a quiet row gets at most.</summary>
    public const int QuietTarget = 4;

    private const int FirstColumn = 1;
    private const int LastColumn = 6;

    // A shooter planted closer to a zombie than this is eaten before it has done much.
    private const float SafeGap = 1.2f;

    public string Plant => "火焰豌豆射手";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            int have = ShootersBehind(view, row, r.FrontX);
            int column = view.FreeColumn(row, FirstColumn, LastColumn, r.FrontX - SafeGap);
            if (column < 0)
                continue;
            float priority;
            if (r.Zombies > 0)
            {
                int need = (r.Health + HealthPerShooter - 1) / HealthPerShooter;
                if (have >= need)
                    continue;
                priority = Priority.Urgent + (need - have) * 5f + Math.Clamp(9f - r.FrontX, 0f, 20f) * 2f;
            }
            else
            {
                if (have >= QuietTarget)
                    continue;
                priority = 50f - have * 10f;
            }

            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }

    /// <summary>Shooters left of x: only they can still hit what comes.</summary>
    private int ShootersBehind(BattleView view, int row, float x)
    {
        int n = 0;
        for (int c = 0; c < LawnGrid.ColumnCount && LawnGrid.ColumnX(c) < x; c++)
        {
            if (view.Cells[row, c].Plant == Plant)
                n++;
        }

        return n;
    }
}
