namespace Yard.Game.Bot;

/// <summary>The runs of one day on one difficulty, summed up for the balance table.</summary>
public sealed class BotSummary
{
    private BotSummary(string scene, int difficulty, List<BotResult> runs)
    {
        Scene = scene;
        Difficulty = difficulty;
        Runs = runs;
        int wins = 0, noTrophy = 0;
        var lossWaves = new SortedDictionary<int, int>();
        foreach (BotResult r in runs)
        {
            if (r.Won)
                wins++;
            else if (r.Ending == NoTrophyEnding)
                noTrophy++;
            else
                lossWaves[r.LossWave] = lossWaves.GetValueOrDefault(r.LossWave) + 1;
        }

        Wins = wins;
        NoTrophy = noTrophy;
        LossWaves = lossWaves;
        MedianSeconds = Median(runs, static r => r.BattleSeconds);
        MedianSunEarned = Median(runs, static r => r.SunEarned);
        MedianSunSpent = Median(runs, static r => r.SunSpent);
        MeanPlantsLost = Mean(runs, static r => r.PlantsLost);
        MeanCartsUsed = Mean(runs, static r => r.CartsUsed);
    }

    public string Scene { get; }

    public int Difficulty { get; }

    public IReadOnlyList<BotResult> Runs { get; }

    public const string NoTrophyEnding = "no trophy";

    public int Wins { get; }

    /// <summary>Runs where the lawn held but the last zombie left without dropping the trophy.</summary>
    public int NoTrophy { get; }

    public double WinRate => Runs.Count == 0 ? 0 : (double)Wins / Runs.Count;

    public double MedianSeconds { get; }

    public double MedianSunEarned { get; }

    public double MedianSunSpent { get; }

    public double MeanPlantsLost { get; }

    public double MeanCartsUsed { get; }

    /// <summary>Wave number → how many runs were lost (other than for want of a trophy) while it ran, lowest first.</summary>
    public IReadOnlyDictionary<int, int> LossWaves { get; }

    /// <summary>One summary per day and difficulty, days in the order first met, difficulties ascending.</summary>
    public static List<BotSummary> Of(IEnumerable<BotResult> results)
    {
        var days = new List<string>();
        var groups = new Dictionary<(string, int), List<BotResult>>();
        foreach (BotResult r in results)
        {
            if (!days.Contains(r.Scene))
                days.Add(r.Scene);
            if (!groups.TryGetValue((r.Scene, r.Difficulty), out List<BotResult>? list))
                groups[(r.Scene, r.Difficulty)] = list = new List<BotResult>();
            list.Add(r);
        }

        var summaries = new List<BotSummary>();
        foreach (string day in days)
        {
            for (int d = DifficultyManager.MIN_DIFFICULTY; d <= DifficultyManager.MAX_DIFFICULTY; d++)
            {
                if (groups.TryGetValue((day, d), out List<BotResult>? list))
                    summaries.Add(new BotSummary(day, d, list));
            }
        }

        return summaries;
    }

    public static double Mean(IReadOnlyList<BotResult> runs, Func<BotResult, double> value)
    {
        double sum = 0;
        for (int i = 0; i < runs.Count; i++)
            sum += value(runs[i]);
        return runs.Count == 0 ? 0 : sum / runs.Count;
    }

    /// <summary>The middle value; the mean of the two middle ones for an even count; 0 for none.</summary>
    public static double Median(IReadOnlyList<BotResult> runs, Func<BotResult, double> value)
    {
        if (runs.Count == 0)
            return 0;
        var values = new double[runs.Count];
        for (int i = 0; i < values.Length; i++)
            values[i] = value(runs[i]);
        Array.Sort(values);
        int mid = values.Length / 2;
        return values.Length % 2 == 1 ? values[mid] : (values[mid - 1] + values[mid]) / 2;
    }
}
