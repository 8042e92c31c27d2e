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
        foreach (石墩僵尸 z in Find.All<石墩僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                marks = z.MarksPassed,
                invincible = z.isInvincible,
                state = ZombieQueryParts.State(z),
                up = z.animator != null && z.animator.GetBool("IsWalking1"),
                down = z.animator != null && z.animator.GetBool("IsWalking2"),
                bar = ZombieQueryParts.BossBar(),
            });
        }

        return list;
    }
}
