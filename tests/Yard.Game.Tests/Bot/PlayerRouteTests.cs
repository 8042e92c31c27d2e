/*
 * Drives PlayerRoute from the title scene and watches the phase, day and results it reports.
 * RunUntil gives the route its turn before each engine step until a condition holds. Progress
 * flags decide where the route goes next, so the tests either earn them by playing or set them
 * beforehand.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot's way through the menus, from the shipped title, stepped headless through the real input paths.</summary>
public class PlayerRouteTests : GameTest
{
    private PlayerRoute StartAtTitle()
    {
        _ = Content;
        DifficultyManager.SetDifficulty(1);
        E.Scenes.LoadImmediately(PlayerRoute.Title);
        return new PlayerRoute(E);
    }

    /// <summary>
    /// Allows seconds times 60 frames. On a timeout the message names the phase, scene and problem
    /// where the route got stuck.
    /// </summary>
    private void RunUntil(PlayerRoute route, Func<bool> done, int seconds)
    {
        for (int i = 0; i < seconds * 60 && !done(); i++)
        {
            route.BeforeFrame();
            E.Step(BotRun.FrameSeconds);
        }

        Assert.True(done(), $"still {route.Phase} on {E.Scenes.ActiveName} ({route.Problem})");
    }

    [Fact]
    public void FromTheTitleTheFirstDayIsWonAndTheSecondIsPressedOnTheLevelSelect()
    {
        PlayerRoute route = StartAtTitle();
        RunUntil(route, () => route.Days.Count == 1 && route.Phase == RoutePhase.Map, 20 * 60);
        // The frame count is copied from the actual record, so all the other fields are compared
        // but the length of the run is not.
        Assert.Equal(new RouteDay("level1-1", 1, true, "trophy", 1, route.Days[0].Frames), route.Days[0]);
        Assert.Equal(PlayerRoute.LevelSelect, E.Scenes.ActiveName);
        Assert.True(levelManager.GetLevelByNumber(1));

        RunUntil(route, () => route.Phase == RoutePhase.Battle, 30);
        Assert.Equal("level1-2", route.Day);
        // Anything logged above or below Info on the way fails the test, even if the route got
        // through.
        Assert.Empty(E.GameLog.Captured!.FindAll(e => e.Level != LogLevel.Info));
    }

    [Fact]
    public void ALostDayIsLeftThroughTheDefeatPanelAndTriedAgain()
    {
        PlayerRoute route = StartAtTitle();
        // Waits for the scene's own battle phase as well as the route's, so the forced defeat
        // lands in a running battle.
        RunUntil(route, () => route.Phase == RoutePhase.Battle && Find.First<开始游戏>() is { phase: "battle" }, 60);
        游戏失败.ForceTriggerFail();

        RunUntil(route, () => route.Days.Count == 1 && route.Phase == RoutePhase.Battle, 60);
        Assert.Equal(new RouteDay("level1-1", 1, false, "defeat", 1, route.Days[0].Frames), Assert.Single(route.Days));
        Assert.Equal("level1-1", route.Day);
    }

    [Fact]
    public void TheNightMapIsTurnedToAndADayNotBuiltIsPassedOverWithItsFlag()
    {
        PlayerRoute route = StartAtTitle();
        // Flags 1 to 10 and 31 to 35 stand for a player who has already reached the night days; 35
        // is also the unlock of the first entry added below.
        for (int n = 1; n <= 10; n++)
            levelManager.SetLevelByNumber(n, true);
        for (int n = 31; n <= 35; n++)
            levelManager.SetLevelByNumber(n, true);
        RunUntil(route, () => route.Phase == RoutePhase.Map, 10);

        // A table of two night days: one whose scene does not exist, then the built day it opens.
        关卡表 table = Find.First<关卡表>()!;
        // Fetched before the table is cleared, because the entry is put back and its map is shared
        // with the made-up day.
        关卡表.DayEntry seventh = table.days.Find(d => d.scene == "level2-7")!;
        table.days.Clear();
        table.days.Add(new 关卡表.DayEntry { map = seventh.map, day = 6, scene = "level9-9", trophy = 36, unlock = 35 });
        table.days.Add(seventh);
        // The night map is still hidden here, so reaching level2-7 proves that the route turned
        // the page itself.
        Assert.False(seventh.map!.ActiveInTree);

        RunUntil(route, () => route.Phase == RoutePhase.Battle, 30);
        Assert.Equal("level2-7", route.Day);
        Assert.Equal(new[] { "level9-9" }, route.Skipped);
        // Passing over the missing day sets its trophy flag, 36, as a win would have.
        Assert.True(levelManager.GetLevelByNumber(36));
    }
}
