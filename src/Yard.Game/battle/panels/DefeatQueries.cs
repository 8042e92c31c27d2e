using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "defeat": whether the battle is lost and the defeat panel is up.</summary>
public static class DefeatQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("defeat", (ctx, arg) => State());

    public static object State()
    {
        游戏失败? d = 游戏失败.Instance;
        SceneObject? panel = d != null ? d.failPanel : null;
        return new
        {
            failed = 游戏失败.HasFailed,
            panel = panel != null && panel.ActiveInTree,
            panelUp = d != null && d.PanelUp,
            heldColliders = d != null ? d.disabledColliders.Count : 0,
            timeScale = PlayQueries.Round(Time.Scale),
        };
    }
}
