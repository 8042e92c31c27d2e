/*
 * Plays one scripted day twice, once as shipped and once with a pitch or damage-number setting
 * changed, and requires the two text logs to be identical. PlayDay makes its engine current, loads
 * the level, plants five rows, applies the setting and then samples zombies, plants and sun; Run
 * steps a script to its end and collects what it prints. The engine has to be current first,
 * because the lookups for cards, sounds and sun take no engine argument.
 */
using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Looks and sounds draw from the visual stream: changing one never moves what happens on the lawn.</summary>
public class CosmeticDeterminismTests : GameTest
{
    // Skips the neighbour's talk with his button, then chooses two cards and starts.
    private const string Opening = "frames 5\nclick 6.3 4.4\nwait 4\nclick -1.7 1.35\nframes 10\nclick -0.8 1.35\nframes 10\nclick 0.9 -0.8\nwait 7\n";

    public static TheoryData<string> Settings => new() { "pitch", "numbers" };

    private static void Cosmetic(string setting)
    {
        if (setting == "pitch")
        {
            // Flipping each flag, rather than setting it, makes every row differ from its shipped
            // value.
            foreach (Sound row in AudioManager.Instance!.sounds)
                row.allowPitchRandom = !row.allowPitchRandom;
            return;
        }

        // Reaches just the plants found at this moment, so PlayDay calls it after planting.
        var plants = new List<PlantHealth>();
        Find.All(plants);
        foreach (PlantHealth p in plants)
            p.damageTexts = Array.Empty<UiText?>();
    }

    /// <summary>Day 1 with a few plants in the walkers' way, queried every few seconds; the setting goes in after planting.</summary>
    private string PlayDay(Engine engine, string? setting)
    {
        engine.MakeCurrent();
        Content.Install(engine);
        engine.Scenes.LoadImmediately("level1-1");
        var output = new StringBuilder();
        Run(engine, Opening, output);
        SunManager.Instance!.CurrentSun = 2000;
        Vector3 shooter = Find.ByName("火焰豌豆射手卡牌")!.Transform.Position;
        Vector3 sun = Find.ByName("向日葵歌手卡牌")!.Transform.Position;
        var plan = new StringBuilder();
        for (int row = 0; row < 5; row++)
        {
            Vector3 card = row == 2 ? shooter : sun;
            plan.Append(CultureInfo.InvariantCulture, $"click {card.x} {card.y}\nclick {LawnGrid.ColumnX(2)} {LawnGrid.RowY(row)}\nwait 8\n");
        }

        Run(engine, plan.ToString(), output);
        if (setting != null)
            Cosmetic(setting);
        // Thirty rounds of 6 s give 180 s of play, sampled 90 times.
        Run(engine, string.Concat(Enumerable.Repeat("wait 6\nquery zombies\nquery plants\nquery sun\n", 30)), output);
        return output.ToString();
    }

    private static void Run(Engine engine, string script, StringBuilder output)
    {
        var text = new StringWriter();
        var runner = new PlayRunner(PlayScript.Parse(script, "day"), engine, text, null);
        while (runner.BeforeFrame())
            engine.Step(1.0 / 60.0);
        // Without this check, two runs that failed in the same way would compare as equal.
        Assert.Empty(runner.Errors);
        output.Append(text);
    }

    private static bool APlantWasHurt(string output)
    {
        // [^}]* keeps the match inside one object, so health and maxHealth belong to the same
        // plant; 250 of 300 counts as hurt.
        foreach (Match m in Regex.Matches(output, "\"column\":[^}]*\"health\":(\\d+),\"maxHealth\":(\\d+)"))
        {
            if (int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture) < int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture))
                return true;
        }

        return false;
    }

    [Theory]
    [MemberData(nameof(Settings))]
    public void AScriptedDayPlaysTheSameWithACosmeticSettingChanged(string setting)
    {
        string shipped = PlayDay(E, null);
        Assert.Contains("普通僵尸", shipped, StringComparison.Ordinal);
        Assert.True(APlantWasHurt(shipped), "the walkers reach the plants");

        // A new engine, set up from scratch, gives the second day its own start.
        var other = new Engine(new EngineOptions { Seed = 1 });
        other.GameLog.Capture();
        GameSetup.Install(other);
        Assert.Equal(shipped, PlayDay(other, setting));
    }
}
