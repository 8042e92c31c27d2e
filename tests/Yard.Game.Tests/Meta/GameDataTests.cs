/*
 * Checks the per-day progress slots, indexed 0 to 59 and stored under one preference key each.
 * Writes are clamped to 0 to 3 and kept if they raise the slot, while reads return the stored
 * number as it is. An index outside the range is logged and otherwise ignored.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class GameDataTests : GameTest
{
    [Fact]
    public void ProgressOnlyRises()
    {
        GameData.SetProgress(5, 3);
        GameData.SetProgress(5, 1);

        Assert.Equal(3, GameData.GetProgress(5));
        Assert.False(E.Prefs.IsDirty);
    }

    /// <summary>
    /// A stored value of -1 stands for an absent key, which tells "nothing written" apart from a
    /// written 0. For example, 7 is clamped to 3 and stored, while -2 becomes 0 and is not.
    /// </summary>
    [Theory]
    [InlineData(7, 3)]
    [InlineData(2, 2)]
    [InlineData(0, -1)] // clamped to 0, never greater than the absent 0: nothing written
    [InlineData(-2, -1)]
    public void ValuesAreClampedBeforeTheRaiseTest(int value, int stored)
    {
        GameData.SetProgress(12, value);

        Assert.Equal(stored, E.Prefs.GetInt("GameProgress_12", -1));
    }

    [Fact]
    public void ReadsAreNotClamped()
    {
        E.Prefs.SetInt("GameProgress_0", 9);

        Assert.Equal(9, GameData.GetProgress(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(60)]
    public void IndexOutOfRangeWarnsReadsZeroAndWritesNothing(int index)
    {
        GameData.SetProgress(index, 2);
        int read = GameData.GetProgress(index);

        Assert.Equal(0, read);
        Assert.False(E.Prefs.HasKey("GameProgress_" + index));
        // The write and the read each log the warning once, hence two identical entries.
        Assert.Equal(new[] { "GameData Index out of range: " + index, "GameData Index out of range: " + index }, GameLog);
    }

    /// <summary>
    /// Level flags run from 1 to 60 but progress slots from 0 to 59, so number 60 is valid for the
    /// flag and out of range for the slot.
    /// </summary>
    [Fact]
    public void TrophyNumberSixtySetsTheFlagAndWarnsForTheSlot()
    {
        GameData.SetProgress(60, DifficultyManager.GetDifficulty());
        levelManager.SetLevelByNumber(60, true);

        Assert.True(levelManager.GetLevelByNumber(60));
        Assert.Equal(1, E.Prefs.GetInt("level60", 0));
        Assert.Equal(new[] { "GameData Index out of range: 60" }, GameLog);
    }

    [Fact]
    public void ResetWritesZeroToEverySlot()
    {
        GameData.SetProgress(59, 2);
        GameData.ResetAllProgress();

        for (int i = 0; i < 60; i++)
            Assert.Equal(0, E.Prefs.GetInt("GameProgress_" + i, -1));
    }
}
