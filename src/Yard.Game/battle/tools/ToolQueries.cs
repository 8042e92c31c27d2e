/*
 * Answers the "tools" query with a fresh snapshot of the first 铲子 and the first Van found at each
 * call, for scripted play to read. The handler is registered from the new-run reset hook and
 * ignores both of its arguments.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "tools": the shovel and the mover, held or not, the chosen plant and the cooldown.</summary>
public static class ToolQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("tools", (_, _) => Tools());

    /// <summary>
    /// A tool that isn't found makes its whole entry null. secondsLeft is the end time minus the
    /// clock: an end at 50 read at 42.5 gives 7.5.
    /// </summary>
    private static object Tools()
    {
        铲子? shovel = Find.First<铲子>();
        Van? mover = Find.First<Van>();
        return new
        {
            shovel = shovel == null ? null : new
            {
                held = shovel.isShovelSelected,
                hovered = IsHovered(shovel),
                dug = shovel.removedCount,
            },
            mover = mover == null ? null : new
            {
                held = mover.isShovelSelected,
                hovered = IsHovered(mover),
                plant = mover.targetedPlant != null ? mover.targetedPlant.Name : null,
                coolingDown = mover.CoolingDown,
                secondsLeft = mover.CoolingDown ? PlayQueries.Round(mover.disableInputTime - Time.Now) : 0f,
                fill = mover.cooldownImage != null ? PlayQueries.Round(mover.cooldownImage.FillAmount) : 0f,
                text = mover.cooldownText != null ? mover.cooldownText.Text : null,
                moved = mover.movedCount,
            },
        };
    }

    private static bool IsHovered(LawnTool tool)
    {
        // Hover is read from the marker child's own active flag; a tool without the marker counts
        // as not hovered.
        SceneObject? marker = tool.Object.Find("选择");
        return marker != null && marker.ActiveSelf;
    }
}
