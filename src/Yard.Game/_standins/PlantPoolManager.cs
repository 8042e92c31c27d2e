/*
 * Reuses plant objects: GetPlant takes a waiting one or spawns one, and ReturnPlant deactivates a
 * plant and queues it. The two meet only through the object's name, so a plant renamed while in
 * use goes back to a different queue. The first instance created registers itself; a later one
 * destroys its own object.
 */
using Yard.Runtime;

namespace Yard.Game;

// stand-in until the real one lands
public class PlantPoolManager : Script
{
    private static PlantPoolManager? instance;

    public Dictionary<string, Queue<SceneObject>> pools = new();

    public static PlantPoolManager? Instance => instance != null ? instance : null;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(Object);
            return;
        }

        instance = this;
    }

    public SceneObject? GetPlant(Template? prefab, Vector3 position)
    {
        if (prefab == null)
            return null;
        if (pools.TryGetValue(prefab.Name, out Queue<SceneObject>? q) && q.Count > 0)
        {
            SceneObject o = q.Dequeue();
            o.SetActive(true);
            // ReturnPlant parented the plant to this pool, so it is detached before being placed.
            o.Transform.SetParent(null);
            o.Transform.Position = position;
            o.Transform.Angle = 0f;
            return o;
        }

        SceneObject made = Spawn(prefab, position);
        // Lets ReturnPlant derive the queue key from the object alone.
        made.Name = prefab.Name;
        return made;
    }

    public void ReturnPlant(SceneObject? plantObj)
    {
        if (plantObj == null)
            return;
        string key = plantObj.Name.Replace(" (Clone)", string.Empty, StringComparison.Ordinal).Trim();
        plantObj.SetActive(false);
        plantObj.Transform.SetParent(Transform);
        if (!pools.TryGetValue(key, out Queue<SceneObject>? q))
            pools[key] = q = new Queue<SceneObject>();
        q.Enqueue(plantObj);
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
