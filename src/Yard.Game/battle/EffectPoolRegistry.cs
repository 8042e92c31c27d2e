/*
 * Resolves a template's effect pool in three steps: the cache by name, a search for an existing
 * pool that manages this very template, and finally a new pool placed under a shared group object.
 * The result of the last two steps is cached, so later calls skip the search.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Finds or makes the <see cref="EffectPool"/> of an effect template; outlives scenes.</summary>
public static class EffectPoolRegistry
{
    public const string GroupName = "AllEffectPools";

    public static Dictionary<string, EffectPool> poolCache = new(StringComparer.Ordinal);

    private static readonly List<EffectPool> Scratch = new();

    /// <summary>The pool for the template, or none when it is absent.</summary>
    public static EffectPool? GetPool(Template? prefab, int initialSize)
    {
        if (prefab == null)
            return null;
        string key = prefab.Name;
        if (poolCache.TryGetValue(key, out EffectPool? cached))
        {
            // A key can remain after its pool was destroyed and compares equal to null; the entry
            // is dropped and the pool resolved again.
            if (cached != null)
                return cached;
            poolCache.Remove(key);
        }

        EffectPool? pool = FindExisting(prefab);
        if (pool == null)
        {
            var holder = new SceneObject("Pool-" + prefab.Name);
            pool = holder.Add<EffectPool>();
            // Only a newly made pool uses initialSize; a found one is returned as it is.
            pool.Initialize(prefab, initialSize);
            holder.Transform.SetParent(PoolGroups.Find(GroupName).Transform);
        }

        poolCache[key] = pool;
        return pool;
    }

    private static EffectPool? FindExisting(Template prefab)
    {
        Scratch.Clear();
        Find.All(Scratch);
        EffectPool? match = null;
        for (int i = 0; i < Scratch.Count && match == null; i++)
        {
            if (ReferenceEquals(Scratch[i].managedPrefab, prefab))
                match = Scratch[i];
        }

        // Emptied again so the shared list does not keep references to pools between calls.
        Scratch.Clear();
        return match;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => poolCache = new Dictionary<string, EffectPool>(StringComparer.Ordinal);
}
