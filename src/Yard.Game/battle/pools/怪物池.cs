using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The zombie pool: hands out zombie roots by template and takes them back, inactive and with every collider off,
/// under its own object. One queue per template name.
/// </summary>
public class 怪物池 : Script
{
    private static 怪物池? instance;

    [NonSerialized]
    public Transform? poolTransform;

    [NonSerialized]
    public Dictionary<string, Queue<SceneObject>> poolDictionary = new(StringComparer.Ordinal);

    private readonly HashSet<SceneObject> queued = new();
    private readonly List<Script> scriptScratch = new();
    private readonly List<Collider> colliderScratch = new();

    /// <summary>The registered pool; an active one in the loaded scenes, or a new object "怪物池", on first use.</summary>
    public static 怪物池 Instance
    {
        get
        {
            if (instance != null)
                return instance;
            怪物池? found = Find.First<怪物池>();
            if (found == null)
                found = new SceneObject("怪物池").Add<怪物池>();
            instance = found;
            found.EnsureRoot();
            return found;
        }
    }

    protected override void OnCreated()
    {
        EnsureRoot();
        if (instance == null)
            instance = this;
    }

    protected override void OnDestroyed()
    {
        ClearPool();
        if (ReferenceEquals(instance, this))
            instance = null;
    }

    /// <summary>A zombie of the template: the oldest waiting one that still exists, else a new copy; placed under the pool.</summary>
    public SceneObject? GetFromPool(Template? prefab)
    {
        if (prefab == null)
        {
            Log.Error("[怪物池] 传入的预制体为 Null!");
            return null;
        }

        EnsureRoot();
        Queue<SceneObject> queue = QueueFor(PoolKeys.WithoutClone(prefab.Name));
        SceneObject? obj = null;
        while (queue.Count > 0)
        {
            SceneObject next = queue.Dequeue();
            queued.Remove(next);
            if (next != null)
            {
                obj = next;
                obj.SetActive(true);
                break;
            }
        }

        if (obj == null)
            obj = Spawn(prefab);
        obj.Transform.SetParent(poolTransform);

        // The body below the root carries the zombie component; the template is recorded there.
        ZombieFSM? fsm = obj.GetInChildren<ZombieFSM>(true);
        if (fsm != null)
            fsm.myPrefab = prefab;
        return obj;
    }

    /// <summary>Stops the zombie's sequences, switches its colliders off and queues it inactive under the pool.</summary>
    public void ReturnToPool(SceneObject? obj, Template? prefab)
    {
        if (obj == null || prefab == null)
        {
            Log.Warning("[怪物池] 回收失败: 对象或预制体为 Null");
            return;
        }

        if (queued.Contains(obj))
            return;
        EnsureRoot();

        scriptScratch.Clear();
        obj.GetAllInChildren(scriptScratch, true);
        for (int i = 0; i < scriptScratch.Count; i++)
            scriptScratch[i].StopAll();
        scriptScratch.Clear();

        colliderScratch.Clear();
        obj.GetAllInChildren(colliderScratch, true);
        for (int i = 0; i < colliderScratch.Count; i++)
            colliderScratch[i].Enabled = false;
        colliderScratch.Clear();

        obj.SetActive(false);
        obj.Transform.SetParent(poolTransform);
        QueueFor(PoolKeys.WithoutClone(prefab.Name)).Enqueue(obj);
        queued.Add(obj);
    }

    /// <summary>Destroys every waiting zombie and empties the map.</summary>
    public void ClearPool()
    {
        foreach (Queue<SceneObject> queue in poolDictionary.Values)
        {
            foreach (SceneObject o in queue)
                Destroy(o);
        }

        poolDictionary.Clear();
        queued.Clear();
    }

    private void EnsureRoot()
    {
        if (poolTransform == null)
            poolTransform = Transform;
    }

    private Queue<SceneObject> QueueFor(string key)
    {
        if (!poolDictionary.TryGetValue(key, out Queue<SceneObject>? queue))
        {
            queue = new Queue<SceneObject>();
            poolDictionary[key] = queue;
        }

        return queue;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
