using Yard.Runtime;

namespace Yard.Game;

/// <summary>Puts a frozen, inert copy of a template under itself, for showing a unit as a picture.</summary>
public class PrefabController : Script
{
    public Template? prefab;
    public float size = 1f;
    public Transform? firePoint;

    /// <summary>The copy, once made.</summary>
    [NonSerialized]
    public SceneObject? copy;

    protected override void OnStarted() => SetupPrefab();

    public void SetupPrefab()
    {
        if (prefab == null)
            return;
        Vector3 at = firePoint != null ? firePoint.Position : Transform.Position;
        SceneObject c = Spawn(prefab, at, 0f, Transform);
        c.Transform.LocalScale = new Vector3(size, size, 1f);
        ComponentUtils.FreezeAnimation(c);
        ComponentUtils.RemoveBehaviours(c);
        BoxCollider? box = c.Get<BoxCollider>();
        if (box != null)
            Destroy(box);
        SetSortingLayer(c, 1);
        copy = c;
    }

    /// <summary>The object and everything below it that draws goes to "Default" at this order.</summary>
    public static void SetSortingLayer(SceneObject parent, int layerNumber)
    {
        SpriteRenderer? r = parent.Get<SpriteRenderer>();
        if (r != null)
        {
            r.SortingLayer = "Default";
            r.SortingOrder = layerNumber;
        }

        for (int i = 0; i < parent.ChildCount; i++)
            SetSortingLayer(parent.GetChild(i), layerNumber);
    }
}
