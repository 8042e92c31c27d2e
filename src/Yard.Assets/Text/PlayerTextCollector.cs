/*
 * Collects text with its file, line and, for JSON, its path, taking content files first and game
 * code second. Collect finds the files and passes their text to FromJson or FromCSharp, which can
 * also be called directly on a string. FromJson walks the tokens once and keeps a JsonPathTracker
 * in step with the reader, so each token must be reported to it even when it yields no text.
 * FromCSharp leaves the splitting into literals to CSharpLiteralLexer and only filters the result.
 */
using System.Text;
using System.Text.Json;

namespace Yard.Assets.Text;

/// <summary>
/// Gathers the text a player may see: JSON string values under <c>content/</c> that hold any
/// non-ASCII character (keys are names, not text), and C# literals under <c>src/Yard.Game/</c>
/// that hold a CJK character.
/// </summary>
public static class PlayerTextCollector
{
    public const string ContentFolder = "content";
    public const string GameCodeFolder = "src/Yard.Game";

    /// <summary>Scans a repository checkout; missing folders simply yield nothing.</summary>
    public static IReadOnlyList<PlayerText> Collect(string repositoryRoot)
    {
        var result = new List<PlayerText>();
        // The pattern matches both .json and .jsonc files.
        foreach (var path in Files(repositoryRoot, ContentFolder, "*.json*"))
        {
            result.AddRange(FromJson(File.ReadAllText(path), Relative(repositoryRoot, path)));
        }
        foreach (var path in Files(repositoryRoot, GameCodeFolder, "*.cs"))
        {
            var relative = Relative(repositoryRoot, path);
            // Skips build output. The slashes in the test match on each platform because Relative
            // has already replaced backslashes.
            if (relative.Contains("/obj/", StringComparison.Ordinal) || relative.Contains("/bin/", StringComparison.Ordinal))
            {
                continue;
            }
            result.AddRange(FromCSharp(File.ReadAllText(path), relative));
        }
        return result;
    }

    /// <summary>Non-ASCII string values of a JSON (with comments) document, with line and JSON path.</summary>
    public static IReadOnlyList<PlayerText> FromJson(string json, string file)
    {
        // Utf8JsonReader rejects a byte order mark, so one at the start of the string is removed
        // before encoding.
        var bytes = Encoding.UTF8.GetBytes(json.TrimStart('\uFEFF'));
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        var result = new List<PlayerText>();
        var path = new JsonPathTracker();
        try
        {
            while (reader.Read())
            {
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        path.Property(reader.GetString()!);
                        break;
                    case JsonTokenType.StartObject:
                        path.Open(isArray: false);
                        break;
                    case JsonTokenType.StartArray:
                        path.Open(isArray: true);
                        break;
                    case JsonTokenType.EndObject:
                    case JsonTokenType.EndArray:
                        path.Close();
                        break;
                    case JsonTokenType.String:
                        var text = reader.GetString()!;
                        if (!IsAscii(text))
                        {
                            // Current is read before Value moves the index on; the other way
                            // round, the first element of an array would be reported as [1]. The
                            // token start is a byte offset, so lines are counted in the same
                            // bytes.
                            result.Add(new PlayerText(file, LineOf(bytes, (int)reader.TokenStartIndex), path.Current, text));
                        }
                        path.Value();
                        break;
                    // Numbers, booleans and nulls yield no text but still take an array slot: in
                    // [5, "é"] the string is at [1].
                    default:
                        path.Value();
                        break;
                }
            }
        }
        catch (JsonException e)
        {
            // The reader counts lines from zero, so one is added to match the 1-based lines of the
            // results.
            throw new InvalidDataException($"{file}:{e.LineNumber + 1}: not valid JSON: {e.Message}", e);
        }
        return result;
    }

    /// <summary>C# literals holding a CJK character, with their line.</summary>
    public static IReadOnlyList<PlayerText> FromCSharp(string source, string file)
    {
        var result = new List<PlayerText>();
        foreach (var (line, text) in CSharpLiteralLexer.Literals(source, file))
        {
            if (CjkText.ContainsCjk(text))
            {
                result.Add(new PlayerText(file, line, "", text));
            }
        }
        return result;
    }

    private static IEnumerable<string> Files(string root, string folder, string pattern)
    {
        var dir = Path.Combine(root, folder);
        if (!Directory.Exists(dir))
        {
            return [];
        }
        var files = Directory.GetFiles(dir, pattern, SearchOption.AllDirectories);
        // Directory.GetFiles promises no order, so sorting keeps the results in the same order
        // from one run to the next.
        Array.Sort(files, StringComparer.Ordinal);
        return files;
    }

    private static string Relative(string root, string path) =>
        Path.GetRelativePath(root, path).Replace('\\', '/');

    private static bool IsAscii(string text)
    {
        foreach (var c in text)
        {
            if (c > 0x7F)
            {
                return false;
            }
        }
        return true;
    }

    private static int LineOf(byte[] bytes, int offset)
    {
        var line = 1;
        for (var i = 0; i < offset; i++)
        {
            if (bytes[i] == (byte)'\n')
            {
                line++;
            }
        }
        return line;
    }
}
