using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "rampagers": each rampager's lane, place, health, the marks it has passed (0–3), whether
/// it is invincible, its clip state, and the boss bar's fill (−1 while hidden).
/// </summary>
public static class RampagerQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("rampagers", (ctx, arg) => Rampagers());

    public static List<object> Rampagers()
    {
        var list = new List<object>();
        BossHealthBar? bar = BossHealthBar.Instance;
        foreach (暴走僵尸 z in Find.All<暴走僵尸>())
        {
            // The melon seller, the stone-pier boss, the aircraft and the champion share its frame but have queries of their own.
            if (z is 卖瓜僵尸 || z is 石墩僵尸 || z is 飞行器僵尸 || z is 冠军撑杆僵尸)
                continue;
            Vector3 p = z.Object.Parent != null ? z.Object.Parent.Transform.Position : z.Transform.Position;
            list.Add(new
            {
                row = LawnGrid.NearestZombieRow(p.y) + 1,
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                marks = z.MarksPassed,
                invincible = z.isInvincible,
                tag = z.Object.Tag,
                state = z.animator != null ? z.animator.CurrentStateName : null,
                bar = bar != null && bar.isShowing ? PlayQueries.Round(bar.Fill) : -1f,
            });
        }

        return list;
    }
}
