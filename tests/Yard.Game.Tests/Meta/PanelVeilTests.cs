/*
 * Checks the draw order around the dark veil of the fail and pause panels. The test fills a battle
 * with things that draw high up, opens one panel, waits for its veil to settle, then builds the
 * draw list and splits it at the veil. Objects inside the panel must come after the veil and all
 * others before it.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class PanelVeilTests : GameTest
{
    private static bool IsUnder(SceneObject o, SceneObject panel)
    {
        // The walk starts at the object itself, so the panel's own renderer counts as part of the
        // panel.
        for (SceneObject? p = o; p != null; p = p.Parent)
        {
            if (p == panel)
                return true;
        }

        return false;
    }

    [Theory]
    [InlineData("游戏失败")]
    [InlineData("暂停面板")]
    public void TheVeilDrawsAboveEverythingButItsPanel(string which)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        Frame();
        // Health bars and damage numbers (zombie and plant canvases), a sun and the level-name banner, all showing.
        SceneObject zombie = Component.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), new Vector3(2f, 0f, 0f));
        var canvases = new List<Canvas>();
        zombie.GetAllInChildren(canvases, true);
        // Canvases are collected from inactive children as well and forced on, because a hidden
        // health bar would not enter the draw list and so would prove nothing.
        foreach (Canvas c in canvases)
            c.Enabled = true;
        Component.Spawn(Content.Library.GetTemplate("plants/火焰豌豆射手"), new Vector3(-4f, 0f, 0f));
        Component.Spawn(Content.Library.GetTemplate("pickups/天降太阳"), new Vector3(0f, 1f, 0f));
        Find.ByName("关卡名称")!.SetActive(true);

        SceneObject panel;
        if (which == "游戏失败")
        {
            游戏失败.ForceTriggerFail();
            panel = 游戏失败.Instance!.failPanel!;
        }
        else
        {
            panel = Find.ByName("暂停面板")!;
            panel.SetActive(true);
        }

        Seconds(0.5);
        SpriteRenderer veil = panel.Find("遮罩")!.Get<SpriteRenderer>()!;
        Assert.True(veil.Get<ScreenVeil>()!.Settled);

        var list = new DrawList();
        list.Build(E);
        // Stays -1 if the veil is missing from the list, which the assertion after the loop
        // reports.
        int at = -1;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].Component == veil)
                at = i;
        }

        Assert.True(at >= 0, "the veil is not drawn");
        var below = new HashSet<string>();
        for (int i = 0; i < list.Count; i++)
        {
            SceneObject o = list[i].Component.Object;
            if (i == at)
                continue;
            // The comparison binds tighter than the equality, so this reads as: inside the panel
            // exactly when drawn after the veil. It catches both a panel part below the veil and a
            // battle object above it.
            Assert.True(IsUnder(o, panel) == i > at, o.Name + " is on the wrong side of the veil");
            if (i < at)
                below.Add(o.Name);
        }

        // Guards against an empty success: if these were not drawn at all, the loop above would
        // pass without testing them.
        Assert.Contains("Image3", below); // a health bar
        Assert.Contains("天降太阳(Clone)", below);
        Assert.Contains("文字", below); // the banner's text, difficulty and all
    }
}
