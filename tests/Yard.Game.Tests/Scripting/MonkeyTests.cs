/*
 * Loads one scene per row on the test engine and lets a seeded Monkey play it. A row passes when
 * the monkey has recorded no problems and has also played long enough for that to mean something.
 */
using Yard.Game.Scripting;

namespace Yard.Game.Tests.Scripting;

/// <summary>
/// Random play over every scene a player can reach, a few fixed seeds each; the long version is
/// <c>yard monkey --minutes N</c>.
/// </summary>
public class MonkeyTests : GameTest
{
    [Theory]
    [InlineData("level0", 1)]
    [InlineData("level1", 2)]
    [InlineData("level2", 8)]
    [InlineData("level1-1", 3)]
    [InlineData("level1-1", 4)]
    [InlineData("level1-2", 5)]
    [InlineData("level1-3", 6)]
    [InlineData("level1-4", 7)]
    [InlineData("level1-5", 11)]
    [InlineData("level1-6", 12)]
    [InlineData("level1-7", 16)]
    [InlineData("level1-8", 13)]
    [InlineData("level1-9", 14)]
    [InlineData("level1-10", 15)]
    [InlineData("level2-1", 8)]
    [InlineData("level2-2", 9)]
    [InlineData("level2-3", 10)]
    [InlineData("level2-4", 16)]
    [InlineData("level2-7", 17)]
    [InlineData("level2-5", 18)]
    [InlineData("level2-9", 19)]
    [InlineData("level2-6", 20)]
    [InlineData("level2-8", 21)]
    [InlineData("level2-10", 22)]
    public void RandomPlayNeverThrowsLogsAnErrorOrGetsStuck(string scene, int seed)
    {
        // The value is discarded; the property is read for what its getter does, and that has to
        // happen before the scene loads.
        _ = Content;
        E.Scenes.LoadImmediately(scene);
        var monkey = new Monkey(E, seed);
        monkey.Run(60 * 60);
        Assert.Empty(monkey.Problems);
        // Run is given 3600 and more than 600 frames must have been played, so an early stop fails
        // even with no problem recorded.
        Assert.True(monkey.Frames > 60 * 10, "the run ended at once");
    }
}
