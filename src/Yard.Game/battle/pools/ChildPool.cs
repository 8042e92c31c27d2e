using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A pool of one template whose objects live as its children, active or not. A get walks the children for the
/// first inactive one; a return puts the object first, so the next get finds it at once.
/// </summary>
public abstract class ChildPool : Script
{
    [NonSerialized]
    public Template? managedPrefab;

    [NonSerialized]
    public Transform? poolRootTransform;

    [NonSerialized]
    public List<SceneObject> allObjects = new();

    /// <summary>Takes the template, names the pool after it and pre-creates <paramref name="initialSize"/> inactive objects.</summary>
    public void Initialize(Template prefab, int initialSize)
    {
        managedPrefab = prefab;
        Object.Name = "Pool-" + prefab.Name;
        poolRootTransform = Transform;
        for (int i = 0; i < initialSize; i++)
            CreateObject(false);
    }

    /// <summary>The first inactive child, activated, or a new active object when all are in use.</summary>
    protected SceneObject? TakeInactiveOrNew()
    {
        if (poolRootTransform == null)
            poolRootTransform = Transform;
        int count = poolRootTransform.ChildCount;
        for (int i = 0; i < count; i++)
        {
            SceneObject child = poolRootTransform.GetChild(i).Object;
            if (!child.ActiveSelf)
            {
                child.SetActive(true);
                return child;
            }
        }

        return CreateObject(true);
    }

    /// <summary>Deactivates the object and puts it back as the pool's first child.</summary>
    protected void PutBack(SceneObject obj)
    {
        if (poolRootTransform == null)
            poolRootTransform = Transform;
        obj.SetActive(false);
        obj.Transform.SetParent(poolRootTransform);
        obj.Transform.SetAsFirstSibling();
        if (!allObjects.Contains(obj))
            allObjects.Add(obj);
    }

    /// <summary>Called on every object the pool makes, right after it is made.</summary>
    protected virtual void OnObjectMade(SceneObject obj)
    {
    }

    private SceneObject? CreateObject(bool active)
    {
        if (managedPrefab == null)
            return null;
        SceneObject obj = Spawn(managedPrefab, poolRootTransform);
        obj.SetActive(active);
        allObjects.Add(obj);
        OnObjectMade(obj);
        return obj;
    }
}
