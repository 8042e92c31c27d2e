/*
 * Steps a play script and the engine together until the script has no lines left. The bot is
 * switched on and off by the script alone.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>A play script hands the battle to the bot and keeps running its own lines beside it.</summary>
public class BotScriptTests : GameTest
{
    [Fact]
    public void TheBotChoosesStartsAndPlantsWhileTheScriptWaitsAndBotOffStopsIt()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        var output = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse("bot\nwait 40\nquery scene\nbot off\nwait 30\n", "bot.play"), E, output, null);
        int planted = -1;
        while (runner.BeforeFrame())
        {
            E.Step(1.0 / 60.0);
            // Counts plants once, when the scene query's output first appears, which is the point
            // where the script turns the bot off.
            if (planted < 0 && output.ToString().Contains("\"query\":\"scene\"", StringComparison.Ordinal))
                planted = Find.All<PlantHealth>().Count;
        }

        Assert.Empty(runner.Errors);
        Assert.True(planted > 0, "the bot planted while the script waited");
        // Zombies may eat plants during the last wait, so fewer is fine and only more would betray
        // the bot.
        Assert.True(Find.All<PlantHealth>().Count <= planted, "nothing planted after bot off");
    }
}
