/*
 * Checks the store of sixty level-won flags, numbered from 1 and saved as 1 or 0 under one key per
 * level. Flags are read from the preferences when the instance is first obtained, so tests that
 * depend on saved values write them before touching it. After that the copy in memory answers, and
 * an accepted change writes all the keys again. The first store lives on across scene loads.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class LevelManagerTests : GameTest
{
    [Fact]
    public void SettingOneFlagRewritesAllSixtyKeysAndFlushes()
    {
        E.Prefs.SetInt("level7", 2); // anything but 1 reads as clear
        levelManager.SetLevelByNumber(3, true);

        Assert.False(E.Prefs.IsDirty);
        // The fallback of -1 exposes any key left unwritten. The stray 2 in level7 was read as
        // clear, so it comes back as 0.
        for (int n = 1; n <= 60; n++)
            Assert.Equal(n == 3 ? 1 : 0, E.Prefs.GetInt("level" + n, -1));
        Assert.True(levelManager.GetLevelByNumber(3));
        Assert.False(levelManager.GetLevelByNumber(7));
    }

    [Fact]
    public void FlagsAreLoadedWhenTheStoreIsFirstObtained()
    {
        E.Prefs.SetInt("level1", 1);
        E.Prefs.SetInt("level60", 1);
        E.Prefs.SetInt("level2", 5);

        // Obtaining the instance triggers the load, including the last valid number, 60; the 5
        // stored for level 2 does not count as won.
        _ = levelManager.Instance;

        Assert.True(levelManager.GetLevelByNumber(1));
        Assert.True(levelManager.GetLevelByNumber(60));
        Assert.False(levelManager.GetLevelByNumber(2));
        Assert.Equal("LevelManager", levelManager.Instance.Name);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(61)]
    [InlineData(-1)]
    public void NumbersOutsideOneToSixtyReadFalseAndWriteNothing(int number)
    {
        levelManager.SetLevelByNumber(number, true);

        Assert.False(levelManager.GetLevelByNumber(number));
        // An accepted change would have written every key, so a missing level1 is enough to show
        // that the call saved nothing, and it does so without logging.
        Assert.False(E.Prefs.HasKey("level1"));
        Assert.Empty(GameLog);
    }

    [Fact]
    public void ClearingAFlagWritesZero()
    {
        levelManager.SetLevelByNumber(10, true);
        levelManager.SetLevelByNumber(10, false);

        Assert.False(levelManager.GetLevelByNumber(10));
        // Clearing keeps the key with a 0 in it instead of deleting it, as the -1 fallback shows.
        Assert.Equal(0, E.Prefs.GetInt("level10", -1));
    }

    [Fact]
    public void StoreSurvivesLoadsAndALaterCopyDestroysItself()
    {
        E.Prefs.SetInt("level4", 1);
        E.Scenes.Register("a", () => new SceneObject("关卡存档").Add<levelManager>());
        E.Scenes.Register("b", () => new SceneObject("关卡存档2").Add<levelManager>());
        E.Scenes.LoadImmediately("a");
        Frame(2);
        levelManager first = levelManager.Instance;
        Assert.Equal("关卡存档", first.Name);

        E.Scenes.LoadImmediately("b");
        // The frames give the second store time to start, find that another one already exists and
        // remove itself.
        Frame(2);

        Assert.Same(first, levelManager.Instance);
        Assert.Null(Find.ByName("关卡存档2"));
        Assert.True(levelManager.GetLevelByNumber(4));
    }

    [Fact]
    public void ResetClearsEveryFlag()
    {
        levelManager.SetLevelByNumber(1, true);
        levelManager.SetLevelByNumber(59, true);
        levelManager.ResetLevels();

        for (int n = 1; n <= 60; n++)
            Assert.False(levelManager.GetLevelByNumber(n));
        // The reset must reach the preferences as well as memory, or the old flags would return on
        // the next run.
        Assert.Equal(0, E.Prefs.GetInt("level59", -1));
    }
}
