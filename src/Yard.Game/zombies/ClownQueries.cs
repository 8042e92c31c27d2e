using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play queries "clowns" (each ice-car clown's lane, place, fuse left, whether it still drives and
/// whether it is invincible) and "oldmen" (each old man's lane, place, helmet left and its wear stage).
/// </summary>
public static class ClownQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("clowns", (ctx, arg) => Clowns());
        PlayQueries.Register("oldmen", (ctx, arg) => OldMen());
    }

    public static List<object> Clowns()
    {
        var list = new List<object>();
        foreach (冰车小丑僵尸 z in Find.All<冰车小丑僵尸>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                fuse = PlayQueries.Round(z.FuseLeft),
                booming = z.animator != null && z.animator.GetBool("IsBooming"),
                driving = z.Driving,
                invincible = z.isInvincible,
                state = ZombieQueryParts.State(z),
            });
        }

        return list;
    }

    public static List<object> OldMen()
    {
        var list = new List<object>();
        foreach (大爷 z in Find.All<大爷>())
        {
            Vector3 p = ZombieQueryParts.Anchor(z);
            list.Add(new
            {
                row = ZombieQueryParts.Lane(p),
                x = PlayQueries.Round(p.x),
                health = z.health,
                helmet = z.health1,
                helmetStage = z.HelmetStage,
                state = ZombieQueryParts.State(z),
            });
        }

        return list;
    }

}
