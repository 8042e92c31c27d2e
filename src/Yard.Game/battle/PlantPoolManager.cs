using Yard.Runtime;

namespace Yard.Game;

/// <summary>Recycles plants: inactive plants wait under this object in one queue per template name.</summary>
public class PlantPoolManager : Script
{
    private static PlantPoolManager? _instance;

    [NonSerialized]
    public Dictionary<string, Queue<SceneObject>> pools = new(StringComparer.Ordinal);

    // Everything now waiting in a queue, so a plant returned twice is queued once and never handed out twice.
    private readonly HashSet<SceneObject> queued = new();

    /// <summary>The registered manager of this battle, or absent.</summary>
    public static PlantPoolManager? Instance => _instance != null ? _instance : null;

    protected override void OnCreated()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Object);
            return;
        }

        _instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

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
        if (queued.Contains(plantObj) || (!plantObj.ActiveSelf && plantObj.Parent == Object))
            return;
        string key = PoolKeys.WithoutSpacedClone(plantObj.Name);
        plantObj.SetActive(false);
        plantObj.Transform.SetParent(Transform);
        if (!pools.TryGetValue(key, out Queue<SceneObject>? queue))
        {
            queue = new Queue<SceneObject>();
            pools[key] = queue;
        }

        queue.Enqueue(plantObj);
        queued.Add(plantObj);
    }

    private SceneObject? TakeWaiting(string key)
    {
        if (!pools.TryGetValue(key, out Queue<SceneObject>? queue))
            return null;
        while (queue.Count > 0)
        {
            SceneObject next = queue.Dequeue();
            queued.Remove(next);
            if (next != null)
                return next;
        }

        return null;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
