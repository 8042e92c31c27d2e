/*
 * Plays the first day over and over in one engine: a script chooses two cards, the undefended lawn
 * is lost, and a button on the defeat panel is pressed. Each round begins by checking that the
 * cards landed in slots 1 and 2, so slots left occupied by the previous try would show up.
 * Scripted input goes through Run, while the long wait for defeat steps the engine directly.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Players lose a day again and again: every new try starts with a clean card bar.</summary>
public class RepeatedDefeatTests : GameTest
{
    // Skips the neighbour's talk with his button, then chooses two cards and starts.
    private const string Opening = "frames 5\nclick 6.3 4.4\nwait 4\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 0.9 -0.8\nwait 7\n";

    /// <summary>
    /// Steps one sixtieth of a second for as long as the runner has script left, then fails if any
    /// command reported an error.
    /// </summary>
    private void Run(string script)
    {
        var runner = new PlayRunner(PlayScript.Parse(script, "defeat"), E, TextWriter.Null, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        Assert.Empty(runner.Errors);
    }

    private void LoseTheDay()
    {
        // Gives up after 400 rounds of 60 frames, so a lawn that is not lost fails the assertion
        // instead of hanging.
        for (int i = 0; i < 400 && !游戏失败.HasFailed; i++)
            E.RunFrames(60, 1.0 / 60.0);
        Assert.True(游戏失败.HasFailed, "an undefended lawn is lost");
        E.RunFrames(60, 1.0 / 60.0);
    }

    private void Press(string button)
    {
        SceneObject b = Below(Find.ByName("游戏失败")!, button)!;
        Vector3 p = b.Transform.Position;
        // Invariant formatting keeps the decimal point on machines whose culture writes a comma,
        // which the script could not be read with.
        Run(FormattableString.Invariant($"click {p.x} {p.y}\nframes 5\n"));
    }

    private void AssertChosenInFirstSlots(int attempt)
    {
        List<object> chosen = StartQueries.Chosen();
        Assert.True(chosen.Count == 2, $"try {attempt}: two cards chosen, got {chosen.Count}");
        // The entries are typed as object, so the slot is read by reflection; renaming that
        // property breaks this at run time, not at compile time.
        string slots = string.Join(",", chosen.ConvertAll(c => c.GetType().GetProperty("slot")!.GetValue(c)!.ToString()));
        Assert.Equal("1,2", slots);
        Assert.Equal(2, Find.All<Card1>().FindAll(c => c.Enabled).Count);
    }

    [Theory]
    [InlineData("重新开始")]
    [InlineData("退出关卡")]
    public void EveryTryAfterADefeatChoosesIntoTheFirstSlots(string button)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        for (int attempt = 1; attempt <= 6; attempt++)
        {
            Run(Opening);
            AssertChosenInFirstSlots(attempt);
            LoseTheDay();
            Press(button);
            // A button that leaves the level needs the battle loaded again by hand; otherwise the
            // next try starts in the scene already open.
            if (E.Scenes.ActiveName != "level1-1")
            {
                Run("wait 4\n");
                E.Scenes.LoadImmediately("level1-1");
            }
        }
    }
}
