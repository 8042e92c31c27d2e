using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Finds or makes the child pool of a template, one per template name, kept under a shared group object.
/// Entries whose pool died with its scene are dropped and made again.
/// </summary>
public sealed class ChildPoolRegistry<TPool>
    where TPool : ChildPool, new()
{
    private readonly string groupName;
    private readonly List<TPool> scratch = new();

    public ChildPoolRegistry(string groupName) => this.groupName = groupName;

    public Dictionary<string, TPool> poolCache { get; } = new(StringComparer.Ordinal);

    /// <summary>The pool for the template, or none when it is absent.</summary>
    public TPool? GetPool(Template? prefab, int initialSize)
    {
        if (prefab == null)
            return null;
        string key = prefab.Name;
        if (poolCache.TryGetValue(key, out TPool? cached))
        {
            if (cached != null)
                return cached;
            poolCache.Remove(key);
        }

        TPool? pool = FindExisting(prefab);
        if (pool == null)
        {
            var holder = new SceneObject("Pool-" + prefab.Name);
            pool = holder.Add<TPool>();
            pool.Initialize(prefab, initialSize);
            holder.Transform.SetParent(PoolGroups.Find(groupName).Transform);
        }

        poolCache[key] = pool;
        return pool;
    }

    private TPool? FindExisting(Template prefab)
    {
        scratch.Clear();
        Find.All(scratch);
        TPool? match = null;
        for (int i = 0; i < scratch.Count && match == null; i++)
        {
            if (ReferenceEquals(scratch[i].managedPrefab, prefab))
                match = scratch[i];
        }

        scratch.Clear();
        return match;
    }
}
