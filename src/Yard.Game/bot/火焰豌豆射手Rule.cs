namespace Yard.Game.Bot;

/// <summary>
/// The fire shooter holds the rows. For each row with zombies it counts the shooters it takes to burn through
/// their health before the front one reaches them and, for the ones missing, the latest moment each must stand.
/// Rows are then served earliest deadline first, as the sun comes in: the less time that schedule leaves anywhere,
/// the more pressing the wish, so the economy waits exactly when the defence would otherwise be late.
/// Quiet rows get one each, then more.
/// </summary>
public sealed class 火焰豌豆射手Rule : IPlantRule
{
    /// <summary>Walkers cover about this many units a second.</summary>
    public const float ZombieSpeed = 0.26f;

    /// <summary>One fireball of 40 every 1.4 s, before the difficulty's cut.</summary>
    public const float ShooterDps = 28f;

    /// <summary>Health a shooter's flame still takes off once a zombie is on top of it.</summary>
    public const float FlameHealth = 300f;

    /// <summary>How many a quiet row gets at most.</summary>
    public const int QuietTarget = 4;

    private const int FirstColumn = 1;
    private const int LastColumn = 7;

    // A shooter planted closer to a zombie than this is eaten before it has done much.
    private const float SafeGap = 1.2f;

    // Each second of slack the schedule has left lowers the wish this much; at 20 s it stops being urgent.
    private const float PerSecondOfSlack = 1.5f;

    // A row without its cart is served as if its deadline came this much sooner: there a late shooter loses the day.
    private const float CartlessHaste = 15f;

    private readonly float[] deadlines = new float[LawnGrid.RowCount];
    private readonly float[] order = new float[LawnGrid.RowCount];
    private readonly int[] missing = new int[LawnGrid.RowCount];
    private readonly int[] rows = new int[LawnGrid.RowCount];

    public string Plant => "火焰豌豆射手";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int threatened = Threats(view);
        if (threatened > 0)
        {
            float price = view.TryGetCard(Plant, out BotCard card) ? card.Cost : 0f;
            float slack = float.PositiveInfinity;
            int cumulative = 0;
            for (int i = 0; i < threatened; i++)
            {
                cumulative += missing[rows[i]];
                slack = MathF.Min(slack, deadlines[rows[i]] - view.SecondsToAfford(price * cumulative));
            }

            int row = rows[0];
            int column = view.FreeColumn(row, FirstColumn, LastColumn, view.Rows[row].FrontX - SafeGap);
            choice = new PlantChoice(row, column, 100f - (MathF.Max(0f, slack) * PerSecondOfSlack));
            return true;
        }

        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            int column = view.FreeColumn(row, FirstColumn, LastColumn);
            int have = ShootersBehind(view, row, float.PositiveInfinity);
            if (column < 0 || view.Rows[row].Zombies > 0 || have >= QuietTarget)
                continue;
            float priority = have == 0 ? 55f : 50f - (have * 10f);
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }

    /// <summary>Fills the rows that lack shooters, earliest deadline first (cartless rows sooner), with what each misses; returns how many.</summary>
    private int Threats(BattleView view)
    {
        int n = 0;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            if (r.Zombies == 0 || view.FreeColumn(row, FirstColumn, LastColumn, r.FrontX - SafeGap) < 0)
                continue;
            float arrive = MathF.Max(0f, (r.FrontX - LawnGrid.ColumnX(FirstColumn)) / ZombieSpeed);
            float dps = ShooterDps * view.DamageMultiplier;
            int have = ShootersBehind(view, row, r.FrontX);

            // Without its cart a row has no second chance: one more than the count.
            int need = (int)MathF.Ceiling(r.Health / ((dps * arrive) + (FlameHealth * view.DamageMultiplier))) + (view.HasCart[row] ? 0 : 1);
            if (have >= need)
                continue;
            missing[row] = need - have;
            deadlines[row] = arrive - (r.Health / (need * dps));
            order[row] = deadlines[row] - (view.HasCart[row] ? 0f : CartlessHaste);
            int at = n++;
            while (at > 0 && order[rows[at - 1]] > order[row])
            {
                rows[at] = rows[at - 1];
                at--;
            }

            rows[at] = row;
        }

        return n;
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
