using Yard.Runtime;

namespace Yard.Game.Scripting;

/// <summary>
/// The answers a script can ask for, by name. Each returns a plain object that is written as JSON.
/// Game parts add their own (sun, cards, zombies…) by registering here.
/// </summary>
public static class PlayQueries
{
    private static readonly Dictionary<string, Func<PlayContext, string?, object?>> Handlers = new(StringComparer.Ordinal)
    {
        ["scene"] = (c, _) => c.Engine.Scenes.ActiveName,
        ["timescale"] = (c, _) => c.Engine.Clock.Scale,
        ["objects"] = (c, arg) => Objects(arg ?? string.Empty),
        ["log"] = (c, _) => c.TakeLog(),
        ["sounds"] = (c, _) => c.TakeSounds(),
        ["diagnostics"] = (c, _) => c.TakeDiagnostics(),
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
