using Yard.Game.Bot;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot plays a day with what a player who got there has won: the earlier days' flags, nothing more.</summary>
public class UnlockEarlierDaysTests : GameTest
{
    [Theory]
    [InlineData("level1-1", new int[0])]
    [InlineData("level1-3", new[] { 1, 2 })]
    [InlineData("level2-1", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData("level2-2", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 31 })]
    [InlineData("level2-3", new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 31, 32 })]
    [InlineData("tools/test-zombie", new int[0])]
    public void TheEarlierDaysAreWon(string scene, int[] won)
    {
        _ = Content;
        levelManager.ResetLevels();
        BotRun.UnlockEarlierDays(scene);
        var set = new List<int>();
        for (int k = 1; k <= levelManager.LEVEL_COUNT; k++)
        {
            if (levelManager.GetLevelByNumber(k))
                set.Add(k);
        }

        Assert.Equal(won, set);
    }
}
