/*
 * Builds the text of balance.md from the summarised runs. Markdown writes the sections in a fixed
 * order: the main table, the comparison with the targets, the runs not won, then one table for
 * each extra plan that was played. Table is shared by all three plans, while Targets sets them
 * side by side for each day. Nothing here touches the disk; the caller saves the returned string.
 */
using System.Globalization;
using System.Text;
using Yard.Game;
using Yard.Game.Bot;

namespace Yard.App;

/// <summary>docs/balance.md: the table of days × difficulty and the runs that were not won.</summary>
internal static class BalanceReport
{
    /// <summary>
    /// Anything other than 2 or 3 gets the name of difficulty 1.
    /// </summary>
    public static string DifficultyName(int d) => d switch { 2 => "普通", 3 => "困难", _ => "简单" };

    /// <summary>
    /// An empty naive or nothing list means that plan was not played: its section is left out and
    /// its column in the targets table shows a dash.
    /// </summary>
    public static string Markdown(IReadOnlyList<BotSummary> summaries, IReadOnlyList<BotSummary> naive, IReadOnlyList<BotSummary> nothing, string commandLine, int seeds)
    {
        var sb = new StringBuilder();
        sb.AppendLine("# Balance");
        sb.AppendLine();
        sb.AppendLine("What the playing bot achieves on every built day. Written by `yard balance`; run it again rather than edit this file.");
        sb.AppendLine();
        sb.AppendLine(Inv($"Command: `{commandLine}`. Seeds 1–{seeds} on each day and difficulty; each run is a fresh process."));
        sb.AppendLine("Battle length is game time from the start press to the trophy click or the defeat; sun is counted from the start press.");
        sb.AppendLine("\"No trophy\": the lawn held, but the last zombie was removed without its death, so no trophy dropped and the day cannot be won.");
        sb.AppendLine();
        Table(sb, summaries);
        sb.AppendLine();
        sb.AppendLine("![win rate per day and difficulty](balance.png)");
        sb.AppendLine();
        Targets(sb, summaries, naive, nothing);
        sb.AppendLine();
        sb.AppendLine("## Runs not won");
        sb.AppendLine();
        // Counts listed runs only to know whether "None." must be written below.
        int lost = 0;
        foreach (BotSummary s in summaries)
        {
            foreach (BotResult r in s.Runs)
            {
                if (r.Won)
                    continue;
                lost++;
                sb.AppendLine(Inv($"- {r.Scene} {DifficultyName(r.Difficulty)} seed {r.Seed}: {r.Ending} in wave {r.LossWave} of {r.WaveCount} after {r.BattleSeconds:0} s; {r.PlantsPlaced} planted, {r.PlantsLost} lost, {r.CartsUsed} carts"));
            }
        }

        if (lost == 0)
            sb.AppendLine("None.");
        if (naive.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## The naive plan");
            sb.AppendLine();
            sb.AppendLine("The same days and seeds played by a fixed plan: fire shooters fill columns 1–3 and singers column 0,");
            sb.AppendLine("rows from the middle out, whenever a card can pay (falling cards of those two kinds only); sun is auto-collected.");
            sb.AppendLine();
            Table(sb, naive);
        }

        if (nothing.Count > 0)
        {
            sb.AppendLine();
            sb.AppendLine("## Planting nothing");
            sb.AppendLine();
            sb.AppendLine("The same days and seeds with nothing planted: the start press, the hammer and the wall where a day has them,");
            sb.AppendLine("and the trophy click.");
            sb.AppendLine();
            Table(sb, nothing);
        }

        return sb.ToString();
    }

    /// <summary>
    /// One line per day against the targets: the bot wins every 简单 seed, ≥ 80 % on 普通, ≥ 40 % on 困难; the naive
    /// plan (beyond day 3) and planting nothing win no run; on 普通 the median sun spent and the mean plants lost rise
    /// from the day before within a map (arrows).
    /// </summary>
    private static void Targets(StringBuilder sb, IReadOnlyList<BotSummary> bot, IReadOnlyList<BotSummary> naive, IReadOnlyList<BotSummary> nothing)
    {
        sb.AppendLine("## Against the targets");
        sb.AppendLine();
        sb.AppendLine("Bot: every 简单 seed, ≥ 80 % on 普通, ≥ 40 % on 困难. Naive plan (beyond day 3) and planting nothing: wins over all");
        sb.AppendLine("difficulties. Order: on 普通, median sun spent and mean plants lost against the day before on the same map.");
        sb.AppendLine();
        sb.AppendLine("| day | bot 简单 / 普通 / 困难 | naive wins | nothing wins | sun spent (普通) | plants lost (普通) | met |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---|");
        // The 普通 summary of the last day that had one on the current map; the sun and loss orders
        // are judged against it.
        BotSummary? previous = null;
        var days = new List<string>();
        foreach (BotSummary s in bot)
        {
            if (!days.Contains(s.Scene))
                days.Add(s.Scene);
        }

        foreach (string day in days)
        {
            BotSummary? easy = Find(bot, day, 1), normal = Find(bot, day, 2), hard = Find(bot, day, 3);
            // A new map starts afresh, so its first day shows no arrow and can't miss an order
            // target.
            if (previous != null && Map(previous.Scene) != Map(day))
                previous = null;
            bool beyondThree = 关卡名称.Day(day) > 3;
            (int naiveWins, int naiveRuns) = Tally(naive, day);
            (int nothingWins, int nothingRuns) = Tally(nothing, day);
            var missed = new List<string>();
            // A difficulty that was not played is null here and counts as no miss; its rate prints
            // as a dash. 简单 compares counts, so a single lost run is a miss.
            if (easy != null && easy.Wins < easy.Runs.Count)
                missed.Add("简单");
            if (normal != null && normal.WinRate < 0.8)
                missed.Add("普通");
            if (hard != null && hard.WinRate < 0.4)
                missed.Add("困难");
            // Naive wins up to day 3 still show in their column but don't count as a miss.
            if (beyondThree && naiveWins > 0)
                missed.Add("naive");
            if (nothingWins > 0)
                missed.Add("nothing");
            string sun = "–", lost = "–";
            if (normal != null)
            {
                // The null branch makes the argument a double?, which Arrow turns into no arrow at
                // all.
                sun = Inv($"{normal.MedianSunSpent:0}{Arrow(previous != null ? previous.MedianSunSpent : null, normal.MedianSunSpent)}");
                lost = Inv($"{normal.MeanPlantsLost:0.0}{Arrow(previous != null ? previous.MeanPlantsLost : null, normal.MeanPlantsLost)}");
                // Only a fall is a miss. A median of 900 after 900 prints "900 =" and still
                // passes.
                if (previous != null && normal.MedianSunSpent < previous.MedianSunSpent)
                    missed.Add("sun order");
                if (previous != null && normal.MeanPlantsLost < previous.MeanPlantsLost)
                    missed.Add("loss order");
                // Updated only when the day has 普通 runs, so a day without them is passed over and
                // the next one is compared with the day before it.
                previous = normal;
            }

            // Tells a plan that was not played (a dash) from one that won nothing, such as 0/15
            // for three difficulties with five seeds.
            string naiveText = naive.Count == 0 ? "–" : Inv($"{naiveWins}/{naiveRuns}");
            string nothingText = nothing.Count == 0 ? "–" : Inv($"{nothingWins}/{nothingRuns}");
            sb.AppendLine(Inv($"| {day} | {Rate(easy)} / {Rate(normal)} / {Rate(hard)} | {naiveText} | {nothingText} | {sun} | {lost} | {(missed.Count == 0 ? "yes" : "no: " + string.Join(", ", missed))} |"));
        }
    }

    /// <summary>
    /// Null when that day was not played on that difficulty.
    /// </summary>
    private static BotSummary? Find(IReadOnlyList<BotSummary> list, string day, int difficulty)
    {
        foreach (BotSummary s in list)
        {
            if (s.Scene == day && s.Difficulty == difficulty)
                return s;
        }

        return null;
    }

    /// <summary>
    /// Adds up one plan's wins and runs on a day over all its difficulties; gives (0, 0) when the
    /// day is not in the list.
    /// </summary>
    private static (int Wins, int Runs) Tally(IReadOnlyList<BotSummary> list, string day)
    {
        int wins = 0, runs = 0;
        foreach (BotSummary s in list)
        {
            if (s.Scene == day)
            {
                wins += s.Wins;
                runs += s.Runs.Count;
            }
        }

        return (wins, runs);
    }

    /// <summary>
    /// The first six characters identify the map: level1-2 and level1-10 both give level1. Shorter
    /// names stand for themselves.
    /// </summary>
    private static string Map(string day) => day.Length > 6 ? day[..6] : day;

    /// <summary>
    /// Rounded for display only, while the targets test the exact rate: 0.796 prints as 80% yet
    /// misses the 普通 target.
    /// </summary>
    private static string Rate(BotSummary? s) => s == null ? "–" : Inv($"{s.WinRate:0%}");

    private static string Arrow(double? before, double now) => before is not double b ? string.Empty : now > b ? " ↑" : now < b ? " ↓" : " =";

    /// <summary>
    /// Writes one row per summary in the order given, so day and difficulty order comes from the
    /// caller.
    /// </summary>
    private static void Table(StringBuilder sb, IReadOnlyList<BotSummary> summaries)
    {
        sb.AppendLine("| day | difficulty | runs | won | win rate | median battle (s) | median sun earned | median sun spent | mean plants lost | mean carts used | defeats by wave | no trophy |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        foreach (BotSummary s in summaries)
            sb.AppendLine(Inv($"| {s.Scene} | {DifficultyName(s.Difficulty)} | {s.Runs.Count} | {s.Wins} | {s.WinRate:0%} | {s.MedianSeconds:0} | {s.MedianSunEarned:0} | {s.MedianSunSpent:0} | {s.MeanPlantsLost:0.0} | {s.MeanCartsUsed:0.0} | {LossWaves(s)} | {s.NoTrophy} |"));
    }

    /// <summary>
    /// Gives, for example, "4 ×2, 7 ×1" for two defeats in wave 4 and one in wave 7, or a dash when
    /// there were none.
    /// </summary>
    private static string LossWaves(BotSummary s)
    {
        if (s.LossWaves.Count == 0)
            return "–";
        var parts = new List<string>();
        foreach ((int wave, int count) in s.LossWaves)
            parts.Add(Inv($"{wave} ×{count}"));
        return string.Join(", ", parts);
    }

    /// <summary>
    /// Taking a FormattableString delays the formatting until the culture is chosen, so decimals
    /// keep their point whatever the machine's language.
    /// </summary>
    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
