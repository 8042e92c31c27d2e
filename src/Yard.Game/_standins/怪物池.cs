/*
 * Keeps inactive objects in one queue per template name so that GetFromPool can reuse one before
 * spawning. ReturnToPool stops the object's scripts, disables its colliders, then deactivates,
 * parents and queues it. Both methods build the key from the template passed in, not from the
 * object, so a caller must return an object with the template it was requested with.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class 怪物池 : Script
{
    private static 怪物池? instance;

    [NonSerialized]
    public Dictionary<string, Queue<SceneObject>> poolDictionary = new();

    public static 怪物池 Instance
    {
        get
        {
            if (instance == null)
            {
                instance = Find.First<怪物池>();
                if (instance == null)
                    instance = new SceneObject("怪物池").Add<怪物池>();
            }

            return instance;
        }
    }

    public SceneObject? GetFromPool(Template? prefab)
    {
        if (prefab == null)
        {
            Log.Error("[怪物池] 传入的预制体为 Null!");
            return null;
        }

        // Trim removes the space the replacement can leave: "Imp (Clone)" and "Imp" both give the
        // key "Imp".
        string key = prefab.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();
        if (!poolDictionary.TryGetValue(key, out Queue<SceneObject>? queue))
            poolDictionary[key] = queue = new Queue<SceneObject>();
        SceneObject? obj = null;
        // Entries that compare equal to null are discarded until a live object turns up or the
        // queue runs out; in the latter case one is spawned.
        while (queue.Count > 0 && obj == null)
            obj = queue.Dequeue();
        if (obj != null)
            obj.SetActive(true);
        else
            obj = Spawn(prefab);
        obj.Transform.SetParent(Transform);
        ZombieFSM? z = obj.Get<ZombieFSM>();
        // Set on reused objects too, so the component refers to the template of the current
        // request.
        if (z != null)
            z.myPrefab = prefab;
        return obj;
    }

    public void ReturnToPool(SceneObject? obj, Template? prefab)
    {
        if (obj == null || prefab == null)
        {
            Log.Warning("[怪物池] 回收失败: 对象或预制体为 Null");
            return;
        }

        foreach (Script s in obj.GetAllInChildren<Script>(true))
            s.StopAll();
        foreach (Collider c in obj.GetAllInChildren<Collider>(true))
            c.Enabled = false;
        obj.SetActive(false);
        obj.Transform.SetParent(Transform);
        string key = prefab.Name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();
        if (!poolDictionary.TryGetValue(key, out Queue<SceneObject>? queue))
            poolDictionary[key] = queue = new Queue<SceneObject>();
        queue.Enqueue(obj);
    }

    public void ClearPool() => poolDictionary.Clear();

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
