/*
 * Answers the "zombies" query with one anonymous object for each ZombieFSM that Find.All returns.
 * ResetStatics registers List under that name, so the values are read when the query is asked.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "zombies": every zombie in play with its lane, place, health layers and state.</summary>
public static class ZombieQueries
{

    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("zombies", (ctx, arg) => List());

    public static List<object> List()
    {
        var list = new List<object>();
        foreach (ZombieFSM z in Find.All<ZombieFSM>())
        {
            SceneObject body = z.Object;
            // Steps move the parent root while clips shift the body inside it, so the root gives
            // the place; a body without a parent is its own anchor.
            Transform anchor = body.Parent != null ? body.Parent.Transform : body.Transform;
            Vector3 p = anchor.Position;
            Animator? a = z.animator;
            BoxCollider? box = body.Get<BoxCollider>();
            // The last four values are null for other kinds. Balloon strength is hits left,
            // floored at 0: 3 to break with 5 taken gives 0, not -2.
            list.Add(new
            {
                kind = z.myPrefab != null ? z.myPrefab.Name : anchor.Object.Name,
                row = NearestRow(p.y),
                x = PlayQueries.Round(p.x),
                y = PlayQueries.Round(p.y),
                health = z.health,
                maxHealth = z.maxHealth,
                armor = z.health1,
                maxArmor = z.maxHealth1,
                shield = z.health2,
                maxShield = z.maxHealth2,
                state = a != null ? a.CurrentStateName : null,
                tag = body.Tag,
                collider = box != null && box.Enabled,
                vault = z is 撑杆僵尸 vaulter ? vaulter.VaultState : null,
                paper = z is 读报僵尸 reader ? reader.PaperState() : null,
                balloon = z is 飞行僵尸 flier ? flier.BalloonState : null,
                balloonStrength = z is 飞行僵尸 f ? Math.Max(f.hitCountToBreak - f.currentHitCount, 0) : (int?)null,
            });
        }

        return list;
    }

    /// <summary>
    /// Turns the 0-based lane index into the 1 to 5 that the spawn command takes.
    /// </summary>
    private static int NearestRow(float y) => LawnGrid.NearestZombieRow(y) + 1;
}
