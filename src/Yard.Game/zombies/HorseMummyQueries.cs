using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play queries "horses" (each horse's lane, place, health, whether its head is still on and the time
/// left to its next row change) and "mummies" (each mummy's lane, place, health and revivals left).
/// </summary>
public static class HorseMummyQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("horses", (ctx, arg) => Horses());
        PlayQueries.Register("mummies", (ctx, arg) => Mummies());
    }

    public static List<object> Horses()
    {
        var list = new List<object>();
        foreach (马僵尸 z in Find.All<马僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                head = !z.HeadLost,
                nextRowChange = PlayQueries.Round(Math.Max(0f, z.NextRowChangeAt - Time.Now)),
                state = ZombieQueryParts.State(z),
            });
        }

        return list;
    }

    public static List<object> Mummies()
    {
        var list = new List<object>();
        foreach (木乃伊僵尸 z in Find.All<木乃伊僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                revivalsLeft = z.RevivalsLeft,
                state = ZombieQueryParts.State(z),
            });
        }

        return list;
    }

}
