/*
 * Registers three read-only play queries for the menus, each computed from the live scene objects
 * when asked. The level list walks up from each button to its map page and down to its trophy
 * icon, while the banner and pause queries each look up a single object.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>Play queries for the menus: "levelselect" (day buttons), "banner" (level name) and "paused".</summary>
public static class MenuQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("levelselect", (_, _) => LevelButtons());
        PlayQueries.Register("banner", (_, _) => Banner());
        PlayQueries.Register("paused", (_, _) => Paused());
    }

    private static List<object> LevelButtons()
    {
        var found = new List<切换关卡过渡动画>();
        Find.All(found, true);
        var list = new List<object>();
        foreach (切换关卡过渡动画 b in found)
        {
            显示奖杯? icon = b.Object.GetInChildren<显示奖杯>(true);
            // The page is the button's grandparent; a button placed less deep reports an empty map
            // name.
            SceneObject? slot = b.Object.Parent;
            SceneObject? page = slot != null ? slot.Parent : null;
            list.Add(new
            {
                map = page != null ? page.Name : string.Empty,
                day = 关卡名称.Day(b.levelName),
                scene = b.levelName,
                // Unlocked: the button itself is shown; onPage: its map page is the one showing.
                visible = b.Object.ActiveSelf,
                onPage = b.Object.ActiveInTree,
                icon = icon != null ? IconName(icon.Shown) : "none",
                soon = Shown(b.Object.Find("敬请期待")),
            });
        }

        return list;
    }

    /// <summary>
    /// Tests the object's own switch, so the mark still counts as shown while its map page is
    /// hidden.
    /// </summary>
    private static bool Shown(SceneObject? o) => o != null && o.ActiveSelf;

    public static string IconName(int progress) => progress switch
    {
        1 => "easy",
        2 => "normal",
        3 => "hard",
        _ => "none",
    };

    private static object? Banner()
    {
        关卡名称? banner = Find.First<关卡名称>(true);
        // No banner gives null, which differs from a banner that exists but is not visible.
        if (banner == null)
            return null;
        return new { text = banner.Shown, visible = banner.Object.ActiveInTree };
    }

    private static object Paused()
    {
        主菜单? menu = Find.First<主菜单>(true);
        bool open = menu != null && menu.IsOpen;
        // An open panel alone is not paused: while it pops up, panel is true and paused false,
        // until the menu sets the time scale to 0 at the end.
        return new { paused = open && Time.Scale == 0f, panel = open, timescale = Time.Scale, heldColliders = ClickAreas.HeldCount };
    }
}
