using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Inactive objects wait under this pool in one queue per name. An object returned twice is queued once,
/// so it is never handed out twice; destroyed entries are skipped when taken. One pool of each kind registers
/// itself per battle; a second destroys its own object.
/// </summary>
public abstract class NamedQueuePool<TSelf> : Script
    where TSelf : NamedQueuePool<TSelf>
{
    private static TSelf? _instance;

    /// <summary>The registered manager of this battle, or absent.</summary>
    public static TSelf? Instance => _instance != null ? _instance : null;

    /// <summary>Forgets the registration (each new run).</summary>
    protected static void ForgetInstance() => _instance = null;

    protected override void OnCreated()
    {
        if (_instance != null && !ReferenceEquals(_instance, this))
        {
            Destroy(Object);
            return;
        }

        _instance = (TSelf)this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(_instance, this))
            _instance = null;
    }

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
