using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The "bullets" play query: every plant bullet in flight, grouped by its template's name (so a pine nut, though a
/// starfish bullet, is its own kind), with position and velocity, for fused starfish their mode and target, for pizzas
/// the leg of the flight (1 out to the first turn, 2 to the second, 3 home) and how many zombies it has hit.
/// </summary>
public static class BulletQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("bullets", (_, _) => Report());

    private static Dictionary<string, List<object>> Report()
    {
        var kinds = new Dictionary<string, List<object>>();
        foreach (海星子弹 b in Find.All<海星子弹>(false))
            Add(kinds, b, new { x = X(b), y = Y(b), vx = PlayQueries.Round(b.velocity.x), vy = PlayQueries.Round(b.velocity.y) });
        foreach (融合海星子弹 b in Find.All<融合海星子弹>(false))
        {
            string mode = b.isTrackingMode ? "homing" : b.isStandbyMode ? "waiting" : "straight";
            object? target = null;
            if (b.currentTarget != null)
            {
                Vector3 t = b.currentTarget.Transform.Position;
                target = new { x = PlayQueries.Round(t.x), y = PlayQueries.Round(t.y) };
            }

            Add(kinds, b, new
            {
                x = X(b),
                y = Y(b),
                vx = PlayQueries.Round(b.velocity.x),
                vy = PlayQueries.Round(b.velocity.y),
                mode,
                target,
            });
        }

        foreach (披萨 p in Find.All<披萨>(false))
        {
            if (p.isMoving)
                Add(kinds, p, new { x = X(p), y = Y(p), leg = p.currentPointIndex, hit = p.hitZombies.Count });
        }

        return kinds;
    }

    /// <summary>Files one bullet's entry under its kind: the template its pool makes, else its own name.</summary>
    public static void Add(Dictionary<string, List<object>> kinds, Component bullet, object entry)
    {
        SceneObject? parent = bullet.Object.Parent;
        ChildPool? pool = parent != null ? parent.Get<ChildPool>() : null;
        string kind = pool != null && pool.managedPrefab != null ? pool.managedPrefab.Name : bullet.Object.Name;
        if (!kinds.TryGetValue(kind, out List<object>? list))
        {
            list = new List<object>();
            kinds[kind] = list;
        }

        list.Add(entry);
    }

    private static float X(Component c) => PlayQueries.Round(c.Transform.Position.x);

    private static float Y(Component c) => PlayQueries.Round(c.Transform.Position.y);
}
