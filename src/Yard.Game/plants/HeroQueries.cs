/*
 * Registers a "hero" query each time statics are reset for a new run. The registered lambda
 * ignores both of its arguments and rebuilds the list from the scene on every call, so no result
 * is kept between queries.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "hero" play query: each hero on the lawn with its root's place, health, its seven state bools and the boss bar's fill.</summary>
public static class HeroQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("hero", (_, _) => Heroes());

    private static List<object> Heroes()
    {
        var list = new List<object>();
        foreach (石墩英雄 h in Find.All<石墩英雄>())
        {
            Vector3 pos = h.parentTransform != null ? h.parentTransform.Position : h.Transform.Position;
            BossHealthBar? bar = h.bossHealthBar;
            // Row is raised by one, while column counts from 0: the distance from column 0 in
            // column widths, rounded. A bar value of -1 means no bar is showing, which keeps 0
            // free for a shown but empty one.
            list.Add(new
            {
                x = PlayQueries.Round(pos.x),
                y = PlayQueries.Round(pos.y),
                row = h.Row + 1,
                column = (int)MathF.Round((pos.x - LawnGrid.ColumnX(0)) / (LawnGrid.ColumnX(1) - LawnGrid.ColumnX(0))),
                h.health,
                h.maxHealth,
                walkLeft = h.StateBool(1),
                walkRight = h.StateBool(2),
                walkUp = h.StateBool(3),
                walkDown = h.StateBool(4),
                strike = h.StateBool(5),
                run = h.StateBool(6),
                shoot = h.StateBool(7),
                bar = bar != null && bar.isShowing ? PlayQueries.Round(bar.Fill) : -1f,
            });
        }

        return list;
    }
}
