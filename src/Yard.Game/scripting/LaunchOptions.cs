/*
 * Turns the command line into a set of options that other classes can read but not set. Parse
 * walks the arguments once, and an option that takes a value moves the walk past it; options not
 * given keep the defaults on the properties, and a repeated one keeps its last value. Bad input
 * throws a FormatException, so no half-parsed object is returned. Adopt is for afterwards, when a
 * script has been loaded, and overrides what the command line chose.
 */
using System.Globalization;

namespace Yard.Game.Scripting;

/// <summary>Command-line options of the desktop program.</summary>
public sealed class LaunchOptions
{
    /// <summary>
    /// Of the three commands listed, Parse itself takes only bench; balance and monkey would end in
    /// its default case as unknown options.
    /// </summary>
    public const string Usage =
        "usage: yard [--scene NAME] [--data-dir DIR] [--seed N] [--headless] [--script FILE]\n" +
        "            [--record FILE] [--screenshot FILE] [--size WxH] [--fullscreen] [--mute] [--content DIR]\n" +
        "       yard bench [sim|battle|crowd|day|soak|startup|render|window|boss|title]   (prints benchmark figures)\n" +
        "       yard balance [--days level1-1,...] [--difficulty 1,2,3] [--seeds N]   (the bot plays; writes docs/balance.*)\n" +
        "       yard monkey [--minutes N] [--seeds N]   (random play over every scene; exit 1 on a crash, error or stuck game)";

    /// <summary>The sections of <c>yard bench</c>.</summary>
    [SharedAcrossRuns]
    public static readonly string[] BenchParts = { "sim", "battle", "crowd", "day", "soak", "startup", "render", "window", "boss", "title" };

    public string Scene { get; private set; } = "level0";
    public string? DataDir { get; private set; }
    public int Seed { get; private set; } = 1;
    public bool Headless { get; private set; }
    public string? Script { get; private set; }

    /// <summary>Where to write the session's input as a play script.</summary>
    public string? Record { get; private set; }
    public string? Screenshot { get; private set; }
    public int Width { get; private set; } = 1280;
    public int Height { get; private set; } = 720;
    public bool FullScreen { get; private set; }
    public bool Mute { get; private set; }
    public string? ContentDir { get; private set; }
    public bool Bench { get; private set; }

    /// <summary>One section of the bench ("sim", "battle", "crowd", "day", "soak", "startup", "render", "window", "boss", "title"), or all when null.</summary>
    public string? BenchPart { get; private set; }

    /// <summary>Print the time from process start to the first drawn frame, then exit (startup bench).</summary>
    public bool StartupProbe { get; private set; }

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message that names the bad option.</summary>
    public static LaunchOptions Parse(IReadOnlyList<string> args)
    {
        var o = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Reads the argument after the current option and advances the loop's own index, so
            // the value is not parsed as an option next. A following argument that starts with two
            // dashes counts as missing: "--scene --mute" throws. A single dash is allowed, so
            // "--seed -5" works.
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException("option " + a + " needs a value");
                return args[++i];
            }

            switch (a)
            {
                // Only a command in first place; later on, the word falls to the default case and
                // throws.
                case "bench" when i == 0:
                    o.Bench = true;
                    // The section is optional: "bench --seed 3" leaves BenchPart null and the loop
                    // goes on with --seed.
                    if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    {
                        o.BenchPart = args[++i];
                        // The match is exact, so "Sim" is refused.
                        if (Array.IndexOf(BenchParts, o.BenchPart) < 0)
                            throw new FormatException("unknown bench section '" + o.BenchPart + "'; sections: " + string.Join(", ", BenchParts));
                    }

                    break;
                case "--scene":
                    o.Scene = Value();
                    break;
                case "--data-dir":
                    o.DataDir = Value();
                    // Value only checks that an argument is there, so a quoted empty or blank one
                    // gets this far.
                    if (string.IsNullOrWhiteSpace(o.DataDir))
                        throw new FormatException("--data-dir needs a folder, got an empty name");
                    break;
                case "--seed":
                    string seed = Value();
                    // A sign is accepted. A number outside the int range, such as 3000000000,
                    // fails to parse and gives the same error as text.
                    o.Seed = int.TryParse(seed, NumberStyles.Integer, CultureInfo.InvariantCulture, out int s) ? s : throw new FormatException("--seed needs a whole number, got '" + seed + "'");
                    break;
                case "--headless":
                    o.Headless = true;
                    break;
                case "--script":
                    o.Script = Value();
                    break;
                case "--record":
                    o.Record = Value();
                    break;
                case "--screenshot":
                    o.Screenshot = Value();
                    break;
                case "--size":
                    ParseSize(Value(), o);
                    break;
                case "--fullscreen":
                    o.FullScreen = true;
                    break;
                case "--mute":
                    o.Mute = true;
                    break;
                case "--startup-probe":
                    o.StartupProbe = true;
                    break;
                case "--content":
                    o.ContentDir = Value();
                    break;
                default:
                    throw new FormatException("unknown option '" + a + "'");
            }
        }

        // Checked after the loop, so the order of the two options makes no difference.
        if (o.Headless && o.Screenshot is not null)
            throw new FormatException("--screenshot needs a window; drop --headless");
        return o;
    }

    /// <summary>A recorded script's header decides the seed and the first scene.</summary>
    public void Adopt(PlayScript script)
    {
        // Each part of the header counts only if present: with "--seed 3 --scene level2" and a
        // script that sets just seed 7, the result is seed 7 and level2. Call this before Seed and
        // Scene are put to use, or the script's values come too late.
        if (script.Seed is int seed)
            Seed = seed;
        if (script.StartScene is not null)
            Scene = script.StartScene;
    }

    /// <summary>
    /// Sets both sizes or neither, as every test comes before the first assignment.
    /// </summary>
    private static void ParseSize(string v, LaunchOptions o)
    {
        string[] p = v.Split('x', 'X');
        // NumberStyles.None allows digits alone, so signs and spaces fail, as in "+1280x720".
        // "1280x720x2" splits into three parts and fails on the count. Width must be 320 to 16384
        // and height 180 to 16384, both ends included.
        if (p.Length != 2 || !int.TryParse(p[0], NumberStyles.None, CultureInfo.InvariantCulture, out int w) ||
            !int.TryParse(p[1], NumberStyles.None, CultureInfo.InvariantCulture, out int h) || w < 320 || h < 180 || w > 16384 || h > 16384)
            throw new FormatException("--size wants WxH, e.g. 1280x720 (at least 320x180), got '" + v + "'");
        o.Width = w;
        o.Height = h;
    }
}
