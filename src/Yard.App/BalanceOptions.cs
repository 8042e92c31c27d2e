/*
 * Turns the arguments of the balance command into a checked set of options. Parse starts from the
 * defaults, lets each option overwrite its own, and passes numbers through Whole for a range
 * check. Bad input surfaces as a FormatException, which the caller prints along with Usage.
 */
using System.Globalization;

namespace Yard.App;

/// <summary>Options of <c>yard balance</c>; throws <see cref="FormatException"/> naming the bad option.</summary>
internal sealed class BalanceOptions
{
    public const string Usage =
        "usage: yard balance [--days level1-1,...] [--difficulty 1,2,3] [--seeds N] [--naive] [--nothing] [--jobs N] [--out DIR] [--content DIR]";

    /// <summary>The days to play; empty means every built day.</summary>
    public List<string> Days { get; } = new();

    /// <summary>
    /// Holds values from 1 to 3; the runs are laid out in the order given.
    /// </summary>
    public List<int> Difficulties { get; } = new() { 1, 2, 3 };

    /// <summary>
    /// A count, not a seed: 5 means seeds 1 to 5 for each day and difficulty.
    /// </summary>
    public int Seeds { get; private set; } = 5;

    /// <summary>
    /// Upper limit on children running at once, by default one per logical processor.
    /// </summary>
    public int Jobs { get; private set; } = Environment.ProcessorCount;

    /// <summary>Where balance.md and balance.png go; null: the docs folder beside the content.</summary>
    public string? OutDir { get; private set; }

    public string? ContentDir { get; private set; }

    /// <summary>Also play the naive plan on the same days and seeds, for a second table.</summary>
    public bool Naive { get; private set; }

    /// <summary>Also play the same days planting nothing, for a third table.</summary>
    public bool Nothing { get; private set; }

    /// <summary>
    /// Reading starts at index 1 because args[0] is the verb.
    /// </summary>
    public static BalanceOptions Parse(IReadOnlyList<string> args)
    {
        var o = new BalanceOptions();
        for (int i = 1; i < args.Count; i++)
        {
            string option = args[i];
            // The two flags are handled ahead of the value check because they take no value;
            // otherwise --naive as the last argument would be rejected.
            if (option == "--naive")
            {
                o.Naive = true;
                continue;
            }

            if (option == "--nothing")
            {
                o.Nothing = true;
                continue;
            }

            // Runs before the option name is looked up, so an unknown option in last place is also
            // reported as needing a value.
            if (i + 1 >= args.Count)
                throw new FormatException("option " + option + " needs a value");
            // Moves i past the value, so the loop goes on with the next option. Whatever follows
            // is taken as the value, even if it starts with dashes.
            string value = args[++i];
            switch (option)
            {
                case "--days":
                    // Cleared first, so a repeated option replaces the earlier list. A value of
                    // only commas leaves it empty, which again means every built day.
                    o.Days.Clear();
                    o.Days.AddRange(value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
                    break;
                case "--difficulty":
                    o.Difficulties.Clear();
                    foreach (string d in value.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        o.Difficulties.Add(Whole(option, d, 1, 3));
                    break;
                case "--seeds":
                    o.Seeds = Whole(option, value, 1, 10000);
                    break;
                case "--jobs":
                    o.Jobs = Whole(option, value, 1, 1024);
                    break;
                case "--out":
                    o.OutDir = value;
                    break;
                case "--content":
                    o.ContentDir = value;
                    break;
                default:
                    throw new FormatException("unknown option '" + option + "'");
            }
        }

        // Reached with a value such as ",", which clears the defaults and adds nothing; without
        // the check there would be no runs at all.
        if (o.Difficulties.Count == 0)
            throw new FormatException("--difficulty needs at least one of 1, 2, 3");
        return o;
    }

    /// <summary>
    /// Accepts a sign and surrounding spaces. Text, fractions and numbers too large for an int fail
    /// like values out of range, so --seeds 0 and --seeds 2.5 give the same message.
    /// </summary>
    private static int Whole(string option, string value, int min, int max) =>
        int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min && n <= max
            ? n
            : throw new FormatException(option + " wants a whole number from " + min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture) + ", got '" + value + "'");
}
