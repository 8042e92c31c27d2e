using Yard.Runtime;

namespace Yard.Game;

public partial class 冰车小丑僵尸
{
    public const float PatchPointRadius = 0.93f;
    public const int LampDent = 100;
    public const float EffectLifetime = 2f;
    public const int EffectPoolSize = 5;

    [NonSerialized]
    private readonly List<Collider> patchHits = new();

    [NonSerialized]
    private readonly List<PlantHealth> patchPlants = new();

    /// <summary>Crash: the car flattens the plus of grid points around the one nearest its front.</summary>
    public void 爆炸()
    {
        Vector3 origin = firePoint != null ? firePoint.Transform.Position : Transform.Position;
        Flatten(origin, false);
    }

    /// <summary>Explosion: the box flattens the 3 × 3 block around the body.</summary>
    public void 爆炸2() => Flatten(Transform.Position, true);

    private void Flatten(Vector3 origin, bool block)
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撞车", 0.6f);
        NearestGridPoint(origin, out int column, out int row);
        CollectPatch(column, row, block);
        Vector3 centre = new(LawnGrid.ColumnX(column), LawnGrid.RowY(row), 0f);
        PlantHealth? spared = NearestPlant(centre, true);
        PlantHealth? shown = spared != null ? spared : NearestPlant(centre, false);
        Vector3 effectAt = !block ? origin + new Vector3(-1f, 0f, 0f) : shown != null ? shown.Transform.Position : Transform.Position;
        EffectPoolRegistry.Show(hitEffectPrefab, EffectPoolSize, effectAt, EffectLifetime);
        for (int i = 0; i < patchPlants.Count; i++)
        {
            PlantHealth plant = patchPlants[i];
            if (plant == spared && plant.health > LampDent)
                plant.TakeDamage(LampDent);
            else
                Destroy(plant.PooledObject);
        }

        patchPlants.Clear();
    }

    /// <summary>The grid point nearest to p, the points taken column by column; strictly nearer wins.</summary>
    private static void NearestGridPoint(Vector3 p, out int column, out int row)
    {
        column = 0;
        row = 0;
        float best = float.PositiveInfinity;
        for (int c = 0; c < LawnGrid.ColumnCount; c++)
        {
            for (int r = 0; r < LawnGrid.RowCount; r++)
            {
                float dx = LawnGrid.ColumnX(c) - p.x;
                float dy = LawnGrid.RowY(r) - p.y;
                float d = (dx * dx) + (dy * dy);
                if (d < best)
                {
                    best = d;
                    column = c;
                    row = r;
                }
            }
        }
    }

    private static bool InPatch(int c, int r, int dc, int dr, bool block) =>
        c >= 0 && c < LawnGrid.ColumnCount && r >= 0 && r < LawnGrid.RowCount && (block || dc == 0 || dr == 0);

    private void CollectPatch(int column, int row, bool block)
    {
        patchPlants.Clear();
        for (int dc = -1; dc <= 1; dc++)
        {
            for (int dr = -1; dr <= 1; dr++)
            {
                int c = column + dc;
                int r = row + dr;
                if (!InPatch(c, r, dc, dr, block))
                    continue;
                Physics.OverlapCircle(new Vector2(LawnGrid.ColumnX(c), LawnGrid.RowY(r)), PatchPointRadius, plantLayer, patchHits);
                for (int i = 0; i < patchHits.Count; i++)
                {
                    PlantHealth? plant = patchHits[i].Object.Get<PlantHealth>();
                    if (plant != null && StandsOn(plant, c, r) && !patchPlants.Contains(plant))
                        patchPlants.Add(plant);
                }
            }
        }

        patchHits.Clear();
    }

    // The search circle is wider than half a cell, so a plant's box reaches into its neighbours' circles: only
    // the plant standing on the point counts, or a crash would flatten the cells around its plus as well.
    private static bool StandsOn(PlantHealth plant, int column, int row)
    {
        Vector3 p = plant.Transform.Position;
        return MathF.Abs(p.x - LawnGrid.ColumnX(column)) < 0.65f
            && MathF.Abs(p.y + LawnGrid.PlantingOffset - LawnGrid.RowY(row)) < 0.775f;
    }

    // The plant of the patch nearest the centre; lampsOnly: only streetlamps, which the patch dents instead.
    private PlantHealth? NearestPlant(Vector3 centre, bool lampsOnly)
    {
        PlantHealth? nearest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < patchPlants.Count; i++)
        {
            PlantHealth plant = patchPlants[i];
            if (lampsOnly && !plant.Object.Name.Contains(樱桃路灯花.CHERRY_LAMP_NAME, StringComparison.Ordinal))
                continue;
            float d = (plant.Transform.Position - centre).sqrMagnitude;
            if (d < best)
            {
                best = d;
                nearest = plant;
            }
        }

        return nearest;
    }
}
