namespace Yard.Game.Bot;

/// <summary>The running tally of one battle, kept from what the bot sees and does each frame.</summary>
public sealed class BotStats
{
    /// <summary>Seconds the income is averaged over.</summary>
    public const int IncomeWindow = 30;

    private readonly bool[] hadCart = new bool[LawnGrid.RowCount];

    // Sun earned at each of the last whole seconds, for the income over a sliding window.
    private readonly int[] earnedAt = new int[IncomeWindow + 1];
    private int samples;
    private float nextSample;
    private float lastSun = float.NaN;
    private int lastPlants;

    public int SunEarned { get; private set; }

    public int SunSpent { get; private set; }

    public int PlantsPlaced { get; private set; }

    public int PlantsLost { get; private set; }

    public int CartsUsed { get; private set; }

    /// <summary>Sun earned per second over the last <see cref="IncomeWindow"/> seconds (or since the start, if shorter).</summary>
    public float SunPerSecond
    {
        get
        {
            int n = Math.Min(samples, earnedAt.Length);
            if (n < 2)
                return 0f;
            int newest = (samples - 1) % earnedAt.Length, oldest = (samples - n) % earnedAt.Length;
            return (earnedAt[newest] - earnedAt[oldest]) / (float)(n - 1);
        }
    }

    /// <summary>
    /// Called once a frame in battle, after the view was read; bought is what was paid since the last call, dug the
    /// plants the bot's shovel took (not lost to the zombies).
    /// </summary>
    public void Tally(BattleView view, int bought, int placed, int dug = 0)
    {
        if (!float.IsNaN(lastSun))
        {
            int delta = (int)MathF.Round(view.Sun - lastSun);
            SunEarned += Math.Max(0, delta + bought);
            PlantsLost += Math.Max(0, lastPlants + placed - dug - view.PlantCount);
            for (int r = 0; r < hadCart.Length; r++)
            {
                if (hadCart[r] && !view.HasCart[r])
                    CartsUsed++;
            }
        }

        Array.Copy(view.HasCart, hadCart, hadCart.Length);
        SunSpent += bought;
        PlantsPlaced += placed;
        lastSun = view.Sun;
        lastPlants = view.PlantCount;
        if (view.Now >= nextSample)
        {
            earnedAt[samples % earnedAt.Length] = SunEarned;
            samples++;
            nextSample = view.Now + 1f;
        }
    }
}
