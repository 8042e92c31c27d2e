using System.Text.RegularExpressions;

namespace Yard.Game.Tests.Conventions;

/// <summary>
/// A destroyed runtime object only reads as null through its overloaded == and bool; "?.", "??" and "is null"
/// look straight past that. Game code therefore tests references with ==, != or if (obj).
/// </summary>
public partial class NullCheckStyleTests
{
    [GeneratedRegex(@"\?\.|\?\?|\bis\s+(not\s+)?null\b|\bis\s+\{")]
    private static partial Regex Bypass();

    [Fact]
    public void GameCodeNeverBypassesTheAbsentCheck()
    {
        string root = FindRepo();
        string game = Path.Combine(root, "src", "Yard.Game");
        var hits = new List<string>();
        foreach (string file in Directory.EnumerateFiles(game, "*.cs", SearchOption.AllDirectories))
        {
            string rel = Path.GetRelativePath(root, file).Replace('\\', '/');
            // The play-script tool works on plain data, not on game objects.
            if (rel.Contains("/scripting/", StringComparison.Ordinal) || rel.Contains("/obj/", StringComparison.Ordinal) || rel.Contains("/bin/", StringComparison.Ordinal))
                continue;
            string[] lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
            {
                string code = lines[i];
                int comment = code.IndexOf("//", StringComparison.Ordinal);
                if (comment >= 0)
                    code = code[..comment];
                if (Bypass().IsMatch(code))
                    hits.Add($"{rel}:{i + 1}: {lines[i].Trim()}");
            }
        }

        Assert.True(hits.Count == 0, "use ==, != or if (obj) on runtime objects:\n" + string.Join("\n", hits));
    }

    private static string FindRepo()
    {
        for (string? d = AppContext.BaseDirectory; d is not null; d = Path.GetDirectoryName(d))
        {
            if (File.Exists(Path.Combine(d, "Yard.slnx")))
                return d;
        }

        throw new InvalidOperationException("repository root not found");
    }
}
