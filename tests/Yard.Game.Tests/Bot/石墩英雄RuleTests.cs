/*
 * Covers the hero from planting to fighting: 石墩英雄Rule picks its cell, HeroDriver turns the view's
 * rows into key presses, and BattleBot plays a whole day with it. The smaller tests use the
 * fixture's engine E and a BattleView that is read before the rule or driver is called; the day
 * test builds an engine of its own.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot sets the hero down, and how it walks and fights it with the keys, read from a bare lawn.</summary>
public class 石墩英雄RuleTests : GameTest
{
    /// <summary>
    /// In the last case the nearest zombie stands at x 4 in row 3, against 6 and 8 elsewhere, so
    /// row 3 is wished.
    /// </summary>
    public static TheoryData<string, (int Row, float X)[], int> Cases => new()
    {
        // case, zombies (row index, x), wished row (−1: none)
        { "an empty lawn wants none", Array.Empty<(int, float)>(), -1 },
        { "zombies still off the lawn want none", new[] { (1, 11f) }, -1 },
        { "the row whose front zombie is nearest the house", new[] { (1, 6f), (3, 4f), (0, 8f) }, 3 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheHeroGoesIntoTheMostThreatenedRow(string why, (int Row, float X)[] zombies, int row)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int r, float x) in zombies)
            Component.Spawn(ZombieRig.Build(), new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 石墩英雄Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (wanted)
            Assert.True(row == choice.Row && LawnGrid.ColumnX(choice.Column) < view.Rows[row].FrontX - 1.3f, why + ": " + choice);
    }

    [Fact]
    public void OneHeroIsEnough()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-hero");
        // The test-hero scene brings its own hero, so the zombie gives a reason to plant and only
        // the standing hero speaks against it.
        Component.Spawn(ZombieRig.Build(), new Vector3(4f, LawnGrid.RowY(2) + 0.1f, 0f));
        Frame(2);
        var view = new BattleView();
        view.Read();
        Assert.False(new 石墩英雄Rule().Choose(view, out _));
    }

    [Fact]
    public void TheDriverWalksTheHeroToTheThreatAndFightsUntilItIsGone()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-hero");
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(2000), new Vector3(3f, LawnGrid.RowY(4) + 0.1f, 0f)));
        // Keeps the zombie from walking, so the hero has to come to it in row 4.
        z.moveSpeed1 = 0f;
        石墩英雄 hero = Find.First<石墩英雄>()!;
        var view = new BattleView();
        // Runs 320 rounds of read, drive and step: Drive writes the keys into the next input, so
        // it has to come before the frame that uses them.
        for (int i = 0; i < 64 * 5; i++)
        {
            view.Read();
            HeroDriver.Drive(E.Input.Next, view.Rows);
            Frame();
        }

        Assert.Equal(4, hero.Row);
        Assert.True(z.health < 2000);
        Assert.True(E.Input.Next.Keys[(int)Key.L]);

        // The zombie must be gone from the view at the next read; no frame runs, so it is Drive
        // itself that releases the key.
        z.Object.SetActive(false);
        view.Read();
        HeroDriver.Drive(E.Input.Next, view.Rows);
        Assert.False(E.Input.Next.Keys[(int)Key.L]);
    }

    // Day 2 with the hero bought: the bot takes the card, sets the hero down, walks it between rows and wins.
    [Fact]
    public void TheBotPlaysADayWithTheHero()
    {
        var engine = new Engine(new EngineOptions { Seed = 1 });
        GameSetup.Install(engine);
        Content.Library.RegisterScenes(engine.Scenes);
        DifficultyManager.SetDifficulty(1);
        // The won flags are set before the scene is loaded and the bot is built, so both start
        // with them in place.
        BotRun.UnlockEarlierDays("level1-2");
        levelManager.SetLevelByNumber(11, true);
        engine.Scenes.LoadImmediately("level1-2");
        var bot = new BattleBot(engine, "level1-2");
        var rows = new HashSet<int>();
        bool placed = false;
        // The frame limit ends the loop if the bot does not reach Done; the last assertion still
        // demands a win.
        while (bot.Phase != BotPhase.Done && engine.Clock.Frame < BotRun.TimeLimit / BotRun.FrameSeconds)
        {
            bot.BeforeFrame();
            engine.Step(BotRun.FrameSeconds);
            石墩英雄? hero = HeroDriver.Find();
            if (hero != null)
            {
                placed = true;
                rows.Add(hero.Row);
            }
        }

        Assert.True(placed);
        Assert.True(rows.Count > 1, "it walked the hero to another row");
        Assert.True(bot.Won, bot.Ending);
    }
}
