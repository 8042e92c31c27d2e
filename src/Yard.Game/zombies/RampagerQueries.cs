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
        foreach (暴走僵尸 z in Find.All<暴走僵尸>())
        {
            // The bosses built on its frame (melon seller, stone pier, aircraft, champion) have queries of their own.
            if (z.GetType() != typeof(暴走僵尸))
                continue;
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                marks = z.MarksPassed,
                invincible = z.isInvincible,
                tag = z.Object.Tag,
                state = ZombieQueryParts.State(z),
                bar = ZombieQueryParts.BossBar(),
            });
        }

        return list;
    }
}
