/*
 * Plays a battle on level1-1 through a text script alone and judges it from the JSON lines that
 * the script's queries print. The parsed script goes to a PlayRunner, whose BeforeFrame runs ahead
 * of each 1/60 s step until it returns false. Answers come out in script order, so the asserts
 * pick them by position: the seven queries fill lines[0] to lines[6].
 */
using Yard.Game.Scripting;
using Yard.Game.Tests.Battle;

namespace Yard.Game.Tests.Tools;

/// <summary>Moving, cancelling and digging through a play script, headless, with the "tools" query watching.</summary>
public class ToolScriptedPlayTests : GameTest
{
    [Fact]
    public void AScriptMovesASingerCancelsAMoveAndDigsItUp()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        BattleOpening.SkipToBattle(E);
        var output = new StringWriter();
        const string script = """
            frames 20
            click -6.26 4.35
            click -2.6 1.0
            frames 2
            click 0.97 4.35
            click -2.6 0.8
            query tools
            rclick 0 0
            query tools
            frames 10
            click 0.97 4.35
            click -2.6 0.8
            click 0 -0.55
            query tools
            query plants
            click -0.17 4.35
            query tools
            click 0 -0.55
            query tools
            query plants
            """;
        var runner = new PlayRunner(PlayScript.Parse(script, "t"), E, output, null);
        while (runner.BeforeFrame())
            E.Step(1.0 / 60.0);
        string[] lines = output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Contains("\"mover\":{\"held\":true,\"hovered\":false,\"plant\":\"向日葵歌手\",\"coolingDown\":false", lines[0], StringComparison.Ordinal);
        // The right click lets go of the held singer without moving it, and such a cancelled move
        // starts no cooldown.
        Assert.Contains("\"mover\":{\"held\":false,\"hovered\":false,\"plant\":null,\"coolingDown\":false", lines[1], StringComparison.Ordinal);
        // The mover's 20 s cooldown has run for one step here: 20 - 1/60 = 19.98 s left, and
        // 19.983 / 20 gives the fill of 0.999.
        Assert.Contains("\"coolingDown\":true,\"secondsLeft\":19.98", lines[2], StringComparison.Ordinal);
        Assert.Contains("\"fill\":0.999,\"text\":\"20\",\"moved\":1", lines[2], StringComparison.Ordinal);
        Assert.Contains("{\"kind\":\"向日葵歌手\",\"row\":3,\"column\":4", lines[3], StringComparison.Ordinal);
        Assert.Contains("\"shovel\":{\"held\":true", lines[4], StringComparison.Ordinal);
        Assert.Contains("\"shovel\":{\"held\":false,\"hovered\":false,\"dug\":1}", lines[5], StringComparison.Ordinal);
        // The empty list proves that the dig removed the plant itself, beyond raising the shovel's
        // own count.
        Assert.Contains("\"result\":[]", lines[6], StringComparison.Ordinal);
    }
}
