/*
 * Answers scripted play with a snapshot of the information panel, read from its fields at each
 * call. Without a panel only present = false comes back, so a caller must test present before
 * reading the rest.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "info": whether the information panel shows, its figure and its five lines.</summary>
public static class InfoQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("info", (ctx, arg) => Describe());

    public static object Describe()
    {
        简介? panel = Find.First<简介>(true);
        if (panel == null)
            return new { present = false };
        SceneObject? copy = panel.currentInstance;
        // entry counts from one: shownIndex 0 gives 1 and -1 gives 0.
        return new
        {
            present = true,
            shown = panel.Object.ActiveInTree,
            entry = panel.shownIndex + 1,
            kind = panel.shownIsPlant ? "plant" : "zombie",
            figure = copy != null ? copy.Name : null,
            plant = panel.shownIndex >= 0 && panel.shownIsPlant && panel.text0 != null ? panel.text0.Text : null,
            lines = new[] { Line(panel.text0), Line(panel.text1), Line(panel.text2), Line(panel.text3), Line(panel.text4) },
        };
    }

    /// <summary>
    /// A missing text gives an empty string, so lines keeps its five positions.
    /// </summary>
    private static string Line(UiText? t) => t != null ? t.Text : string.Empty;
}
