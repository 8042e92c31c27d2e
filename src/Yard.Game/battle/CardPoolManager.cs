using Yard.Runtime;

namespace Yard.Game;

/// <summary>Recycles falling cards: inactive cards wait under this object in one queue per full object name.</summary>
public class CardPoolManager : NamedQueuePool
{
    private static CardPoolManager? _instance;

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
        Enqueue(cardObj, cardObj.Name);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => _instance = null;
}
