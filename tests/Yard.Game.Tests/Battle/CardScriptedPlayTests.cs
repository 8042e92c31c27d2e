/*
 * Runs a whole plant-a-singer story through `PlayRunner` and checks the text it prints. The runner
 * feeds input before each engine step, and each query in the script adds one line to the output,
 * so the indexes below follow the order of the five queries.
 */
using Yard.Game.Scripting;

namespace Yard.Game.Tests.Battle;

/// <summary>The player story through a play script, headless, as the windowed run does it.</summary>
public class CardScriptedPlayTests : GameTest
{
    [Fact]
    public void AScriptPlantsASingerAndSeesItInTheQueries()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        var output = new StringWriter();
        const string script = "frames 20\nquery cards\nclick -6.26 4.35\nframes 2\nmove -2.5 0.9\nframes 3\nclick -2.5 0.9\nframes 2\nquery plants\nquery cards\nquery sounds\nquery log\n";
        var runner = new PlayRunner(PlayScript.Parse(script, "t"), E, output, null);
        // `BeforeFrame` returns false once the script has run out, which ends the loop without
        // another step.
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        // With the opening 50 sun the singer can be bought and the 150 shooter cannot.
        Assert.Contains("\"plant\":\"向日葵歌手\",\"cost\":50,\"ready\":true", lines[0], StringComparison.Ordinal);
        Assert.Contains("\"plant\":\"火焰豌豆射手\",\"cost\":150,\"ready\":false", lines[0], StringComparison.Ordinal);
        Assert.Contains("{\"kind\":\"向日葵歌手\",\"row\":2,\"column\":2,\"x\":-2.6,\"y\":0.55,\"health\":300", lines[1], StringComparison.Ordinal);
        Assert.Contains("\"plant\":\"向日葵歌手\",\"cost\":50,\"ready\":false,\"recharging\":true", lines[2], StringComparison.Ordinal);
        Assert.Contains("选择植物", lines[3], StringComparison.Ordinal);
        Assert.Contains("种植植物", lines[3], StringComparison.Ordinal);
        // An empty result means the play left nothing in the queried log.
        Assert.Contains("\"result\":[]", lines[4], StringComparison.Ordinal);
    }
}
