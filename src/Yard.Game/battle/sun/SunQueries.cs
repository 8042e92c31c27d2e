/*
 * Answers play queries by scanning for live scripts on each call, with nothing cached; both names
 * are known only once ResetStatics has run.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "suns" play query (every pickup on the field with kind, value and state) and "autoCollect".</summary>
public static class SunQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("suns", (_, _) => Suns());
        PlayQueries.Register("autoCollect", (_, _) =>
        {
            自动收集阳光? button = Find.First<自动收集阳光>(true);
            // With no button found the answer is null, which a caller can tell from false, the
            // switched-off state.
            return button != null ? button.isAutoCollectEnabled : null;
        });
    }

    private static List<object> Suns()
    {
        var list = new List<object>();
        var plantSuns = new List<阳光>();
        Find.All(plantSuns);
        foreach (阳光 s in plantSuns)
        {
            // A pooled sun is Hidden until StartSunLifecycle starts it and again after
            // ReturnToPool; sky suns never report Hidden, so their loop needs no such test.
            if (s.State != SunState.Hidden)
                list.Add(Entry("阳光", 阳光.SunValue, s.State, s.Transform.Position));
        }

        var skySuns = new List<天降太阳>();
        Find.All(skySuns);
        foreach (天降太阳 s in skySuns)
            list.Add(Entry("天降太阳", 天降太阳.SunValue, s.State, s.Transform.Position));
        return list;
    }

    private static object Entry(string kind, int value, SunState state, Vector3 p) => new
    {
        kind,
        value,
        state = state.ToString().ToLowerInvariant(),
        x = PlayQueries.Round(p.x),
        y = PlayQueries.Round(p.y),
    };
}
