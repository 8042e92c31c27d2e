using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "melon": each melon seller's lane, place, health, the skill marks it has passed (0–3),
/// whether it is invincible, its clip state, what its speech bubble says, and the boss bar's fill (−1 while hidden).
/// </summary>
public static class MelonQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("melon", (ctx, arg) => Sellers());

    public static List<object> Sellers()
    {
        var list = new List<object>();
        foreach (卖瓜僵尸 z in Find.All<卖瓜僵尸>())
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
                bubble = z.statusText != null ? z.statusText.Text : null,
                bar = ZombieQueryParts.BossBar(),
            });
        }

        return list;
    }
}
