using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>Plays one day with the bot on an engine that has the game set up and the content installed.</summary>
public static class BotRun
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Seconds of play (frames of 1/60 s) after which a day that has not ended counts as lost ("timeout").</summary>
    public const double TimeLimit = 1200.0;

    /// <summary>Sets the difficulty as the player would have, loads the scene and plays it to its end.</summary>
    public static BotResult Play(Engine engine, string scene, int difficulty, int seed, bool naive = false)
    {
        DifficultyManager.SetDifficulty(difficulty);
        engine.Scenes.LoadImmediately(scene);
        var bot = new BattleBot(engine, scene, naive);
        while (bot.Phase != BotPhase.Done && engine.Clock.Frame < TimeLimit / FrameSeconds)
        {
            bot.BeforeFrame();
            engine.Step(FrameSeconds);
        }

        BotStats s = bot.Stats;
        return new BotResult(
            scene,
            difficulty,
            seed,
            bot.Won,
            MathF.Round(bot.BattleSeconds, 1),
            s.SunEarned,
            s.SunSpent,
            s.PlantsPlaced,
            s.PlantsLost,
            s.CartsUsed,
            bot.Won ? 0 : bot.LossWave,
            bot.WaveCount,
            bot.Ending != null ? bot.Ending : "timeout");
    }
}
