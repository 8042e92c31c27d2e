/*
 * Turns script text into a list of checked commands plus the header's settings. Parse strips
 * comments, splits each line into words, sends header words to ReadHeader, and passes the rest
 * through the Arity table and then PlayArguments before adding a PlayCommand. Mistakes are
 * gathered over the whole text and thrown together as one FormatException, so a caller gets either
 * a complete script or the full list of errors. The constructor is private, which makes Parse the
 * way in.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// A parsed play script: one command per line, '#' starts a comment. A recorded session starts with a header
/// (<c>seed N</c>, <c>start SCENE</c>, then <c>pref KEY int|float|string VALUE</c> lines) that says how to set
/// the run up; the header lines come before every command.
/// </summary>
public sealed class PlayScript
{
    /// <summary>
    /// Least and most argument counts for each verb; a verb missing here is rejected as unknown. A
    /// new verb needs an entry here and a case in PlayRunner.Execute, which otherwise fails it as
    /// unhandled.
    /// </summary>
    [SharedAcrossRuns]
    private static readonly Dictionary<string, (int Min, int Max)> Arity = new(StringComparer.Ordinal)
    {
        ["scene"] = (1, 1),
        ["frames"] = (1, 1),
        ["wait"] = (1, 1),
        ["move"] = (2, 2),
        ["click"] = (2, 2),
        ["rclick"] = (2, 2),
        ["down"] = (2, 2),
        ["up"] = (0, 0),
        ["clickui"] = (2, 2),
        ["moveui"] = (2, 2),
        ["key"] = (1, 1),
        ["keydown"] = (1, 1),
        ["keyup"] = (1, 1),
        ["query"] = (1, 2),
        ["screenshot"] = (1, 1),
        ["spawn"] = (2, 3),
        ["quit"] = (0, 0),
        ["bot"] = (0, 1),
        ["pointer"] = (2, 2),
        ["hold"] = (1, 1),
        ["release"] = (1, 1),
        ["scroll"] = (1, 1),
        ["touches"] = (0, 0),
        ["touch"] = (4, 4),
    };

    private PlayScript(List<PlayCommand> commands) => Commands = commands;

    public IReadOnlyList<PlayCommand> Commands { get; }

    /// <summary>The header's seed; a script with one is a recording and plays on its own settings only.</summary>
    public int? Seed { get; private set; }

    /// <summary>The header's first scene, or null.</summary>
    public string? StartScene { get; private set; }

    /// <summary>The header's saved settings.</summary>
    public Dictionary<string, PrefValue> Prefs { get; } = new(StringComparer.Ordinal);

    public static PlayScript Parse(string text, string file)
    {
        var list = new List<PlayCommand>();
        var errors = new List<string>();
        // The script keeps this same list, so commands added below show up in Commands.
        var script = new PlayScript(list);
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            // The cut comes before the words are known, so a '#' inside a quoted pref value would
            // end the line too; PrefText therefore writes it as %23.
            if (hash >= 0)
                line = line[..hash];
            // A null separator splits on white space, which also drops the '\r' of Windows line
            // ends.
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
                continue;
            string verb = parts[0];
            string[] args = parts[1..];
            if (verb is "seed" or "start" or "pref")
            {
                string? bad = list.Count > 0 ? "'" + verb + "' belongs to the header, before every command" : script.ReadHeader(verb, args);
                if (bad is not null)
                    errors.Add($"{file}:{i + 1}: {bad}");
                continue;
            }

            if (!Arity.TryGetValue(verb, out var arity))
            {
                errors.Add($"{file}:{i + 1}: unknown command '{verb}'");
                continue;
            }

            // Has to come before Check, which reads a[3] for 'touch', for example, without testing
            // the length.
            if (args.Length < arity.Min || args.Length > arity.Max)
            {
                errors.Add($"{file}:{i + 1}: '{verb}' takes {arity.Min}{(arity.Max != arity.Min ? "–" + arity.Max : string.Empty)} argument(s), got {args.Length}");
                continue;
            }

            string? wrong = PlayArguments.Check(verb, args);
            if (wrong is not null)
            {
                errors.Add($"{file}:{i + 1}: {wrong}");
                continue;
            }

            list.Add(new PlayCommand(i + 1, verb, args));
        }

        if (errors.Count > 0)
            throw new FormatException(string.Join(Environment.NewLine, errors));
        return script;
    }

    /// <summary>Takes one header line; returns what is wrong with it, or null.</summary>
    private string? ReadHeader(string verb, string[] args)
    {
        // A well-formed line matches a guarded case; a malformed one drops to the unguarded case
        // for its verb, or to default for 'pref', which only supplies the message. A repeated
        // header line overwrites the earlier value.
        switch (verb)
        {
            case "seed" when args.Length == 1 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out int seed):
                Seed = seed;
                return null;
            case "start" when args.Length == 1:
                StartScene = args[0];
                return null;
            case "pref" when args.Length == 3 && PrefText.TryParse(args[0], args[1], args[2], out string key, out PrefValue value):
                Prefs[key] = value;
                return null;
            case "seed":
                return "'seed' takes a whole number";
            case "start":
                return "'start' takes a scene name";
            default:
                return "'pref' takes KEY int|float|string VALUE";
        }
    }
}
