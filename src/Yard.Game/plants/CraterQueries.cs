/*
 * Registers a query from the new-run reset and builds its list afresh on each request, reading the
 * craters' own timers without changing them.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "craters" play query: every fire crater with its age, the time to its next burn and what a burn deals now.</summary>
public static class CraterQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("craters", (_, _) => Craters());

    private static List<object> Craters()
    {
        var list = new List<object>();
        foreach (火焰弹坑 c in Find.All<火焰弹坑>())
        {
            Vector3 pos = c.Transform.Position;
            // Past stopAttackTime a crater no longer counts as burning, and reports nextBurn -1
            // and damage 0. While it burns, an interval of 2 with the timer at 0.5 gives nextBurn
            // 1.5. The row adds the planting offset back before the lookup, then 1 to the index.
            bool burning = c._currentLifetime <= c.stopAttackTime;
            list.Add(new
            {
                row = LawnGrid.GetRowIndexFromY(pos.y + LawnGrid.PlantingOffset) + 1,
                x = PlayQueries.Round(pos.x),
                age = PlayQueries.Round(c._currentLifetime),
                left = PlayQueries.Round(c.totalLifetime - c._currentLifetime),
                nextBurn = burning ? PlayQueries.Round(c.attackInterval - c._attackTimer) : -1f,
                damage = burning ? c.BurnDamage : 0,
                late = c.sprite2 != null && c._pitSpriteRenderer != null && c._pitSpriteRenderer.Sprite == c.sprite2,
            });
        }

        return list;
    }
}
