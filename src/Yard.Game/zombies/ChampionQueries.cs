using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "champion": each champion vaulter's lane, place, health, whether it is invincible, whether
/// a super pole stands, whether it has called in its crowd, its clip state and the boss bar's fill (−1 while hidden).
/// </summary>
public static class ChampionQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("champion", (ctx, arg) => Champions());

    public static List<object> Champions()
    {
        var list = new List<object>();
        bool poleStanding = Find.ActiveByName(冠军撑杆僵尸.PoleName) != null;
        foreach (冠军撑杆僵尸 z in Find.All<冠军撑杆僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                invincible = z.isInvincible,
                pole = poleStanding,
                calledIn = z.hasSummonedAtLowHealth,
                tag = z.Object.Tag,
                state = ZombieQueryParts.State(z),
                bar = ZombieQueryParts.BossBar(),
            });
        }

        return list;
    }
}
