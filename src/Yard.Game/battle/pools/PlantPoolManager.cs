using Yard.Runtime;

namespace Yard.Game;

/// <summary>Recycles plants: inactive plants wait under this object in one queue per template name.</summary>
public class PlantPoolManager : NamedQueuePool<PlantPoolManager>
{
    /// <summary>A plant of the template at the position: a waiting one reactivated, or a new one named exactly as the template.</summary>
    public SceneObject? GetPlant(Template? prefab, Vector3 position)
    {
        if (prefab == null)
            return null;
        string key = prefab.Name;
        SceneObject? plant = TakeWaiting(key);
        if (plant != null)
        {
            plant.SetActive(true);
            plant.Transform.SetParent(null);
            plant.Transform.Position = position;
            plant.Transform.Angle = 0f;
            return plant;
        }

        plant = Spawn(prefab, position);
        plant.Name = key;
        return plant;
    }

    /// <summary>Deactivates the plant and queues it under its name; one already waiting here is left alone.</summary>
    public void ReturnPlant(SceneObject? plantObj)
    {
        if (plantObj == null)
            return;
        Enqueue(plantObj, PoolKeys.WithoutSpacedClone(plantObj.Name));
    }

    [ResetOnNewRun]
    private static void ResetStatics() => ForgetInstance();
}
