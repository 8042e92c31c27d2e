using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "chainsaw": each stone-pier boss's lane, place, health, the skill marks it has passed
/// (0–3), whether it is invincible, its clip state, whether it may still step up and down, and the boss bar's fill
/// (−1 while hidden).
/// </summary>
public static class ChainsawQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("chainsaw", (ctx, arg) => Bosses());

    public static List<object> Bosses()
    {
        var list = new List<object>();
        BossHealthBar? bar = BossHealthBar.Instance;
        foreach (石墩僵尸 z in Find.All<石墩僵尸>())
        {
            Vector3 p = z.Object.Parent != null ? z.Object.Parent.Transform.Position : z.Transform.Position;
            list.Add(new
            {
                row = LawnGrid.NearestZombieRow(p.y) + 1,
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                marks = z.MarksPassed,
                invincible = z.isInvincible,
                state = z.animator != null ? z.animator.CurrentStateName : null,
                up = z.animator != null && z.animator.GetBool("IsWalking1"),
                down = z.animator != null && z.animator.GetBool("IsWalking2"),
                bar = bar != null && bar.isShowing ? PlayQueries.Round(bar.Fill) : -1f,
            });
        }

        return list;
    }
}
