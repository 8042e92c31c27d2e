using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>Plays one day with the bot on an engine that has the game set up and the content installed.</summary>
public static class BotRun
{
    public const double FrameSeconds = 1.0 / 60.0;

    /// <summary>Seconds of play (frames of 1/60 s) after which a day that has not ended counts as lost ("timeout").</summary>
    public const double TimeLimit = 1200.0;

    /// <summary>Sets the difficulty as the player would have, loads the scene and plays it to its end.</summary>
    public static BotResult Play(Engine engine, string scene, int difficulty, int seed, BotPlan plan = BotPlan.Rules)
    {
        DifficultyManager.SetDifficulty(difficulty);
        UnlockEarlierDays(scene);
        engine.Scenes.LoadImmediately(scene);
        var bot = new BattleBot(engine, scene, plan);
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

    /// <summary>
    /// Sets the flags a player who reached the day has won: every earlier day of its map, and all of the first map
    /// for a day of the second. So the bot plays day 3 with the cards days 1 and 2 unlocked.
    /// </summary>
    public static void UnlockEarlierDays(string scene)
    {
        int day = 关卡名称.Day(scene);
        bool second = scene.StartsWith("level2-", StringComparison.Ordinal);
        if (day < 1 || day > 10 || !(second || scene.StartsWith("level1-", StringComparison.Ordinal)))
            return;
        int first = second ? 31 : 1;
        for (int k = 1; k < (second ? 11 : 1); k++)
            levelManager.SetLevelByNumber(k, true);
        for (int k = first; k < first + day - 1; k++)
            levelManager.SetLevelByNumber(k, true);
    }
}
