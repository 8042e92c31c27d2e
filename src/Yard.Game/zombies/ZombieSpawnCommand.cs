using System.Globalization;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The play command "spawn TEMPLATE ROW [X]": takes a zombie from the zombie pool and puts it on a lane the way
/// the spawners do (lane y, drawing layer of the row, a fresh drawing order, bars shown).
/// </summary>
public static class ZombieSpawnCommand
{
    public const float DefaultX = 8.6f;

    private static readonly float[] LaneY = LawnGrid.ZombieLanes;

    [ResetOnNewRun]
    private static void ResetStatics() => PlayRunner.SpawnHandler = Run;

    /// <summary>Runs one spawn line; returns an error or null.</summary>
    public static string? Run(PlayCommand c)
    {
        if (c.Args.Length < 2)
            return "spawn needs TEMPLATE ROW [X]";
        if (!int.TryParse(c.Args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int row) || row < 1 || row > 5)
            return "row must be 1 to 5, not '" + c.Args[1] + "'";
        float x = DefaultX;
        if (c.Args.Length > 2 && !float.TryParse(c.Args[2], NumberStyles.Float, CultureInfo.InvariantCulture, out x))
            return "x must be a number, not '" + c.Args[2] + "'";
        List<ZombieCatalog> catalogs = Find.All<ZombieCatalog>(true);
        Template? template = null;
        for (int i = 0; i < catalogs.Count && template == null; i++)
            template = catalogs[i].Lookup(c.Args[0]);
        if (template == null)
            return "no zombie template '" + c.Args[0] + "' in this scene's ZombieCatalog";
        return Spawn(template, row, x) == null ? "the zombie pool gave nothing for '" + c.Args[0] + "'" : null;
    }

    /// <summary>A zombie of this template on lane row (1 to 5) at x.</summary>
    public static SceneObject? Spawn(Template template, int row, float x)
    {
        SceneObject? zombie = 怪物池.Instance.GetFromPool(template);
        if (zombie == null)
            return null;
        ZombieFSM? body = zombie.GetInChildren<ZombieFSM>(true);
        if (body != null)
            body.SetMyPrefab(template);
        zombie.Transform.Position = new Vector3(x, LaneY[row - 1], 0f);
        zombie.Transform.LocalAngle = 0f;
        // Later zombies draw above earlier ones in their row, counted with the spawners' own counter.
        int order = SpawnCounter1.zombieCount++;
        SetSorting(zombie, "Zombie" + row.ToString(CultureInfo.InvariantCulture), order);
        zombie.Layer = Layers.Zombie;
        Canvas? bars = zombie.GetInChildren<Canvas>(true);
        if (bars != null)
            bars.Enabled = true;
        SceneObject? rig = zombie.Find("本体");
        Animator? animator = rig != null ? rig.Get<Animator>() : null;
        if (animator != null)
            animator.Speed = 1f;
        return zombie;
    }

    private static void SetSorting(SceneObject o, string layer, int order)
    {
        SpriteRenderer? r = o.Get<SpriteRenderer>();
        if (r != null)
        {
            r.SortingLayer = layer;
            r.SortingOrder = order;
        }

        for (int i = 0; i < o.ChildCount; i++)
            SetSorting(o.GetChild(i), layer, order);
    }
}
