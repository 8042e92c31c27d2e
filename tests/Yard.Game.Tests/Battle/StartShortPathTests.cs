/*
 * Builds a small scene in code with a camera, a start button and the few objects it looks up by
 * name, then watches which way the button goes. In the scenes level0, level1 and level2 it starts
 * by itself, while in level1-5 it pans the camera and waits for a press. Register loads the scene
 * at once, so time is counted from there.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>A start button standing in a menu scene takes the short path: no selection, a start of its own, its scene's texts.</summary>
public class StartShortPathTests : GameTest
{
    /// <summary>
    /// The camera starts at x 0 and the panels at places of their own, so each move can be told
    /// from standing still. The button gets default texts, and with withTexts also an entry under
    /// the scene's name, which takes precedence.
    /// </summary>
    private void Register(string scene, bool withTexts)
    {
        E.Scenes.Register(scene, () =>
        {
            var root = new SceneObject("菜单");
            SceneObject cam = root.CreateChild("Main Camera");
            cam.Transform.Position = new Vector3(0f, 0f, -10f);
            cam.Add<Camera>().OrthographicSize = 5f;
            root.CreateChild("主菜单").Transform.Position = new Vector3(12f, 7f, 0f);
            root.CreateChild("卡牌槽").Transform.Position = new Vector3(-4f, 8f, 0f);
            root.CreateChild("状态条").SetActive(false);
            root.CreateChild("太阳工厂").SetActive(false);
            SceneObject text = root.CreateChild("文字", true);
            UiText ui = text.Add<UiText>();
            SceneObject button = root.CreateChild("开始游戏");
            button.Add<BoxCollider>();
            开始游戏 start = button.Add<开始游戏>();
            start.displayText = ui;
            start.defaultTextContent1 = "一";
            start.defaultTextContent2 = "二";
            start.defaultTextContent3 = "三";
            if (withTexts)
                start.specialSceneTexts.Add(new 开始游戏.SceneTextConfig { sceneName = scene, text1 = "菜单一", text2 = "菜单二", text3 = "菜单三" });
        });
        E.Scenes.LoadImmediately(scene);
    }

    /// <summary>
    /// Collects each new text once, in order, over the given time at 64 frames a second; empty
    /// moments between texts are left out.
    /// </summary>
    private List<string> TextsOver(double seconds)
    {
        UiText text = Find.ByName("文字")!.Get<UiText>()!;
        var seen = new List<string>();
        for (int i = 0; i < seconds * 64; i++)
        {
            Frame();
            if (text.Text.Length > 0 && (seen.Count == 0 || seen[^1] != text.Text))
                seen.Add(text.Text);
        }

        return seen;
    }

    /// <summary>
    /// The third row has no entry for its scene, so the default text "一" is expected.
    /// </summary>
    [Theory]
    [InlineData("level0", true, "菜单一")]
    [InlineData("level1", true, "菜单一")]
    [InlineData("level2", false, "一")]
    public void AMenuSceneStartsByItselfWithItsOwnTextsAndNoStatusBar(string scene, bool withTexts, string first)
    {
        Register(scene, withTexts);
        开始游戏 start = Find.First<开始游戏>()!;
        // That is 1.675 s, just before the start; 0.2 s later the button must have pressed itself.
        Seconds(0.45 + 0.75 * 1.5 + 0.1);
        Assert.False(start.isClicked);
        Seconds(0.2);
        Assert.True(start.isClicked);
        Assert.True(start.skipUICleanupAnimation);

        List<string> seen = TextsOver(9);

        Assert.Equal(first, seen[0]);
        Assert.Equal(3, seen.Count);
        Assert.Equal("battle", start.phase);
        Assert.False(Find.ByName("状态条")!.ActiveSelf);
        Assert.True(Find.ByName("太阳工厂")!.ActiveSelf);
        // The camera goes from 0 to 1, not back to 0 as on the long path, and the menu button
        // slides in from (12, 7).
        Assert.Equal(1f, Camera.Main!.Transform.Position.x, 3);
        Assert.Equal(new Vector3(7.5f, 4f, 0f), Find.ByName("主菜单")!.Transform.Position);
        // The short path leaves the card bar where it was.
        Assert.Equal(new Vector3(-4f, 8f, 0f), Find.ByName("卡牌槽")!.Transform.Position);
    }

    [Fact]
    public void ABattleSceneWaitsForThePress()
    {
        Register("level1-5", withTexts: true);
        // Long enough for the automatic start to have happened if this scene took the short path.
        // The camera pans 5.5 to the right and the phase stops at "selecting".
        Seconds(6);
        开始游戏 start = Find.First<开始游戏>()!;
        Assert.False(start.isClicked);
        Assert.Equal("selecting", start.phase);
        Assert.Equal(5.5f, Camera.Main!.Transform.Position.x, 3);
    }
}
