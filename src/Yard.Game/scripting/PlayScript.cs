using System.Globalization;

namespace Yard.Game.Scripting;

/// <summary>A parsed play script: one command per line, '#' starts a comment.</summary>
public sealed class PlayScript
{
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
    };

    [SharedAcrossRuns]
    private static readonly HashSet<string> Numeric = new(StringComparer.Ordinal) { "frames", "wait", "move", "click", "rclick", "down", "clickui", "moveui" };

    private PlayScript(List<PlayCommand> commands) => Commands = commands;

    public IReadOnlyList<PlayCommand> Commands { get; }

    public static PlayScript Parse(string text, string file)
    {
        var list = new List<PlayCommand>();
        var errors = new List<string>();
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
                line = line[..hash];
            string[] parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length == 0)
                continue;
            string verb = parts[0];
            string[] args = parts[1..];
            if (!Arity.TryGetValue(verb, out var arity))
            {
                errors.Add($"{file}:{i + 1}: unknown command '{verb}'");
                continue;
            }

            if (args.Length < arity.Min || args.Length > arity.Max)
            {
                errors.Add($"{file}:{i + 1}: '{verb}' takes {arity.Min}{(arity.Max != arity.Min ? "–" + arity.Max : string.Empty)} argument(s), got {args.Length}");
                continue;
            }

            if (Numeric.Contains(verb))
            {
                bool ok = true;
                foreach (string a in args)
                    ok &= float.TryParse(a, NumberStyles.Float, CultureInfo.InvariantCulture, out _);
                if (!ok)
                {
                    errors.Add($"{file}:{i + 1}: '{verb}' needs numbers");
                    continue;
                }
            }

            list.Add(new PlayCommand(i + 1, verb, args));
        }

        if (errors.Count > 0)
            throw new FormatException(string.Join(Environment.NewLine, errors));
        return new PlayScript(list);
    }
}
