/*
 * Pins how the stored difficulty is read, corrected, cycled and turned into a damage multiplier.
 * Tests write the preference key directly, call the static manager, then compare both its answer
 * and the store. The manager keeps the first value it reads, so a test has to write the key before
 * its first call. The last test reaches the same value through a play script.
 */
using Yard.Game.Scripting;

namespace Yard.Game.Tests.Meta;

public class DifficultyManagerTests : GameTest
{
    [Fact]
    public void AbsentMeansEasy()
    {
        Assert.Equal(1, DifficultyManager.GetDifficulty());
        Assert.False(E.Prefs.HasKey("GameDifficulty"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void StoredValueOutOfRangeBecomesOneAndIsWrittenBack(int stored)
    {
        E.Prefs.SetInt("GameDifficulty", stored);

        Assert.Equal(1, DifficultyManager.GetDifficulty());
        // The fallback of 0 differs from the expected 1, so a key that was never written back
        // would fail here; the clean flag shows the correction was also saved.
        Assert.Equal(1, E.Prefs.GetInt("GameDifficulty", 0));
        Assert.False(E.Prefs.IsDirty);
    }

    [Fact]
    public void StoreIsReadOncePerRun()
    {
        E.Prefs.SetInt("GameDifficulty", 2);
        Assert.Equal(2, DifficultyManager.GetDifficulty());

        // This write goes round the manager, which must go on answering with the 2 it has already
        // read.
        E.Prefs.SetInt("GameDifficulty", 3);

        Assert.Equal(2, DifficultyManager.GetDifficulty());
    }

    [Fact]
    public void SetAcceptsOneToThreeAndSavesAtOnce()
    {
        DifficultyManager.SetDifficulty(3);
        Assert.Equal(3, E.Prefs.GetInt("GameDifficulty", 0));
        Assert.False(E.Prefs.IsDirty);

        DifficultyManager.SetDifficulty(4);
        // Zero is the telling case: clamping would have stored 1, whereas the 3 must survive
        // because the call is ignored.
        DifficultyManager.SetDifficulty(0);

        Assert.Equal(3, DifficultyManager.GetDifficulty());
        Assert.Equal(3, E.Prefs.GetInt("GameDifficulty", 0));
    }

    [Fact]
    public void CycleGoesOneTwoThreeOne()
    {
        // With no stored value the cycle starts from 1, so the first step writes 2 and the third
        // wraps from 3 back to 1.
        var seen = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            DifficultyManager.CycleDifficulty();
            seen.Add(E.Prefs.GetInt("GameDifficulty", 0));
        }

        Assert.Equal(new[] { 2, 3, 1, 2 }, seen);
    }

    /// <summary>
    /// Values beyond the range take the nearest end: 5 gets the 0.7 of difficulty 3, and 0 gets the
    /// 1 of difficulty 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.9f)]
    [InlineData(3, 0.7f)]
    [InlineData(5, 0.7f)]
    [InlineData(0, 1f)]
    public void DamageMultiplierByDifficulty(int difficulty, float multiplier)
    {
        Assert.Equal(multiplier, DifficultyManager.DamageMultiplier(difficulty));
    }

    [Fact]
    public void CurrentMultiplierFollowsTheStore()
    {
        E.Prefs.SetInt("GameDifficulty", 2);

        Assert.Equal(0.9f, DifficultyManager.GetDamageMultiplier());
    }

    [Fact]
    public void ScriptsCanAskForTheDifficulty()
    {
        E.Prefs.SetInt("GameDifficulty", 3);
        E.Scenes.Register("empty", () => { });
        E.Scenes.LoadImmediately("empty");
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse("query difficulty\n", "t"), E, output, null);
        // The runner has to be asked before each engine step; the loop ends when it reports that
        // the script has finished.
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);

        Assert.Contains("\"result\":3", output.ToString(), StringComparison.Ordinal);
    }
}
