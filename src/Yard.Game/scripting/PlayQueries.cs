using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// The answers a script can ask for, by name. Each returns a plain object that is written as JSON.
/// Game parts add their own (sun, cards, zombies…) by registering here.
/// </summary>
public static class PlayQueries
{
    // Every handler is registered again for each new engine.
    [SharedAcrossRuns]
    private static readonly Dictionary<string, Func<PlayContext, string?, object?>> Handlers = new(StringComparer.Ordinal)
    {
        ["scene"] = (c, _) => c.Engine.Scenes.ActiveName,
        ["timescale"] = (c, _) => c.Engine.Clock.Scale,
        ["objects"] = (c, arg) => Objects(arg ?? string.Empty),
        ["log"] = (c, _) => c.TakeLog(),
        ["sounds"] = (c, _) => c.TakeSounds(),
        ["diagnostics"] = (c, _) => c.TakeDiagnostics(),
        ["prefs"] = (c, key) => Pref(c.Engine, key),
        ["gold"] = (c, _) => c.Engine.Prefs.GetInt("currentGold", 0),
        // The battle parts answer these once they exist; until then the field is empty.
        ["sun"] = (c, _) => null,
        ["zombies"] = (c, _) => new List<object>(),
        ["plants"] = (c, _) => new List<object>(),
        ["cards"] = (c, _) => new List<object>(),
        ["pointer"] = (c, _) => new { x = Round(c.Engine.Pointer.WorldPointer.x), y = Round(c.Engine.Pointer.WorldPointer.y), hovered = c.Engine.Pointer.Hovered?.Name },
    };

    public static void Register(string name, Func<PlayContext, string?, object?> handler) => Handlers[name] = handler;

    public static bool TryAnswer(PlayContext context, string name, string? arg, out object? result)
    {
        if (Handlers.TryGetValue(name, out var h))
        {
            result = h(context, arg);
            return true;
        }

        result = null;
        return false;
    }

    public static IEnumerable<string> Names => Handlers.Keys;

    public static float Round(float v) => MathF.Round(v, 3);

    private static object? Pref(Engine e, string? key)
    {
        if (key is null || !e.Prefs.HasKey(key))
            return null;
        PrefsStore p = e.Prefs;
        if (p.TryGetValue(key, out PrefValue v))
        {
            return v.Kind switch
            {
                PrefKind.Int => v.TryGetInt(out int i) ? i : null,
                PrefKind.Float => v.TryGetFloat(out float f) ? f : null,
                _ => v.TryGetString(out string str) ? str : null,
            };
        }

        return null;
    }

    private static List<object> Objects(string contains)
    {
        var all = new List<SceneObject>();
        Find.AllObjects(all);
        var list = new List<object>();
        foreach (SceneObject o in all)
        {
            if (!o.Name.Contains(contains, StringComparison.Ordinal))
                continue;
            Vector3 p = o.Transform.Position;
            list.Add(new { name = o.Name, x = Round(p.x), y = Round(p.y), active = o.ActiveInTree });
        }

        return list;
    }
}
