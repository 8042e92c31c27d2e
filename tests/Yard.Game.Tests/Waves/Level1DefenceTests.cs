using System.Globalization;
using System.Text;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>A player's plan for day 1, played headless from the first wave to the last: it must hold.</summary>
public class Level1DefenceTests : GameTest
{
    private static readonly int[] Rows = { 2, 1, 3, 0, 4 };

    /// <summary>
    /// Auto-collect on; every cycle tries the peashooter card on columns 1–3 and the sunflower card on column 0,
    /// row by row: a card plants once where the first free target is, then recharges, so each cycle adds at most
    /// one of each.
    /// </summary>
    internal static string DefencePlan(Vector2 peaCard, Vector2 sunCard, Vector2 autoCollect, int cycles)
    {
        var sb = new StringBuilder();
        sb.Append(CultureInfo.InvariantCulture, $"frames 30\nclick {autoCollect.x} {autoCollect.y}\nframes 5\n");
        void Try(Vector2 card, int col, int row) =>
            sb.Append(CultureInfo.InvariantCulture, $"click {card.x} {card.y}\nclick {LawnGrid.ColumnX(col)} {LawnGrid.RowY(row)}\n");
        for (int cycle = 0; cycle < cycles; cycle++)
        {
            for (int col = 1; col <= 3; col++)
            {
                foreach (int row in Rows)
                    Try(peaCard, col, row);
            }

            foreach (int row in Rows)
                Try(sunCard, 0, row);
            sb.Append("frames 40\n");
        }

        sb.Append("wait 30\nquery waves\nquery zombies\n");
        return sb.ToString();
    }

    [Fact]
    public void ASensiblePlanClearsEveryWave()
    {
        // The opening as a player plays it: choose both cards, press start, let the sequence finish.
        string opening = Play("level1-1", "wait 4\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 3.2 -0.05\nwait 7\nquery start\n");
        Assert.Contains("battle", opening, StringComparison.Ordinal);
        Vector3 pea = Find.ByName("火焰豌豆射手卡牌")!.Transform.Position;
        Vector3 sun = Find.ByName("向日葵歌手卡牌")!.Transform.Position;
        Vector3 toggle = Find.ByName("自动收集阳光")!.Transform.Position;
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse(DefencePlan(pea, sun, toggle, 150), "defence"), E, output, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);

        Assert.Empty(runner.Errors);
        string text = output.ToString();
        Assert.True(text.Contains("\"finalSpawned\":true", StringComparison.Ordinal), text);
        Assert.Contains("{\"query\":\"zombies\",", text, StringComparison.Ordinal);
        Assert.EndsWith("\"result\":[]}", text.TrimEnd(), StringComparison.Ordinal);
        Assert.Empty(GameLog);
        Assert.True(Find.All<PlantHealth>().Count >= 15, "the defence still stands");
    }
}
