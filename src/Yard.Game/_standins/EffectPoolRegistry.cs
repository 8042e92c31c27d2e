/*
 * Creates one effect pool per template name on the first request, then hands out that same pool
 * until ResetStatics empties the cache.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public static class EffectPoolRegistry
{
    private static readonly Dictionary<string, EffectPool> poolCache = new();

    public static EffectPool? GetPool(Template? prefab, int initialSize)
    {
        if (prefab == null)
            return null;
        // A cached pool keeps the size it was first created with; initialSize is ignored here.
        if (poolCache.TryGetValue(prefab.Name, out EffectPool? p) && p != null)
            return p;
        EffectPool pool = new SceneObject("Pool-" + prefab.Name).Add<EffectPool>();
        pool.Initialize(prefab, initialSize);
        poolCache[prefab.Name] = pool;
        return pool;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => poolCache.Clear();
}
