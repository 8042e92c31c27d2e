/*
 * Covers the level select from the outside: which map opens, how day slots are laid out and
 * unlocked, the cups, the loading screen and the ways in and out. Tests set win flags through
 * levelManager or progress through GameData, load "level1", then read the scene objects by path.
 * Flags 1 to 10 belong to the first map and 31 onwards to the night map, and a day's button shows
 * once the flag of the day before it is set. Flags are normally set before the load, but two tests
 * set them afterwards to show that an open map follows them.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class LevelSelectTests : MenuTest
{
    private static SceneObject DayButton(string map, int day) => Named(map + "/第" + day + "天/按钮");

    [Theory]
    [InlineData("level2-3", false)]
    [InlineData("level1-3", true)]
    public void TheLevelSelectOpensOnTheMapOfTheLastBattle(string battle, bool dayMapOpen)
    {
        // The night map's day 1 button hangs on flag 10, so without it the final check would fail
        // for the "level2-3" case.
        levelManager.SetLevelByNumber(10, true);
        Load("level1");
        Assert.True(SceneLoading.Load(battle));
        // The battle has to become the active scene before the return to "level1", because the map
        // that opens depends on it.
        Frame(3);
        Assert.Equal(battle, E.Scenes.ActiveName);
        Load("level1");
        Assert.Equal(dayMapOpen, Named("苏生之路").ActiveSelf);
        Assert.Equal(!dayMapOpen, Named("永夜牧场").ActiveSelf);
        Assert.True(DayButton(dayMapOpen ? "苏生之路" : "永夜牧场", 1).ActiveInTree);
    }

    [Fact]
    public void TheLevelTableLaysOutTenNumberedDaysFirstOnEachMap()
    {
        Load("level1");

        foreach (string map in new[] { "苏生之路", "永夜牧场" })
        {
            SceneObject page = Named(map);
            for (int day = 1; day <= 10; day++)
            {
                // Slots are found by child index, so the day slots must come first: day 1 is child
                // 0, day 10 is child 9, and the map name and switch button follow at 10 and 11.
                SceneObject slot = page.GetChild(day - 1);
                Assert.Equal("第" + day + "天", slot.Name);
                Assert.Equal(day.ToString(System.Globalization.CultureInfo.InvariantCulture), slot.Find("按钮/数字")!.Get<UiText>()!.Text);
                Assert.Equal(map + " 第" + day + "天", slot.Find("按钮")!.Get<切换关卡过渡动画>()!.textContent);
            }

            Assert.Equal(new[] { "地图名", "切换" }, new[] { page.GetChild(10).Name, page.GetChild(11).Name });
        }

        Assert.Equal(new Vector3(4.444f, -3.38f, 0f), Named("永夜牧场/第2天").Transform.LocalPosition);
        // Day 1 of the first map has neither a lock nor a flag gate, so a fresh save has somewhere
        // to start. Night day 1 does have a gate, and it waits for flag 10.
        Assert.Null(Named("苏生之路/第1天").Find("锁"));
        Assert.Null(Named("苏生之路/第1天").Get<显示卡牌>());
        Assert.Equal(10, Named("永夜牧场/第1天").Get<显示卡牌>()!.number);
    }

    [Fact]
    public void ATableWithoutItsSlotOrARowWithoutItsMapIsLoggedAndSkipped()
    {
        var holder = new SceneObject("关卡表");
        // The object is already active, so the missing template is reported as soon as the
        // component is added.
        holder.Add<关卡表>();
        Assert.Contains("关卡表: 未设置 slotTemplate", GameLog);

        var table = new SceneObject("关卡表2");
        // Kept inactive while the template and the row are filled in, so the table first reads
        // them when it is switched on. The row names a day and a scene but no map, which is the
        // case under test.
        table.SetActive(false);
        关卡表 rows = table.Add<关卡表>();
        rows.slotTemplate = Template.Build("slot", _ => { });
        rows.days.Add(new 关卡表.DayEntry { day = 3, scene = "level1-3" });
        table.SetActive(true);
        Assert.Contains("关卡表: level1-3 没有地图", GameLog);
    }

    [Fact]
    public void OnlyDayOneShowsOnAFreshSave()
    {
        Load("level1");

        Assert.True(DayButton("苏生之路", 1).ActiveInTree);
        for (int day = 2; day <= 10; day++)
            Assert.False(DayButton("苏生之路", day).ActiveSelf, "day " + day);
        Assert.True(Named("苏生之路/第2天/锁").ActiveInTree);
    }

    [Fact]
    public void WinningDayNRevealsDayNPlusOneOnly()
    {
        // Flag n shows day n + 1, so flags 1 and 2 show days 2 and 3, while day 4 still waits for
        // flag 3.
        levelManager.SetLevelByNumber(1, true);
        levelManager.SetLevelByNumber(2, true);
        Load("level1");

        Assert.True(DayButton("苏生之路", 2).ActiveSelf);
        Assert.True(DayButton("苏生之路", 3).ActiveSelf);
        Assert.False(DayButton("苏生之路", 4).ActiveSelf);
    }

    [Fact]
    public void AFlagSetWhileTheMapIsOpenShowsTheNextDayWithinAFrame()
    {
        Load("level1");
        // Set after the load on purpose: the button has to notice the flag by itself within one
        // frame, without the scene being loaded again.
        levelManager.SetLevelByNumber(4, true);
        Frame();

        Assert.True(DayButton("苏生之路", 5).ActiveSelf);
    }

    [Fact]
    public void TheNightPageIsLockedUntilTheLastDayOfTheFirstMap()
    {
        Load("level1");
        Click(Named("苏生之路/切换"));

        Assert.False(Named("苏生之路").ActiveSelf);
        Assert.True(Named("永夜牧场").ActiveSelf);
        Assert.False(DayButton("永夜牧场", 1).ActiveSelf);

        // Flag 10 opens night day 1 and flag 31 opens night day 2. Night day 3 needs flag 32, so
        // it stays hidden.
        levelManager.SetLevelByNumber(10, true);
        levelManager.SetLevelByNumber(31, true);
        Frame();
        Assert.True(DayButton("永夜牧场", 1).ActiveSelf);
        Assert.True(DayButton("永夜牧场", 2).ActiveSelf);
        Assert.False(DayButton("永夜牧场", 3).ActiveSelf);

        Click(Named("永夜牧场/切换"));
        Assert.True(Named("苏生之路").ActiveSelf);
        Assert.False(Named("永夜牧场").ActiveSelf);
    }

    [Theory]
    [InlineData(0, "ui/select/trophy_none")]
    [InlineData(1, "ui/select/trophy_easy")]
    [InlineData(2, "ui/select/trophy_normal")]
    [InlineData(3, "ui/select/trophy_hard")]
    public void TheCupShowsTheBestDifficultyWonForTheDaysTrophyNumber(int progress, string sprite)
    {
        // Progress is stored per trophy number and must be in place before the load. The stored
        // value 0 to 3 picks the sprite, from no cup up to the hard one.
        GameData.SetProgress(1, progress);
        GameData.SetProgress(33, 3); // the night map's day 3, not day 1 of either
        Load("level1");

        Assert.Equal(sprite, Named("苏生之路/第1天/按钮/奖杯").Get<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void NightDaysReadTrophyNumberThirtyPlusTheDay()
    {
        Load("level1");
        Assert.Equal(33, Named("永夜牧场/第3天/按钮/奖杯").Get<显示奖杯>()!.dataIndex);
        Assert.Equal(3, Named("苏生之路/第3天/按钮/奖杯").Get<显示奖杯>()!.dataIndex);
    }

    [Fact]
    public void DayOneOpensItsBattleAfterTheLoadingScreen()
    {
        Load("level1");
        Click(DayButton("苏生之路", 1));

        Assert.True(Named("加载界面").ActiveSelf);
        Assert.Equal("苏生之路 第1天", Named("加载界面/文字").Get<UiText>()!.Text);
        // The scene change falls between 2.3 and 2.7 seconds after the click, so the first check
        // proves the loading screen is held and the second that it ends.
        Seconds(2.3);
        Assert.Equal("level1", E.Scenes.ActiveName);
        Seconds(0.4);
        Assert.Equal("level1-1", E.Scenes.ActiveName);
        // This flag is static and outlives the scene, so it has to be cleared once the battle is
        // open.
        Assert.False(切换关卡过渡动画.isLevelChanging);
    }

    [Fact]
    public void ADayWhoseBattleIsNotBuiltLogsAndStays()
    {
        levelManager.SetLevelByNumber(10, true);
        // Night day 8 is opened by flag 30 + 7 = 37, and flag 10 opens the night map's first day.
        // The click therefore reaches an open button whose battle can't be loaded.
        levelManager.SetLevelByNumber(37, true);
        LoadWithoutNight8();
        Click(Named("苏生之路/切换"));
        Click(DayButton("永夜牧场", 8));
        // Longer than the 2.7 seconds a working change needs, so a late scene change would be
        // caught too.
        Seconds(3);

        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.False(Named("加载界面").ActiveSelf);
        Assert.False(切换关卡过渡动画.isLevelChanging);
        Assert.Contains(GameLog, m => m.Contains("level2-8", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBackButtonReturnsToTheTitle()
    {
        Load("level1");
        Click(Named("返回"));

        Assert.Equal("level0", E.Scenes.ActiveName);
    }

    [Fact]
    public void TheTitleStartButtonOpensTheLevelSelect()
    {
        Load("level0");
        Click(Named("进入按钮"));

        Assert.Equal("level1", E.Scenes.ActiveName);
    }

    [Fact]
    public void ADayButtonGrowsUnderThePointerWhileItsClickAreaKeepsItsSizeOnScreen()
    {
        Load("level1");
        SceneObject day1 = DayButton("苏生之路", 1);
        Vector3 p = day1.Transform.Position;
        MoveTo(p.x, p.y);
        Seconds(0.25);

        Assert.Equal(1.1f, day1.Transform.LocalScale.x, 4);
        // The collider shrinks as the object grows: 1.3 / 1.1 is about 1.18, and at scale 1.1 that
        // covers 1.3 on screen again. Without this the edge of the click area would move with the
        // hover animation.
        Assert.Equal(1.3f / 1.1f, day1.Get<BoxCollider>()!.Size.x, 4);
        Assert.Equal("ui/select/day_button_hover", day1.Get<SpriteRenderer>()!.Sprite!.Name);

        // Moves the pointer off the button, so scale, collider and sprite must all return to their
        // starting values.
        MoveTo(0f, 3f);
        Seconds(0.25);
        Assert.Equal(1f, day1.Transform.LocalScale.x, 4);
        Assert.Equal(1.3f, day1.Get<BoxCollider>()!.Size.x, 4);
        Assert.Equal("ui/select/day_button", day1.Get<SpriteRenderer>()!.Sprite!.Name);
    }

    [Fact]
    public void TheTitleQuitButtonQuits()
    {
        Load("level0");
        Click(Named("退出按钮"));

        Assert.True(E.Platform.QuitRequested);
    }
}
