using Yard.Runtime;

namespace Yard.Game;

/// <summary>The puff where a card has just planted, from the effect pool; both card kinds share it.</summary>
public static class PlantingEffect
{
    /// <summary>Shows the effect at the position; <paramref name="owner"/> names the card class in the warnings.</summary>
    public static void Spawn(Template? prefab, Vector3 position, string owner)
    {
        if (prefab == null)
        {
            Log.Warning(owner + ": plantingEffectPrefab is not assigned!");
            return;
        }

        EffectPool? pool = EffectPoolRegistry.GetPool(prefab, 5);
        if (pool == null)
            return;
        SceneObject? effect = pool.GetEffect();
        if (effect == null)
            return;
        effect.Transform.Position = position;
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
            autoReturn.Init(pool);
        else
            Log.Warning(owner + ": Effect '" + prefab.Name + "' missing EffectAutoReturn component.");
    }
}
