/*
 * Registers a query callback that scans the scene on each call and builds a fresh list, keeping no
 * state between calls.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "carts": each row cart still on the lawn with its place and state.</summary>
public static class CartQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("carts", (ctx, arg) => List());

    public static List<object> List()
    {
        var list = new List<object>();
        foreach (小推车 cart in Find.All<小推车>())
        {
            Vector3 p = cart.Transform.Position;
            // Test order matters: HasEntered stays true once set, and a cart launched mid-roll
            // still has IsRollingIn true, so it reads "driving" only because isActivated comes
            // first.
            string state = cart.isActivated ? "driving" : cart.IsRollingIn ? "rolling" : cart.HasEntered ? "waiting" : "hidden";
            list.Add(new
            {
                name = cart.Object.Name,
                x = PlayQueries.Round(p.x),
                y = PlayQueries.Round(p.y),
                state,
                hold = PlayQueries.Round(cart.holdTime),
            });
        }

        return list;
    }
}
