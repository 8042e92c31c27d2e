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
    /// One cycle of the plan: every target in order, fire shooters on columns 1–3, then singers on column 0,
    /// row by row. A card plants once where the first free target is, then recharges, so a cycle adds at most one
    /// of each.
    /// </summary>
    private static string Cycle(Vector2 peaCard, Vector2 sunCard)
    {
        var sb = new StringBuilder();
        void Try(Vector2 card, int col, int row) =>
            sb.Append(CultureInfo.InvariantCulture, $"click {card.x} {card.y}\nclick {LawnGrid.ColumnX(col)} {LawnGrid.RowY(row)}\n");
        for (int col = 1; col <= 3; col++)
        {
            foreach (int row in Rows)
                Try(peaCard, col, row);
        }

        foreach (int row in Rows)
            Try(sunCard, 0, row);
        sb.Append("frames 40\n");
        return sb.ToString();
    }

    private void Run(string script)
    {
        var runner = new PlayRunner(PlayScript.Parse(script, "defence"), E, TextWriter.Null, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        Assert.Empty(runner.Errors);
    }

    [Fact]
    public void ASensiblePlanHoldsTheLawnBeatsTheRampagerAndWinsTheDay()
    {
        // The opening as a player plays it: choose both cards, press start, let the sequence finish.
        string opening = Play("level1-1", "wait 4\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 0.9 -0.8\nwait 7\nquery start\n");
        Assert.Contains("battle", opening, StringComparison.Ordinal);
        Vector3 shooter = Find.ByName("火焰豌豆射手卡牌")!.Transform.Position;
        Vector3 sun = Find.ByName("向日葵歌手卡牌")!.Transform.Position;
        Vector3 toggle = Find.ByName("自动收集阳光")!.Transform.Position;
        Run(FormattableString.Invariant($"click {toggle.x} {toggle.y}\nframes 5\n"));

        // Defend until the rampager drops the trophy (or a plan click already took it).
        SceneObject? trophy = null;
        for (int cycle = 0; cycle < 200 && trophy == null && E.Scenes.ActiveName == "level1-1"; cycle++)
        {
            Assert.False(游戏失败.HasFailed, "the lawn held");
            Run(Cycle(shooter, sun));
            奖杯? cup = Find.First<奖杯>();
            trophy = cup != null ? cup.Object : null;
        }

        if (trophy != null)
        {
            Frame(64);
            Vector3 p = trophy.Transform.Position;
            Run(FormattableString.Invariant($"click {p.x} {p.y}\n"));
        }

        Run("wait 8\n");
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.True(GameData.GetProgress(1) >= 1, "day 1 is recorded as won");
        Assert.True(levelManager.GetLevelByNumber(1), "day 2 is unlocked");
        // Only notes at most (the gold store has no label on these screens), nothing going wrong.
        Assert.DoesNotContain(E.GameLog.Captured!, e => e.Level != LogLevel.Info);
    }
}

/// <summary>Day 1 left undefended: the carts go, the next zombie gets in, the defeat panel restarts the day.</summary>
public class Level1DefeatTests : GameTest
{
    [Fact]
    public void AnUndefendedLawnIsLostAndTheDefeatPanelRestartsTheDay()
    {
        Play("level1-1", "wait 4\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 0.9 -0.8\nwait 7\n");
        for (int i = 0; i < 400 && !游戏失败.HasFailed; i++)
            E.RunFrames(60, 1.0 / 60.0);
        Assert.True(游戏失败.HasFailed, "a zombie walked in past a used cart");
        E.RunFrames(60, 1.0 / 60.0);
        Assert.Equal(0f, E.Clock.Scale);

        SceneObject restart = Below(Find.ByName("游戏失败")!, "重新开始")!;
        Assert.True(restart.ActiveInTree);
        Vector3 p = restart.Transform.Position;
        var runner = new Yard.Game.Scripting.PlayRunner(
            Yard.Game.Scripting.PlayScript.Parse(FormattableString.Invariant($"click {p.x} {p.y}\nframes 5\n"), "restart"), E, TextWriter.Null, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);

        Assert.Equal("level1-1", E.Scenes.ActiveName);
        Assert.False(restart.ActiveInTree, "the panel is put away");
        Assert.Equal(1f, E.Clock.Scale);
        Assert.False(游戏失败.HasFailed);
        Assert.Empty(Find.All<PlantHealth>());
    }
}
