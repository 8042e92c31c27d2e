using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The live lawn behind the title menu: plants the authored defenders on their grid points when the title comes
/// up; the simple spawner beside it sends the stream they shoot at.
/// </summary>
public class 标题草坪 : Script
{
    /// <summary>One defender: a plant template on a row (1–5 from the top) and a column (0–9).</summary>
    [Serializable]
    public class Planting
    {
        public Template? plant;
        public int row = 1;
        public int column;
    }

    public List<Planting> plantings = new();
    public 简化僵尸工厂? spawner;

    [SharedAcrossRuns]
    private static readonly List<ZombieFSM> ZombieScratch = new();
    [SharedAcrossRuns]
    private static readonly List<PlantHealth> PlantScratch = new();
    [SharedAcrossRuns]
    private static readonly List<SceneObject> ObjectScratch = new();

    protected override void OnCreated()
    {
        for (int i = 0; i < plantings.Count; i++)
            Plant(plantings[i]);
    }

    private static void Plant(Planting p)
    {
        if (p == null || p.plant == null || p.row < 1 || p.row > 5)
            return;
        var at = new Vector3(LawnGrid.ColumnX(p.column), LawnGrid.RowY(p.row - 1) - 0.45f, 0f);
        PlantPoolManager? pool = PlantPoolManager.Instance;
        SceneObject plant = pool != null ? pool.GetPlant(p.plant, at)! : Spawn(p.plant, at);
        SortingLayerNames.SetSortingLayerRecursively(plant, SortingLayerNames.PlantLayer(p.row));
        SpawnCounter.Counter++;
        SortingLayerNames.SetSortingOrderRecursively(plant, SpawnCounter.Counter);
    }

    /// <summary>Zombies on the lawn that can still be hit (the dying and the pooled are not counted).</summary>
    public static int ZombiesAlive()
    {
        ZombieScratch.Clear();
        Find.All(ZombieScratch);
        int n = 0;
        for (int i = 0; i < ZombieScratch.Count; i++)
        {
            BoxCollider? box = ZombieScratch[i].Object.Get<BoxCollider>();
            if (box != null && box.Enabled)
                n++;
        }

        ZombieScratch.Clear();
        return n;
    }

    public static int PlantsStanding()
    {
        PlantScratch.Clear();
        Find.All(PlantScratch);
        int n = 0;
        for (int i = 0; i < PlantScratch.Count; i++)
        {
            if (PlantScratch[i].Object.Parent == null)
                n++;
        }

        PlantScratch.Clear();
        return n;
    }

    /// <summary>Every object in the loaded scenes, inactive (pooled) ones included: what must not pile up.</summary>
    public static int ObjectCount()
    {
        ObjectScratch.Clear();
        Find.AllObjects(ObjectScratch, includeInactive: true);
        int n = ObjectScratch.Count;
        ObjectScratch.Clear();
        return n;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("titlelawn", (_, _) =>
    {
        标题草坪? lawn = Find.First<标题草坪>();
        if (lawn == null)
            return null;
        return new
        {
            zombies = ZombiesAlive(),
            plants = PlantsStanding(),
            spawned = lawn.spawner != null ? lawn.spawner.spawnedCount : 0,
            objects = ObjectCount(),
        };
    });
}
