using Yard.Runtime;

namespace Yard.Game;

/// <summary>Recycles falling cards: inactive cards wait under this object in one queue per full object name.</summary>
public class CardPoolManager : Script
{
    private static CardPoolManager? _instance;

    [NonSerialized]
    public Dictionary<string, Queue<SceneObject>> pools = new(StringComparer.Ordinal);

    private readonly HashSet<SceneObject> queued = new();

    /// <summary>The registered manager of this battle, or absent.</summary>
    public static CardPoolManager? Instance => _instance != null ? _instance : null;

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

    /// <summary>A card of the template under <paramref name="parent"/>: a waiting one at local zero, or a new one named as the template.</summary>
    public SceneObject? GetCard(Template? prefab, Transform? parent)
    {
        if (prefab == null)
            return null;
        string key = prefab.Name;
        SceneObject? card = TakeWaiting(key);
        if (card != null)
        {
            card.SetActive(true);
            card.Transform.SetParent(parent, false);
            card.Transform.LocalPosition = Vector3.zero;
            card.Transform.LocalAngle = 0f;
            return card;
        }

        card = Spawn(prefab, parent);
        card.Name = key;
        return card;
    }

    /// <summary>Deactivates the card and queues it under its full name; one already waiting here is left alone.</summary>
    public void ReturnCard(SceneObject? cardObj)
    {
        if (cardObj == null)
            return;
        if (queued.Contains(cardObj) || (!cardObj.ActiveSelf && cardObj.Parent == Object))
            return;
        string key = cardObj.Name;
        cardObj.SetActive(false);
        cardObj.Transform.SetParent(Transform);
        if (!pools.TryGetValue(key, out Queue<SceneObject>? queue))
        {
            queue = new Queue<SceneObject>();
            pools[key] = queue;
        }

        queue.Enqueue(cardObj);
        queued.Add(cardObj);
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
