using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The shovel: picked up from its pocket, the next click on the lawn digs up every plant within
/// <see cref="destroyRadius"/> and puts the shovel back. No cooldown, no sun back.
/// </summary>
public class 铲子 : LawnTool
{
    public float destroyRadius = 0.5f;

    /// <summary>Plants dug up since the battle began.</summary>
    [NonSerialized]
    public int removedCount;

    private readonly List<SceneObject> dug = new();

    protected override void Step()
    {
        if (isShovelSelected && Input.GetMouseButtonDown(1))
        {
            PutBack();
            PlaySound("按下");
        }

        if (!Input.GetMouseButtonDown(0))
            return;
        Vector2 point = PointerWorld();
        if (LawnGrid.IsWithinBounds(point))
        {
            if (isShovelSelected)
                RemovePlants(point);
            else
                TryPickUp(point, "拿起铲子");
        }
        else if (isShovelSelected)
        {
            PutBack();
        }
    }

    /// <summary>Digs up the plants around the point, each once however many of its colliders lie there.</summary>
    public void RemovePlants(Vector2 point)
    {
        hits.Clear();
        Physics.OverlapCircle(point, destroyRadius, plantLayer, hits);
        dug.Clear();
        for (int i = 0; i < hits.Count; i++)
        {
            if (hits[i].Object == Object)
                continue;
            SceneObject plant = PlantOf(hits[i]);
            if (!dug.Contains(plant))
                dug.Add(plant);
        }

        hits.Clear();
        PlantPoolManager? pool = PlantPoolManager.Instance;
        for (int i = 0; i < dug.Count; i++)
        {
            if (pool != null)
                pool.ReturnPlant(dug[i]);
            else
                Destroy(dug[i]);
        }

        if (dug.Count > 0)
            PlaySound("种植植物");
        removedCount += dug.Count;
        dug.Clear();
        PutBack();
    }
}
