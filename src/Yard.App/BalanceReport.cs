using System.Globalization;
using System.Text;
using Yard.Game.Bot;

namespace Yard.App;

/// <summary>docs/balance.md: the table of days × difficulty and the runs that were not won.</summary>
internal static class BalanceReport
{
    public static string DifficultyName(int d) => d switch { 2 => "普通", 3 => "困难", _ => "简单" };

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
        sb.AppendLine("## Runs not won");
        sb.AppendLine();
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
            sb.AppendLine("rows from the middle out, whenever a card can pay; sun is auto-collected.");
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

    private static void Table(StringBuilder sb, IReadOnlyList<BotSummary> summaries)
    {
        sb.AppendLine("| day | difficulty | runs | won | win rate | median battle (s) | median sun earned | median sun spent | mean plants lost | mean carts used | defeats by wave | no trophy |");
        sb.AppendLine("|---|---|---:|---:|---:|---:|---:|---:|---:|---:|---|---:|");
        foreach (BotSummary s in summaries)
            sb.AppendLine(Inv($"| {s.Scene} | {DifficultyName(s.Difficulty)} | {s.Runs.Count} | {s.Wins} | {s.WinRate:0%} | {s.MedianSeconds:0} | {s.MedianSunEarned:0} | {s.MedianSunSpent:0} | {s.MeanPlantsLost:0.0} | {s.MeanCartsUsed:0.0} | {LossWaves(s)} | {s.NoTrophy} |"));
    }

    private static string LossWaves(BotSummary s)
    {
        if (s.LossWaves.Count == 0)
            return "–";
        var parts = new List<string>();
        foreach ((int wave, int count) in s.LossWaves)
            parts.Add(Inv($"{wave} ×{count}"));
        return string.Join(", ", parts);
    }

    private static string Inv(FormattableString s) => s.ToString(CultureInfo.InvariantCulture);
}
