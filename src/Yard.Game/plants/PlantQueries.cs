/*
 * Registers two queries at each new-run reset, both built from the scene when asked and holding
 * nothing afterwards. Each walks the live scripts of one type, skips objects that have a parent,
 * and turns the rest into plain records. Positions are rounded only for output; row and column are
 * worked out from the unrounded position.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The "plants" play query: every live plant on the lawn with its kind, row, column and health; "mouths": each
/// big-mouth flower's bite and chewing state.
/// </summary>
public static class PlantQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("plants", (_, _) => Plants());
        PlayQueries.Register("mouths", (_, _) => Mouths());
    }

    private static List<object> Mouths()
    {
        var list = new List<object>();
        foreach (土豆大嘴花 m in Find.All<土豆大嘴花>())
        {
            if (m.Object.Parent != null)
                continue;
            Vector3 pos = m.Transform.Position;
            SceneObject? target = m.Target();
            list.Add(new
            {
                x = PlayQueries.Round(pos.x),
                y = PlayQueries.Round(pos.y),
                attacking = m.isAttacking,
                target = target != null ? target.Name : null,
                chewing = m.IsChewing,
                reduction = m.damageReductionRate,
                state = m.animator != null ? m.animator.CurrentStateName : null,
            });
        }

        return list;
    }

    private static List<object> Plants()
    {
        var found = new List<PlantHealth>();
        Find.All(found);
        var list = new List<object>();
        foreach (PlantHealth p in found)
        {
            if (p.Object.Parent != null)
                continue; // pooled plants wait under their manager
            Vector3 pos = p.Transform.Position;
            float gridY = pos.y + 0.45f;
            // Row is one-based, and stays -1 when no row centre lies within 0.5 of the lifted y.
            // The loop has no break, so if two rows match, the later one wins.
            int row = -1;
            for (int i = 0; i < LawnGrid.RowCount; i++)
            {
                if (MathF.Abs(LawnGrid.RowY(i) - gridY) <= 0.5f)
                    row = i + 1;
            }

            // Column is zero-based: x = -2.6 gives (-2.6 + 5.2) / 1.3 = 2. A result off the grid
            // is reported as -1 instead of being clamped to the edge.
            int column = (int)MathF.Round((pos.x + 5.2f) / 1.3f);
            list.Add(new
            {
                kind = p.Object.Name,
                row,
                column = column is >= 0 and < LawnGrid.ColumnCount ? column : -1,
                x = PlayQueries.Round(pos.x),
                y = PlayQueries.Round(pos.y),
                health = p.health,
                maxHealth = p.maxHealth,
            });
        }

        return list;
    }
}
