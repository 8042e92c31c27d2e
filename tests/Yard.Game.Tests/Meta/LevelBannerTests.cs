/*
 * Checks the coloured banner that names the map, day and difficulty. The first test calls the text
 * builder directly; the second loads scenes and reads what the banner component shows.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class LevelBannerTests : GameTest
{
    /// <summary>
    /// The scene name is matched without regard to case and needs a day number above zero,
    /// otherwise the text is empty. An unlisted map such as 3 still gets a banner, under a generic
    /// name.
    /// </summary>
    [Theory]
    [InlineData("level1-1", 1, "<color=#FFFFFF>苏生之路 第1天</color> <color=#00FF00>简单</color>")]
    [InlineData("level2-12", 2, "<color=#FFFFFF>永夜牧场 第12天</color> <color=#FFFF00>普通</color>")]
    [InlineData("LEVEL1-3", 3, "<color=#FFFFFF>苏生之路 第3天</color> <color=#FF0000>困难</color>")]
    [InlineData("level3-2", 1, "<color=#FFFFFF>未知区域 第2天</color> <color=#00FF00>简单</color>")]
    [InlineData("level1-0", 1, "")]
    [InlineData("level1", 1, "")]
    [InlineData("level1-", 1, "")]
    [InlineData("level1-x", 1, "")]
    [InlineData("", 1, "")]
    public void TextFromTheSceneNameAndDifficulty(string scene, int difficulty, string expected) =>
        Assert.Equal(expected, 关卡名称.BuildText(scene, difficulty));

    [Fact]
    public void TheBannerFollowsSceneLoadsAndTheCurrentDifficulty()
    {
        E.Scenes.Register("level2-12", () => BuildBanner());
        E.Scenes.Register("level1-3", () => BuildBanner());
        DifficultyManager.SetDifficulty(2);
        E.Scenes.LoadImmediately("level2-12");
        Frame();
        Assert.Equal("<color=#FFFFFF>永夜牧场 第12天</color> <color=#FFFF00>普通</color>", Banner().Shown);

        E.Scenes.Load("level1-3");
        // Load does not switch at once as LoadImmediately does, so a second frame is allowed
        // before the new banner is read.
        Frame(2);
        Assert.Equal("<color=#FFFFFF>苏生之路 第3天</color> <color=#FFFF00>普通</color>", Banner().Shown);
        Assert.True(Banner().levelText!.RichText);
    }

    private static 关卡名称 Banner() => Find.First<关卡名称>()!;

    /// <summary>
    /// The banner's levelText is left unset here, so the component has to find the label among its
    /// children by itself.
    /// </summary>
    private static void BuildBanner()
    {
        var root = new SceneObject("关卡名称");
        SceneObject label = root.CreateChild("文字", uiRect: true);
        label.Add<Canvas>();
        label.Add<UiText>();
        root.Add<关卡名称>();
    }
}
