using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "aircraft": each aircraft's lane, place, health, whether it still flies, the skill marks
/// it has passed (0–3), whether it is invincible, its tag and clip state, and the boss bar's fill (−1 while hidden).
/// </summary>
public static class AircraftQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("aircraft", (ctx, arg) => Aircraft());

    public static List<object> Aircraft()
    {
        var list = new List<object>();
        BossHealthBar? bar = BossHealthBar.Instance;
        foreach (飞行器僵尸 z in Find.All<飞行器僵尸>())
        {
            Vector3 p = z.Object.Parent != null ? z.Object.Parent.Transform.Position : z.Transform.Position;
            list.Add(new
            {
                row = LawnGrid.NearestZombieRow(p.y) + 1,
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                flying = z.Flying,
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
