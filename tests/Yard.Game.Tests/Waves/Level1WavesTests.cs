/*
 * Runs the shipped day in two ways: some tests step frames and read the 僵尸工厂 director directly,
 * others hand a play script to Run and check the text its queries write. Run removes the defeat
 * object so that an empty lawn cannot end the run early. Each query writes one line, so the line
 * indexes in the assertions follow the order of the queries in the script.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>The shipped "level1-1": its preview crowd, and a whole run with nothing planted in which every wave comes.</summary>
public class Level1WavesTests : GameTest
{
    /// <summary>
    /// With skipOpening the run jumps straight to the battle and its waves; without it the script
    /// has to click through the opening itself. The result is everything the queries wrote.
    /// </summary>
    private string Run(string script, bool skipOpening = true)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        Presenter.SendAway();
        // Nothing is planted: keep the run going past the carts.
        Component.Destroy(Find.ByName("游戏失败"));
        if (skipOpening)
            Battle.BattleOpening.SkipToBattle(E, startWaves: true);
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse(script, "t"), E, output, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        return output.ToString();
    }

    [Fact]
    public void ThePreviewCrowdStandsStillWithoutBarsBeforeTheStart()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        僵尸工厂 director = Find.First<僵尸工厂>()!;
        Frame(2);
        Assert.NotEmpty(director.initialZombies);
        foreach (SceneObject z in director.initialZombies)
        {
            Assert.Equal("静态", z.Find("本体")!.Get<Animator>()!.CurrentStateName);
            Assert.False(z.GetInChildren<Canvas>(true)!.Enabled);
        }
    }

    [Fact]
    public void SummonedWalkersJumpInWithTheirBarsShown()
    {
        // Fetching the template also reads Content ahead of the load, which the other tests do
        // with a discard.
        Template walker = Content.Library.GetTemplate("zombies/普通僵尸");
        E.Scenes.LoadImmediately("level1-1");
        Battle.BattleOpening.SkipToBattle(E, startWaves: true);
        僵尸工厂 director = Find.First<僵尸工厂>()!;
        Seconds(1.5);
        // A summons is ignored until the director has started, so this has to hold before the next
        // call means anything.
        Assert.True(director.gameStarted);
        director.SpawnZombiesExternal(walker, 2, 0.2f);
        Frame(2);
        // The preview crowd is gone by now, so the single zombie found below is the summoned one.
        Assert.Empty(director.initialZombies);
        SceneObject z = Assert.Single(WaveFixture.Zombies());
        Assert.Equal("跳跃", z.Find("本体")!.Get<Animator>()!.CurrentStateName);
        Assert.True(z.GetInChildren<Canvas>(true)!.Enabled);
        // The second walker is due 0.2 s after the first. Two frames were too short for it, and
        // this wait carries the time past it.
        Seconds(0.25);
        Assert.Equal(2, WaveFixture.Zombies().Count);
    }

    [Fact]
    public void TheFirstWaveAnnouncesItselfAndBigWavesSoundTheirBanner()
    {
        // The first query has to fall after the first wave's sound but before the first big wave,
        // and the second after a big one. The waits therefore depend on the wave times in the
        // scene.
        string text = Run("wait 27\nquery sounds\nwait 130\nquery sounds\n");
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("\"name\":\"僵尸来了\"", lines[0], StringComparison.Ordinal);
        Assert.DoesNotContain("一大波僵尸正在接近", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"name\":\"一大波僵尸正在接近\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void AWholeRunWithNothingPlantedBringsEveryWaveThenTheBossMusic()
    {
        // The script presses start itself, so the first pair of queries sees the director not
        // started and the day music off. The second pair falls after the first wave, the third
        // after the final one.
        string text = Run("wait 4\nclick 0.9 -0.8\nframes 30\nquery waves\nquery music\nwait 32\nquery waves\nquery music\nwait 400\nquery waves\nquery music\n", skipOpening: false);
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(6, lines.Length);
        Assert.Contains("\"started\":false", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"active\":false", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"started\":true", lines[2], StringComparison.Ordinal);
        Assert.Contains("\"spawned\":1", lines[2], StringComparison.Ordinal);
        Assert.Contains("{\"name\":\"白天音乐\",\"active\":true,\"clip\":\"music/day\",\"playing\":true}", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"spawned\":8", lines[4], StringComparison.Ordinal);
        Assert.Contains("\"fill\":1", lines[4], StringComparison.Ordinal);
        Assert.Contains("\"head\":-24.15", lines[4], StringComparison.Ordinal);
        Assert.Contains("\"finalSpawned\":true", lines[4], StringComparison.Ordinal);
        Assert.Contains("{\"name\":\"白天音乐\",\"active\":false", lines[5], StringComparison.Ordinal);
        Assert.Contains("{\"name\":\"BOSS音乐\",\"active\":true,\"clip\":\"music/boss\",\"playing\":true}", lines[5], StringComparison.Ordinal);
    }
}
