/*
 * Keeps one pool per template name. GetPool looks in the name-keyed cache first, then searches the
 * live pools for one that already manages this template, and only then builds a new one under the
 * shared group. Whatever it ends with is cached, so later calls skip the search until a new run
 * empties the cache.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Finds or makes the <see cref="BulletPool"/> of a sun or projectile template; outlives scenes.</summary>
public static class PlantPoolRegistry
{
    public const string GroupName = "AllPlantPools";

    public static Dictionary<string, BulletPool> poolCache = new(StringComparer.Ordinal);

    private static readonly List<BulletPool> Scratch = new();

    /// <summary>The pool for the template, or none when it is absent.</summary>
    public static BulletPool? GetPool(Template? prefab, int initialSize)
    {
        if (prefab == null)
            return null;
        string key = prefab.Name;
        if (poolCache.TryGetValue(key, out BulletPool? cached))
        {
            // An entry that compares as null is dropped, so the steps below can replace it.
            if (cached != null)
                return cached;
            poolCache.Remove(key);
        }

        BulletPool? pool = FindExisting(prefab);
        if (pool == null)
        {
            var holder = new SceneObject("Pool-" + prefab.Name);
            pool = holder.Add<BulletPool>();
            // initialSize counts only here; a cached or found pool keeps the size it has.
            pool.Initialize(prefab, initialSize);
            holder.Transform.SetParent(PoolGroups.Find(GroupName).Transform);
        }

        poolCache[key] = pool;
        return pool;
    }

    private static BulletPool? FindExisting(Template prefab)
    {
        Scratch.Clear();
        Find.All(Scratch);
        BulletPool? match = null;
        for (int i = 0; i < Scratch.Count && match == null; i++)
        {
            if (ReferenceEquals(Scratch[i].managedPrefab, prefab))
                match = Scratch[i];
        }

        // Emptied again so the static list holds no pools between calls.
        Scratch.Clear();
        return match;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => poolCache = new Dictionary<string, BulletPool>(StringComparer.Ordinal);
}
