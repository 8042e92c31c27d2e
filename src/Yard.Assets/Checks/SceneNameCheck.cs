using System.Globalization;
using System.Text.Json;
using Yard.Runtime;

namespace Yard.Assets.Checks;

/// <summary>
/// Fields that name a scene to load (levelName, scene, sceneName) must name one. A level button or the day table may
/// also name a battle day not built yet ("level2-7"): the buttons answer those with "尚未制作".
/// </summary>
public static class SceneNameCheck
{
    private static readonly string[] Fields = { "levelName", "scene", "sceneName" };

    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Every scene-naming field of the content files, in file order. Needs no other content, so it runs while the rest
    /// loads; a file that does not parse is left to the library to report.
    /// </summary>
    public static List<SceneReference> Gather(string contentRoot, ContentErrors errors)
    {
        var found = new List<SceneReference>();
        foreach (string folder in new[] { "templates", "scenes" })
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (string file in Directory.EnumerateFiles(dir, "*.jsonc", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                try
                {
                    using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), Options);
                    Walk(doc.RootElement, string.Empty, errors.Shown(file), found);
                }
                catch (Exception ex) when (ex is JsonException or IOException)
                {
                }
            }
        }

        return found;
    }

    public static void Check(List<SceneReference> found, ContentLibrary library, ContentErrors errors)
    {
        var scenes = new HashSet<string>(library.SceneNames, StringComparer.Ordinal);
        foreach (SceneReference r in found)
        {
            if (!scenes.Contains(r.Name))
                errors.Add(r.File, r.Path, "unknown scene '" + r.Name + "'");
        }
    }

    /// <summary>"level" map "-" day: a battle day of the level select.</summary>
    private static bool IsBattleDay(string name)
    {
        int dash = name.IndexOf('-', StringComparison.Ordinal);
        return name.StartsWith("level", StringComparison.Ordinal) && dash > "level".Length
            && int.TryParse(name.AsSpan("level".Length, dash - "level".Length), NumberStyles.None, CultureInfo.InvariantCulture, out _)
            && int.TryParse(name.AsSpan(dash + 1), NumberStyles.None, CultureInfo.InvariantCulture, out _);
    }

    private static void Walk(JsonElement e, string path, string file, List<SceneReference> found)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
                Walk(item, path + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]", file, found);
            return;
        }

        if (e.ValueKind != JsonValueKind.Object)
            return;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = path.Length == 0 ? p.Name : path + "." + p.Name;
            if (p.Value.ValueKind == JsonValueKind.String && Array.IndexOf(Fields, p.Name) >= 0)
            {
                string name = p.Value.GetString()!;
                if (name.Length > 0 && !IsBattleDay(name))
                    found.Add(new SceneReference(file, at, name));
            }
            else
            {
                Walk(p.Value, at, file, found);
            }
        }
    }
}

/// <summary>A field naming a scene: the file as shown in errors, the field's path, the name.</summary>
public readonly record struct SceneReference(string File, string Path, string Name);
