/*
 * Feeds hand-made BotResult records to BotSummary and checks its arithmetic, with no engine or
 * battle.
 */
using Yard.Game.Bot;

namespace Yard.Game.Tests.Bot;

public class BotSummaryTests
{
    /// <summary>
    /// A win overrides the loss wave with 0 and the ending with "trophy", so those arguments matter
    /// only for defeats.
    /// </summary>
    private static BotResult Run(string day, int difficulty, bool won, float seconds, int lossWave = 0, string ending = "defeat") =>
        new(day, difficulty, 1, won, seconds, 100, 90, 5, 1, 0, won ? 0 : lossWave, 10, won ? "trophy" : ending);

    /// <summary>
    /// The input is unsorted: 8, 2, 4, 6 sorts to 2, 4, 6, 8 and gives (4 + 6) / 2 = 5. No runs
    /// give 0.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 0)]
    [InlineData(new float[] { 7 }, 7)]
    [InlineData(new float[] { 9, 1, 5 }, 5)]
    [InlineData(new float[] { 8, 2, 4, 6 }, 5)]
    public void MedianTakesTheMiddleOrTheMeanOfTheTwoMiddleValues(float[] seconds, double median)
    {
        var runs = Array.ConvertAll(seconds, s => Run("level1-1", 1, true, s));
        Assert.Equal(median, BotSummary.Median(runs, r => r.BattleSeconds));
    }

    [Fact]
    public void RunsAreGroupedByDayThenDifficultyWithDefeatsByWaveApartFromMissingTrophies()
    {
        List<BotSummary> s = BotSummary.Of(new[]
        {
            Run("level1-2", 3, false, 100, lossWave: 9),
            Run("level1-1", 3, true, 300),
            Run("level1-2", 1, true, 200),
            Run("level1-2", 3, false, 120, lossWave: 9),
            Run("level1-2", 3, false, 50, lossWave: 4),
            Run("level1-2", 3, true, 310),
            Run("level1-2", 3, false, 400, lossWave: 10, ending: BotSummary.NoTrophyEnding),
        });

        // Days keep the order in which they first appear, so level1-2 leads, while difficulties
        // are sorted within a day.
        Assert.Equal(new[] { ("level1-2", 1), ("level1-2", 3), ("level1-1", 3) }, s.ConvertAll(x => (x.Scene, x.Difficulty)));
        BotSummary hard = s[1];
        // One win in five runs; the run without a trophy counts as not won.
        Assert.Equal(0.2, hard.WinRate);
        // The missing trophy's wave 10 stays out of the defeat waves.
        Assert.Equal(new[] { 4, 9 }, hard.LossWaves.Keys);
        Assert.Equal(2, hard.LossWaves[9]);
        Assert.Equal(1, hard.NoTrophy);
        // Wins and defeats both count: 50, 100, 120, 310, 400.
        Assert.Equal(120, hard.MedianSeconds);
    }
}
