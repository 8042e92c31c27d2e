namespace Yard.Game.Bot;

/// <summary>
/// The fire peashooter holds the rows. For a row with zombies it counts how many shooters it takes to burn through
/// their health before the front one reaches the shooters, and asks for one more while that many are missing; the
/// less time would be left once the sun for them is in, the more pressing. Quiet rows get one each, then more.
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

    // Each second of slack a row has left lowers its wish this much; at 20 s it stops being urgent.
    private const float PerSecondOfSlack = 1.5f;

    public string Plant => "火焰豌豆射手";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            int column = view.FreeColumn(row, FirstColumn, LastColumn, r.FrontX - SafeGap);
            if (column < 0)
                continue;
            int have = ShootersBehind(view, row, r.FrontX);
            float priority;
            if (r.Zombies > 0)
            {
                float arrive = MathF.Max(0f, (r.FrontX - LawnGrid.ColumnX(FirstColumn)) / ZombieSpeed);
                float perShooter = (ShooterDps * arrive + FlameHealth) * view.DamageMultiplier;
                // Without its cart a row has no second chance: one more than the count.
                int need = (int)MathF.Ceiling(r.Health / perShooter) + (view.HasCart[row] ? 0 : 1);
                if (have >= need)
                    continue;
                // Slack: seconds to spare if the missing shooters were bought as soon as the sun allows.
                float price = view.TryGetCard(Plant, out BotCard card) ? card.Cost : 0f;
                float slack = arrive - view.SecondsToAfford(price * (need - have)) - (r.Health / (need * ShooterDps * view.DamageMultiplier));
                priority = 100f - (MathF.Max(0f, slack) * PerSecondOfSlack);
            }
            else
            {
                if (have >= QuietTarget)
                    continue;
                priority = have == 0 ? 55f : 50f - (have * 10f);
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
