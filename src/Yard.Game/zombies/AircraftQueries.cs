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
        foreach (飞行器僵尸 z in Find.All<飞行器僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                flying = z.Flying,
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
