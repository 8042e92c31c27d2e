/*
 * Draws the bot's win rates as a PNG bar chart with SkiaSharp. Write collects the days, sizes the
 * bitmap from their number, then draws the percentage grid, the bars with their labels, and last
 * the base line. All positions derive from the margin and bar constants, and y grows downwards, so
 * heights are subtracted from the bottom of the plot.
 */
using System.Globalization;
using SkiaSharp;
using Yard.Game.Bot;

namespace Yard.App;

/// <summary>docs/balance.png: win rate per day as grouped bars, one per difficulty, labelled in the game's CJK font.</summary>
internal static class BalanceChart
{
    private const int Height = 520;
    private const int Left = 90, Right = 40, Top = 80, Bottom = 90;
    /// <summary>
    /// Three bars and two gaps take 3 × 56 + 2 × 8 = 184 pixels, which leaves 28 free on each side
    /// of a 240-pixel group.
    /// </summary>
    private const int GroupWidth = 240;
    private const int BarWidth = 56;
    private const int BarGap = 8;

    /// <summary>
    /// Indexed by difficulty minus one, so it needs an entry for each difficulty that can be
    /// played.
    /// </summary>
    private static readonly SKColor[] DifficultyColours = { new(0x6C, 0xC0, 0x4A), new(0xF2, 0xB1, 0x34), new(0xD9, 0x4A, 0x3A) };
    private static readonly SKColor Ink = new(0x33, 0x2A, 0x22);
    private static readonly SKColor Grid = new(0xDD, 0xD6, 0xC8);

    public static void Write(IReadOnlyList<BotSummary> summaries, string file, string contentRoot)
    {
        // Days keep the order in which they first appear in the summaries, and that is their order
        // from left to right.
        var days = new List<string>();
        foreach (BotSummary s in summaries)
        {
            if (!days.Contains(s.Scene))
                days.Add(s.Scene);
        }

        // One day would need only 370 pixels, so the minimum of 560 applies and its group widens
        // to 430; three days give 850. Max(1, ...) below keeps the divisor above zero when there
        // are no days.
        int width = Math.Max(560, Left + Right + (days.Count * GroupWidth));
        float groupWidth = (width - Left - Right) / (float)Math.Max(1, days.Count);
        using var bitmap = new SKBitmap(width, Height);
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(new SKColor(0xFB, 0xF8, 0xF1));
        using SKTypeface face = Typeface(contentRoot);
        using var text = new SKFont(face, 20);
        using var small = new SKFont(face, 16);
        using var title = new SKFont(face, 26);
        using var ink = new SKPaint { Color = Ink, IsAntialias = true };
        using var grid = new SKPaint { Color = Grid, StrokeWidth = 1, IsAntialias = true };
        using var bar = new SKPaint { IsAntialias = true };

        canvas.DrawText("胜率：每天 × 难度（机器人）", Left, 44, SKTextAlign.Left, title, ink);
        float plotBottom = Height - Bottom, plotHeight = Height - Top - Bottom;
        for (int p = 0; p <= 100; p += 25)
        {
            // The plot is 520 − 80 − 90 = 350 pixels high with its bottom at 430, so the 25 % line
            // lies at 342.5.
            float y = plotBottom - plotHeight * p / 100f;
            canvas.DrawLine(Left, y, width - Right, y, grid);
            canvas.DrawText(p.ToString(CultureInfo.InvariantCulture) + "%", Left - 10, y + 6, SKTextAlign.Right, small, ink);
        }

        for (int g = 0; g < days.Count; g++)
        {
            // Centres the three-bar block in its group: with 240-pixel groups the first day's bars
            // start at 118, 182 and 246.
            float groupX = Left + (g * groupWidth) + ((groupWidth - (3 * BarWidth) - (2 * BarGap)) / 2f);
            foreach (BotSummary s in summaries)
            {
                if (s.Scene != days[g])
                    continue;
                // The slot comes from the difficulty and not from a running count, so a difficulty
                // that was not played leaves a gap and the others keep their place and colour.
                int k = s.Difficulty - 1;
                float x = groupX + (k * (BarWidth + BarGap));
                float h = (float)(plotHeight * s.WinRate);
                bar.Color = DifficultyColours[k];
                // At least 2 pixels are drawn, so that a day with no wins still shows a coloured
                // mark above its difficulty name.
                canvas.DrawRect(x, plotBottom - h, BarWidth, Math.Max(h, 2f), bar);
                canvas.DrawText(FormattableString.Invariant($"{s.WinRate * 100:0}%"), x + BarWidth / 2f, plotBottom - h - 8, SKTextAlign.Center, small, ink);
                canvas.DrawText(BalanceReport.DifficultyName(s.Difficulty), x + BarWidth / 2f, plotBottom + 24, SKTextAlign.Center, small, ink);
            }

            canvas.DrawText(days[g], Left + (g * groupWidth) + (groupWidth / 2f), plotBottom + 56, SKTextAlign.Center, text, ink);
        }

        canvas.DrawLine(Left, plotBottom, width - Right, plotBottom, ink);
        using SKData png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        File.WriteAllBytes(file, png.ToArray());
    }

    // The game's own CJK face, so the labels read the same as the game; the system default if it is missing.
    private static SKTypeface Typeface(string contentRoot)
    {
        string font = Path.Combine(contentRoot, "fonts", "YardSansSC-Regular.ttf");
        return File.Exists(font) ? SKTypeface.FromFile(font) : SKTypeface.Default;
    }
}
