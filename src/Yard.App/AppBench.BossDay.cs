using Yard.Assets;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.App;

internal static partial class AppBench
{
    /// <summary>
    /// The boss days with the most on the lawn: the melon seller's summons, the eye with its wall and hammer, the
    /// king's chess pieces, the chainsaw boss with hero and hammer. In the order a player meets them.
    /// </summary>
    private static readonly string[] BossDays = { "level1-8", "level1-9", "level1-10", "level2-5", "level2-6", "level2-9", "level2-10" };

    /// <summary>
    /// Plays each boss day headless with the bot, as the window would, and picks the one whose peak draws the most
    /// quads: what the window's frame pays for.
    /// </summary>
    private static string BusiestBossDay(TextWriter output, string root)
    {
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        string busiest = BossDays[0];
        int most = -1;
        foreach (string scene in BossDays)
        {
            var engine = new Engine(new EngineOptions { Seed = 1, PrefsBackend = new MemoryPrefsBackend() });
            engine.Audio.Backend = new SilentAudio();
            GameSetup.Install(engine);
            content.Install(engine);
            BattleBot bot = StartBot(engine, scene);
            var meter = new LoadMeter();
            while (bot.Phase != BotPhase.Done && engine.Clock.Frame < BotRun.TimeLimit / BotRun.FrameSeconds)
            {
                bot.BeforeFrame();
                engine.Step(BotRun.FrameSeconds);
                if (engine.Clock.Frame % 10 == 0)
                    meter.Sample(engine);
            }

            output.WriteLine(FormattableString.Invariant(
                $"window_boss_candidate: {scene} headless, {engine.Clock.Frame} frames, bot {(bot.Won ? "won" : "lost")}, {meter}"));
            if (meter.PeakQuads > most)
                (busiest, most) = (scene, meter.PeakQuads);
        }

        output.WriteLine("window_boss_day: " + busiest + " (the most quads drawn at its peak)");
        return busiest;
    }
}
