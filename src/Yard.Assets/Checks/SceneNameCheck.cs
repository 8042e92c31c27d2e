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

    public static void Check(string contentRoot, ContentLibrary library, ContentErrors errors)
    {
        var scenes = new HashSet<string>(library.SceneNames, StringComparer.Ordinal);
        foreach (string folder in new[] { "templates", "scenes" })
        {
            string dir = Path.Combine(contentRoot, folder);
            if (!Directory.Exists(dir))
                continue;
            foreach (string file in Directory.EnumerateFiles(dir, "*.jsonc", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                // The library has read these files already, so they parse.
                using JsonDocument doc = JsonDocument.Parse(File.ReadAllText(file), Options);
                Walk(doc.RootElement, string.Empty, errors.Shown(file), scenes, errors);
            }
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

    private static void Walk(JsonElement e, string path, string file, HashSet<string> scenes, ContentErrors errors)
    {
        if (e.ValueKind == JsonValueKind.Array)
        {
            int i = 0;
            foreach (JsonElement item in e.EnumerateArray())
                Walk(item, path + "[" + (i++).ToString(CultureInfo.InvariantCulture) + "]", file, scenes, errors);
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
                if (name.Length > 0 && !scenes.Contains(name) && !IsBattleDay(name))
                    errors.Add(file, at, "unknown scene '" + name + "'");
            }
            else
            {
                Walk(p.Value, at, file, scenes, errors);
            }
        }
    }
}
