using Yard.Runtime;

namespace Yard.Game;

/// <summary>Finds or makes the <see cref="EffectPool"/> of an effect template; outlives scenes.</summary>
public static class EffectPoolRegistry
{
    public const string GroupName = "AllEffectPools";

    private static ChildPoolRegistry<EffectPool> registry = new(GroupName);

    public static Dictionary<string, EffectPool> poolCache => registry.poolCache;

    public static EffectPool? GetPool(Template? prefab, int initialSize) => registry.GetPool(prefab, initialSize);

    [ResetOnNewRun]
    private static void ResetStatics() => registry = new ChildPoolRegistry<EffectPool>(GroupName);
}
