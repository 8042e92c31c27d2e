/*
 * Runs whole battles with the bot on engines built by FreshEngine, apart from the fixture's own
 * engine. Full days go through BotRun.Play and are judged by their BotResult; the opening test
 * steps a BattleBot by hand so that it can stop partway. The last test plays nothing and checks
 * the card templates against PlantRules.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot plays the shipped first day headless, each seed on a fresh engine, through the real input paths.</summary>
public class BotDayTests : GameTest
{
    [Fact]
    public void TheBotWinsTheFirstDayOnEasyForThreeSeeds()
    {
        // Defeats are collected instead of asserted at once, so a failure lists each losing seed.
        var lost = new List<BotResult>();
        foreach (int seed in new[] { 1, 2, 3 })
        {
            BotResult r = BotRun.Play(FreshEngine(seed), "level1-1", 1, seed);
            if (!r.Won)
                lost.Add(r);
            else
                Assert.True(r.SunSpent > 0 && r.PlantsPlaced > 0 && r.BattleSeconds > 0, r.ToString());
        }

        Assert.Empty(lost);
        Assert.True(GameData.GetProgress(1) >= 1, "the win is recorded like a player's");
    }

    [Fact]
    public void PlantingNothingLosesTheFirstDay()
    {
        BotResult r = BotRun.Play(FreshEngine(1), "level1-1", 1, 1, BotPlan.Nothing);
        Assert.False(r.Won, r.ToString());
        // Zero plants and zero sun show that the plan really held the bot back, so the defeat is
        // not a badly played day.
        Assert.Equal((0, 0, "defeat"), (r.PlantsPlaced, r.SunSpent, r.Ending));
    }

    [Fact]
    public void TheSameSeedPlaysTheSameOpening()
    {
        (int Earned, int Placed) Opening()
        {
            Engine e = FreshEngine(7);
            DifficultyManager.SetDifficulty(3);
            e.Scenes.LoadImmediately("level1-1");
            var bot = new BattleBot(e, "level1-1");
            // 5400 frames, with the bot acting before each engine step; the day must still be in
            // battle at the end.
            for (int i = 0; i < 60 * 90; i++)
            {
                bot.BeforeFrame();
                e.Step(BotRun.FrameSeconds);
            }

            Assert.Equal(BotPhase.Battle, bot.Phase);
            return (bot.Stats.SunEarned, bot.Stats.PlantsPlaced);
        }

        (int Earned, int Placed) first = Opening();
        Assert.True(first.Placed >= 3 && first.Earned > 0, "the opening planted");
        // The second run builds a new engine with the same seed, so state carried over from the
        // first would show up as a difference.
        Assert.Equal(first, Opening());
    }

    [Fact]
    public void EveryPlantACardOffersHasAPlacementRule()
    {
        var missing = new List<string>();
        foreach (string id in Content.Library.TemplateIds)
        {
            // Templates without a card, and cards with no plant to spawn, need no rule and are
            // passed over.
            Card1? card = Content.Library.GetTemplate(id).Root.Get<Card1>();
            if (card != null && card.spawnPrefab != null && PlantRules.For(card.spawnPrefab.Name) == null)
                missing.Add(card.spawnPrefab.Name);
        }

        Assert.Empty(missing);
    }

    private Engine FreshEngine(int seed)
    {
        var engine = new Engine(new EngineOptions { Seed = seed });
        GameSetup.Install(engine);
        Content.Library.RegisterScenes(engine.Scenes);
        return engine;
    }
}
