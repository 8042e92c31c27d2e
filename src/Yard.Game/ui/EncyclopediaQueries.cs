/*
 * Tells scripted play which encyclopedia page is open. ResetStatics registers the handler, and
 * each query looks the pages up afresh, so no state is kept between calls.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "encyclopedia": the open page ("plants", "zombies" or null), the shown ID, its name and figure.</summary>
public static class EncyclopediaQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("encyclopedia", (_, _) => Encyclopedia());

    private static object? Encyclopedia()
    {
        植物图鉴? plants = Find.First<植物图鉴>(true);
        // Plants are tested first and win if both pages are active; a page that exists but is
        // inactive in the tree counts as closed.
        if (plants != null && plants.Object.ActiveInTree)
            return Page("plants", plants.shownID, plants.文本1, plants.上一个图鉴对象);
        僵尸图鉴? zombies = Find.First<僵尸图鉴>(true);
        if (zombies != null && zombies.Object.ActiveInTree)
            return Page("zombies", zombies.shownID, zombies.文本1, zombies.上一个图鉴对象);
        return new { page = (string?)null };
    }

    private static object Page(string page, int id, UiText? name, SceneObject? figure) => new
    {
        page,
        id,
        name = name != null ? name.Text : null,
        figure = figure != null ? figure.Name : null,
    };
}
