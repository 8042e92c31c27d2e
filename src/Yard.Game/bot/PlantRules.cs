/*
 * Scans the interface's own assembly by reflection on the first lookup, then answers from one
 * dictionary of shared rule instances.
 */
using System.Reflection;

namespace Yard.Game.Bot;

/// <summary>Every <see cref="IPlantRule"/> in the game, by plant name; found once, in type-name order.</summary>
public static class PlantRules
{
    /// <summary>
    /// Lazy also caches an exception, so a failed scan fails again on later lookups.
    /// </summary>
    private static readonly Lazy<Dictionary<string, IPlantRule>> All = new(Discover);

    public static IPlantRule? For(string plant) => All.Value.TryGetValue(plant, out IPlantRule? rule) ? rule : null;

    private static Dictionary<string, IPlantRule> Discover()
    {
        var types = new List<Type>();
        foreach (Type t in typeof(IPlantRule).Assembly.GetTypes())
        {
            if (typeof(IPlantRule).IsAssignableFrom(t) && t.IsClass && !t.IsAbstract)
                types.Add(t);
        }

        // GetTypes promises no order; sorting makes a duplicate report name the same class each
        // run.
        types.Sort(static (a, b) => string.CompareOrdinal(a.FullName, b.FullName));
        var map = new Dictionary<string, IPlantRule>(StringComparer.Ordinal);
        foreach (Type t in types)
        {
            // Needs a public parameterless constructor, or this throws.
            var rule = (IPlantRule)Activator.CreateInstance(t)!;
            if (!map.TryAdd(rule.Plant, rule))
                throw new InvalidOperationException(t.Name + ": a second rule for " + rule.Plant);
        }

        return map;
    }
}
