using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Inactive objects wait under this pool in one queue per name. An object returned twice is queued once,
/// so it is never handed out twice; destroyed entries are skipped when taken.
/// </summary>
public abstract class NamedQueuePool : Script
{
    [NonSerialized]
    public Dictionary<string, Queue<SceneObject>> pools = new(StringComparer.Ordinal);

    private readonly HashSet<SceneObject> queued = new();

    /// <summary>Deactivates the object and queues it under the key; one already waiting here is left alone.</summary>
    protected void Enqueue(SceneObject obj, string key)
    {
        if (queued.Contains(obj) || (!obj.ActiveSelf && obj.Parent == Object))
            return;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        if (!pools.TryGetValue(key, out Queue<SceneObject>? queue))
        {
            queue = new Queue<SceneObject>();
            pools[key] = queue;
        }

        queue.Enqueue(obj);
        queued.Add(obj);
    }

    /// <summary>The first live object waiting under the key, or none.</summary>
    protected SceneObject? TakeWaiting(string key)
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
}
