/*
 * Registers the "reeds" query at each new-run reset. A call walks the unparented reeds and nests
 * inside each record one entry per hit stored in LastHits, so the targets describe a past attack,
 * while chain and attacking are read at the time of the query.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "reeds" play query: every lightning reed on the lawn and the zombies its latest attack reached.</summary>
public static class ReedQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("reeds", (_, _) => Reeds());

    private static List<object> Reeds()
    {
        var list = new List<object>();
        foreach (闪电芦苇 reed in Find.All<闪电芦苇>())
        {
            if (reed.Object.Parent != null)
                continue; // pooled plants wait under their manager
            Vector3 pos = reed.Transform.Position;
            var targets = new List<object>();
            foreach (闪电芦苇.ArcHit hit in reed.LastHits)
            {
                ZombieFSM z = hit.Zombie;
                // These defaults are what a hit reports when its zombie is null; its damage, hit
                // count and flags are still listed, so the entry is not lost.
                string? kind = null;
                int row = -1;
                float x = 0f;
                if (z != null)
                {
                    // Place is read from the parent when the zombie has one, otherwise from the
                    // zombie itself. The anchor's name also serves as the kind when myPrefab is
                    // null.
                    Transform anchor = z.Object.Parent != null ? z.Object.Parent.Transform : z.Transform;
                    kind = z.myPrefab != null ? z.myPrefab.Name : anchor.Object.Name;
                    row = LawnGrid.NearestZombieRow(anchor.Position.y) + 1;
                    x = PlayQueries.Round(anchor.Position.x);
                }

                targets.Add(new
                {
                    kind,
                    row,
                    x,
                    damage = hit.Damage,
                    hits = hit.Hits,
                    paralysed = hit.Paralysed,
                    critical = hit.Critical,
                });
            }

            list.Add(new
            {
                row = LawnGrid.GetRowIndexFromY(pos.y + LawnGrid.PlantingOffset) + 1,
                column = (int)MathF.Round((pos.x - LawnGrid.ColumnX(0)) / (LawnGrid.ColumnX(1) - LawnGrid.ColumnX(0))),
                attacking = reed.animator != null && reed.animator.GetBool("IsAttacking"),
                chain = reed.chainTargets.Count,
                targets,
            });
        }

        return list;
    }
}
