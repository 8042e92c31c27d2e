using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "king": each king's lane, place, health, whether it has called its pieces, its clip
/// state, and how many chess pieces are on the field.
/// </summary>
public static class KingQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("king", (ctx, arg) => Kings());

    public static List<object> Kings()
    {
        var list = new List<object>();
        int pieces = 0;
        foreach (WalkerZombie w in Find.All<WalkerZombie>())
        {
            if (w.Object.Parent != null && w.Object.Parent.Name.StartsWith("棋子", StringComparison.Ordinal))
                pieces++;
        }

        foreach (国王僵尸 z in Find.All<国王僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                maxHealth = z.maxHealth,
                summoned = z.hasSummoned,
                pieces,
                state = ZombieQueryParts.State(z),
            });
        }

        return list;
    }
}
