using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The scripted-play query "wall": each active crushing wall's gap (units still to close), whether it is closing,
/// held by a click or has shut, and the window's size and full-screen state.
/// </summary>
public static class WallQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("wall", (ctx, arg) => Wall());

    public static object Wall()
    {
        var walls = new List<object>();
        foreach (碾压墙 w in Find.All<碾压墙>())
        {
            walls.Add(new
            {
                gap = PlayQueries.Round(w.Gap),
                closing = w.isClosing,
                frozen = w.Frozen,
                shut = w.hasFailed,
            });
        }

        return new { walls, window = new { width = Display.WindowWidth, height = Display.WindowHeight, fullScreen = Display.FullScreen } };
    }
}
