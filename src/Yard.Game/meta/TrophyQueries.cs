/*
 * Answers the play query "trophy" with a list built afresh from the trophies found in the scene;
 * with none found the list is empty, not null.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "trophy": every trophy in play, where it is and whether it can be clicked.</summary>
public static class TrophyQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("trophy", (ctx, arg) => List());

    public static List<object> List()
    {
        var list = new List<object>();
        foreach (奖杯 t in Find.All<奖杯>())
        {
            Vector3 p = t.Transform.Position;
            // The runtime type decides kind and level: only a 奖杯5 carries a trophyLevelNumber, so
            // other trophies report level 0.
            list.Add(new
            {
                kind = t is 奖杯5 ? "奖杯5" : "奖杯",
                level = t is 奖杯5 t5 ? t5.trophyLevelNumber : 0,
                x = PlayQueries.Round(p.x),
                y = PlayQueries.Round(p.y),
                clickable = t.canBeClicked,
                clicked = t.hasBeenClicked,
                diamonds = t.diamonds.Count,
            });
        }

        return list;
    }
}
