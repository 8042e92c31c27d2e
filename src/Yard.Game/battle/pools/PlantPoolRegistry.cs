using Yard.Runtime;

namespace Yard.Game;

/// <summary>Finds or makes the <see cref="BulletPool"/> of a sun or projectile template; outlives scenes.</summary>
public static class PlantPoolRegistry
{
    public const string GroupName = "AllPlantPools";

    private static ChildPoolRegistry<BulletPool> registry = new(GroupName);

    public static Dictionary<string, BulletPool> poolCache => registry.poolCache;

    public static BulletPool? GetPool(Template? prefab, int initialSize) => registry.GetPool(prefab, initialSize);

    [ResetOnNewRun]
    private static void ResetStatics() => registry = new ChildPoolRegistry<BulletPool>(GroupName);
}
