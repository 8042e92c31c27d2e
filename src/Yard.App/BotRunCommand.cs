/*
 * Turns the command line into one bot game and reports it through the exit code, with the result
 * on standard output and this command's own complaints on standard error. Options are read first,
 * then an engine gets its game setup and content, and only then is the scene name checked, because
 * the known names come with the content. BotRun.Play does the playing on that engine. Bad options,
 * a missing content folder or an unknown scene give 2, a finished day 0.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Yard.Assets;
using Yard.Game;
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// <c>yard bot-run --scene NAME --difficulty D --seed N [--naive|--nothing] [--data-dir DIR] [--content DIR]</c>: the bot plays
/// one day headless (or follows the naive plan, or plants nothing) and prints its result as one JSON line. The balance run starts one of these per day, difficulty and seed,
/// because the game keeps run-long statics: one engine per process.
/// </summary>
internal static class BotRunCommand
{
    public const string Verb = "bot-run";

    public static readonly JsonSerializerOptions Json = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    public static int Run(IReadOnlyList<string> args)
    {
        string scene = "level1-1";
        int difficulty = 1, seed = 1;
        string? dataDir = null, contentDir = null;
        BotPlan plan = BotPlan.Rules;
        for (int i = 1; i < args.Count; i++)
        {
            // These two flags take no value, so they are handled before the check for a following
            // argument; if both are given, the last one wins.
            if (args[i] is "--naive" or "--nothing")
            {
                plan = args[i] == "--naive" ? BotPlan.Naive : BotPlan.Nothing;
                continue;
            }

            if (i + 1 >= args.Count)
            {
                Console.Error.WriteLine("yard bot-run: option " + args[i] + " needs a value");
                return 2;
            }

            string value = args[i + 1];
            switch (args[i])
            {
                case "--scene":
                    scene = value;
                    break;
                // A number that does not parse fails the guard and falls to default, so
                // "--difficulty x" is reported as a bad option.
                case "--difficulty" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int d):
                    difficulty = d;
                    break;
                case "--seed" when int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s):
                    seed = s;
                    break;
                case "--data-dir":
                    dataDir = value;
                    break;
                case "--content":
                    contentDir = value;
                    break;
                default:
                    Console.Error.WriteLine("yard bot-run: bad option '" + args[i] + " " + value + "'");
                    return 2;
            }

            // Steps over the value just used. With "bot-run --naive --seed 7", i goes from 1 to 2,
            // reads "7" at 3, and the loop ends at 4.
            i++;
        }

        string? root = contentDir ?? GameContent.FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("yard bot-run: cannot find the content folder (use --content DIR)");
            return 2;
        }

        // The process id gives each simultaneous run its own settings folder, so they do not share
        // a prefs.json.
        string data = dataDir ?? Path.Combine(Path.GetTempPath(), "yard-bot-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var engine = new Engine(new EngineOptions
        {
            Seed = seed,
            PrefsBackend = new JsonFilePrefsBackend(Path.Combine(data, "prefs.json"), m => Console.Error.WriteLine("yard: " + m)),
        });
        GameSetup.Install(engine);
        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        content.Install(engine);
        if (!content.Library.HasScene(scene))
        {
            Console.Error.WriteLine("yard bot-run: unknown scene '" + scene + "'");
            return 2;
        }

        BotResult result = BotRun.Play(engine, scene, difficulty, seed, plan);
        Console.Out.WriteLine(JsonSerializer.Serialize(result, Json));
        // Only the temporary folder is removed; one named with --data-dir belongs to the caller
        // and stays.
        if (dataDir is null && Directory.Exists(data))
            Directory.Delete(data, recursive: true);
        return 0;
    }
}
