/*
 * Answers its query with two lists built on each request, one of fireball positions and one of
 * shooters, whose mode is read from their animator flags rather than from any state kept here.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "fireballs" play query: every fireball in flight with its position, and the shooters' attack modes.</summary>
public static class FireballQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("fireballs", (_, _) => Report());

    private static object Report()
    {
        var flying = new List<object>();
        foreach (火球 ball in Find.All<火球>(false))
        {
            Vector3 p = ball.Transform.Position;
            flying.Add(new { x = PlayQueries.Round(p.x), y = PlayQueries.Round(p.y) });
        }

        var shooters = new List<object>();
        foreach (火焰豌豆射手 s in Find.All<火焰豌豆射手>(false))
        {
            Animator? a = s.animator;
            // IsAttacking2 is tested first, so a shooter with both flags set reports "flame";
            // "none" means it has no animator, while "idle" means neither flag is set.
            string mode = a == null ? "none" : a.GetBool("IsAttacking2") ? "flame" : a.GetBool("IsAttacking1") ? "fireball" : "idle";
            Vector3 p = s.Transform.Position;
            shooters.Add(new { x = PlayQueries.Round(p.x), y = PlayQueries.Round(p.y), mode });
        }

        return new { flying, shooters };
    }
}
