using System.Reflection;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Marks a static method with no parameters that puts a class's run-long statics back to their start.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ResetOnNewRunAttribute : Attribute
{
}

/// <summary>
/// Marks a static that carries nothing from one run to the next (a fixed lookup table, a scratch buffer cleared on
/// every use), so it needs no [ResetOnNewRun].
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class SharedAcrossRunsAttribute : Attribute
{
}

/// <summary>What the game sets up on a fresh engine before any scene loads.</summary>
public static class GameSetup
{
    private static readonly Lazy<MethodInfo[]> Resets = new(FindResets);

    /// <summary>Resets every game static (methods marked [ResetOnNewRun]) and the sorting layers.</summary>
    public static void Install(Engine engine)
    {
        engine.SortingLayers.Set(SortingLayers.DefaultOrder);
        foreach (MethodInfo m in Resets.Value)
            m.Invoke(null, null);
    }

    private static MethodInfo[] FindResets()
    {
        var list = new List<MethodInfo>();
        foreach (Type t in typeof(GameSetup).Assembly.GetTypes())
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsDefined(typeof(ResetOnNewRunAttribute), false))
                {
                    if (m.GetParameters().Length != 0)
                        throw new InvalidOperationException(t.Name + "." + m.Name + ": a [ResetOnNewRun] method takes no parameters");
                    list.Add(m);
                }
            }
        }

        list.Sort(static (a, b) => string.CompareOrdinal(a.DeclaringType!.FullName + "." + a.Name, b.DeclaringType!.FullName + "." + b.Name));
        return list.ToArray();
    }
}
