using Yard.Runtime;

namespace Yard.Game;

/// <summary>Recycles falling cards: inactive cards wait under this object in one queue per full object name.</summary>
public class CardPoolManager : NamedQueuePool<CardPoolManager>
{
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
    private static void ResetStatics() => ForgetInstance();
}
