using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The play queries "logs" (each log roller's log: owner, let go or carried, age, whether it crushes) and
/// "trashcans" (each trash can set down, with its place and health).
/// </summary>
public static class SupportZombieQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("logs", (_, _) => Logs());
        PlayQueries.Register("trashcans", (_, _) => TrashCans());
    }

    private static List<object> Logs()
    {
        var list = new List<object>();
        foreach (滚木 log in Find.All<滚木>())
        {
            Vector3 p = log.Transform.Position;
            list.Add(new
            {
                row = LawnGrid.NearestZombieRow(p.y) + 1,
                x = PlayQueries.Round(p.x),
                owner = log.parentZombie != null,
                released = log.IsReleased,
                age = PlayQueries.Round(log.Age),
                crushing = log.IsReleased && log.isReadyToDestroy,
            });
        }

        return list;
    }

    private static List<object> TrashCans()
    {
        var list = new List<object>();
        foreach (垃圾桶 can in Find.All<垃圾桶>())
        {
            Transform anchor = can.Object.Parent != null ? can.Object.Parent.Transform : can.Transform;
            Vector3 p = anchor.Position;
            list.Add(new { row = LawnGrid.NearestZombieRow(p.y) + 1, x = PlayQueries.Round(p.x), y = PlayQueries.Round(p.y), health = can.health });
        }

        return list;
    }
}
