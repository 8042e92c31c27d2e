using Yard.Runtime;

namespace Yard.Game;

/// <summary>Finds or makes the <see cref="EffectPool"/> of an effect template; outlives scenes.</summary>
public static class EffectPoolRegistry
{
    public const string GroupName = "AllEffectPools";

    private static ChildPoolRegistry<EffectPool> registry = new(GroupName);

    public static Dictionary<string, EffectPool> poolCache => registry.poolCache;

    public static EffectPool? GetPool(Template? prefab, int initialSize) => registry.GetPool(prefab, initialSize);

    /// <summary>Shows one effect of the template's pool at a spot, unrotated, for the lifetime; false when none came.</summary>
    public static bool Show(Template? prefab, int poolSize, Vector3 at, float lifetime) =>
        prefab != null && Show(GetPool(prefab, poolSize), at, lifetime);

    /// <summary>An effect from <paramref name="pool"/> at the point, unrotated, back to its pool after the lifetime
    /// (destroyed then when it has no auto-return); false when there is none to show.</summary>
    public static bool Show(EffectPool? pool, Vector3 at, float lifetime)
    {
        SceneObject? effect = pool != null ? pool.GetEffect() : null;
        if (effect == null)
            return false;
        effect.Transform.Position = at;
        effect.Transform.Angle = 0f;
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
        {
            autoReturn.lifeTime = lifetime;
            autoReturn.Init(pool!);
        }
        else
        {
            Component.Destroy(effect, lifetime);
        }

        return true;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => registry = new ChildPoolRegistry<EffectPool>(GroupName);
}
