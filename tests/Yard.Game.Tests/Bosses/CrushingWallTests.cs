using Yard.Runtime;

namespace Yard.Game.Tests.Bosses;

/// <summary>The crushing wall on a bare lawn with the defeat controller, in a 1920 × 1080 headless window.</summary>
public class CrushingWallTests : GameTest
{
    // The full-screen wait, the real-time pause and the opening, with a frame to spare.
    private const double OpenSeconds = 1.0 / 64 + 0.2 + 1.0 + 2.0 / 64;

    private 碾压墙 Load()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-wall");
        int width = E.Display.WindowWidth;
        // Shut for a moment, then flung open: the window keeps its width until they start closing.
        for (double t = 0; t < OpenSeconds; t += 1.0 / 64)
        {
            Frame();
            Assert.Equal(width, E.Display.WindowWidth);
        }

        碾压墙 wall = Find.First<碾压墙>()!;
        Assert.True(wall.isClosing);
        return wall;
    }

    private void Button(bool down)
    {
        E.Input.Next.Buttons[0] = down;
        Frame();
    }

    [Fact]
    public void UnclickedItShutsAfter82AndAHalfSecondsHalvingTheWindowOnTheWayThenGivesItBack()
    {
        碾压墙 wall = Load();
        Assert.InRange(wall.Gap, 19.78f, 19.8f);
        Assert.Equal(1920, E.Display.WindowWidth);

        int narrowest = E.Display.WindowWidth;
        int last = E.Display.WindowWidth;
        double lastChange = -1;
        double t = 0;
        while (!wall.hasFailed && t < 90)
        {
            Frame();
            t += 1.0 / 64;
            int w = E.Display.WindowWidth;
            if (wall.hasFailed || w == last)
                continue;
            Assert.True(Math.Abs(w - last) > 碾压墙.PIXEL_DEADZONE, $"{last} → {w} at {t:0.00} s");
            Assert.True(lastChange < 0 || t - lastChange >= 碾压墙.UPDATE_INTERVAL - 1e-6, $"resized again after {t - lastChange:0.000} s");
            Assert.Equal(1080, E.Display.WindowHeight);
            narrowest = Math.Min(narrowest, w);
            last = w;
            lastChange = t;
        }

        Assert.InRange(t, 82.5 - 0.05, 82.5 + 0.05);
        // Down to 960 but for the last step past the deadzone, which falls on the frame they meet, and that frame
        // gives the window back before the defeat panel.
        Assert.InRange(narrowest, 960, 960 + 碾压墙.PIXEL_DEADZONE + 1);
        Assert.Equal("1920x1080", E.Display.Requests[^1]);
        Assert.True(游戏失败.HasFailed);
        Assert.Equal(碾压墙.CRUSHED_HINT, 游戏失败.Instance!.hint!.Text);
        Assert.Equal(1920, E.Display.WindowWidth);
        Assert.Equal(0f, wall.Gap);
    }

    [Fact]
    public void AWindowSmallerThanTheCanvasIsNeverWidenedToIt()
    {
        // The window is 1280 wide while the canvas stays 1920: taking the window must not resize it to the canvas.
        E.Display.ReportWindow(1280, 720);
        碾压墙 wall = Load();
        Assert.Equal(1280, E.Display.WindowWidth);
        for (int i = 0; i < 64 * 60; i++)
            Frame();
        Assert.InRange(E.Display.WindowWidth, 640, 1279);
        Assert.Equal(720, E.Display.WindowHeight);
        Assert.False(wall.hasFailed);
    }

    [Fact]
    public void HoldingTheButtonStopsTheWallsOnceAndTheNextPressOnlyAfterReleaseAndCooldown()
    {
        碾压墙 wall = Load();
        float before = wall.Gap;
        SpriteRenderer look = wall.leftObj!.Get<SpriteRenderer>()!;
        Button(true);
        Assert.True(wall.Frozen);
        Assert.Equal(碾压墙.HeldTint, look.Color);
        Seconds(1.0);
        Assert.False(wall.Frozen);
        Assert.Equal(new Color(1f, 1f, 1f, 1f), look.Color);
        // Held for 65 frames: stopped only for the first 0.1 s of them (7 frames); both walls creep at 0.12.
        Assert.Equal(before - 2 * 0.12f * (65 - 7) / 64f, wall.Gap, 4);

        Button(false);
        Seconds(0.25);
        Button(true);
        Assert.True(wall.Frozen);
    }

    [Theory]
    [InlineData(6, false)] // while the walls still hold: the cooldown refuses it
    [InlineData(10, false)] // the walls move again, but still inside the 0.2 s cooldown: refused
    [InlineData(14, true)] // after the cooldown: accepted
    public void ASecondPressCountsOnlyAfterTheCooldown(int framesLater, bool stopsAgain)
    {
        碾压墙 wall = Load();
        Button(true);
        Button(false);
        Frame(framesLater - 2);
        Button(true);
        Frame(3);
        Assert.Equal(stopsAgain, wall.Frozen);
    }

    public static TheoryData<string, int, bool, bool> Restores => new()
    {
        { "disable", -1, false, false },
        { "defeat", -1, false, false },
        { "scene", -1, false, false },
        { "disable", 1, false, true },
        { "defeat", -1, true, true },
        { "scene", 0, true, false },
    };

    [Theory]
    [MemberData(nameof(Restores))]
    public void TheWindowGetsItsSizeAndThePlayersFullScreenChoiceBack(string how, int storedChoice, bool startFull, bool endFull)
    {
        if (storedChoice != -1)
            E.Prefs.SetInt(碾压墙.FULLSCREEN_PREF_KEY, storedChoice);
        if (startFull)
        {
            E.Display.SetFullScreen(true);
            Frame();
        }

        碾压墙 wall = Load();
        Assert.False(E.Display.FullScreen);
        Seconds(20);
        Assert.InRange(E.Display.WindowWidth, 1600, 1800);

        switch (how)
        {
            case "disable":
                wall.Object.SetActive(false);
                break;
            case "defeat":
                游戏失败.ForceTriggerFail();
                break;
            default:
                E.Scenes.LoadImmediately("tools/test-zombie");
                break;
        }

        Frame(2);
        Assert.Equal(1920, E.Display.WindowWidth);
        Assert.Equal(1080, E.Display.WindowHeight);
        Assert.Equal(endFull, E.Display.FullScreen);
        float gap = wall.Gap;
        Seconds(1);
        Assert.Equal(1920, E.Display.WindowWidth);
        if (how == "defeat")
            Assert.Equal(gap, wall.Gap);
    }

    [Fact]
    public void WithOneWallMissingItWarnsAndNeverTouchesTheWindow()
    {
        var root = new SceneObject("碾压墙(Clone)");
        root.SetActive(false);
        SceneObject left = root.CreateChild("左墙");
        root.Add<碾压墙>().leftObj = left;
        root.SetActive(true);
        Seconds(OpenSeconds + 5);

        // The wall it has still opens and creeps; the missing one is skipped.
        Assert.Equal(-9.9f + 0.12f * 5, left.Transform.LocalPosition.x, 1);
        Assert.Equal(1920, E.Display.WindowWidth);
        Assert.DoesNotContain(E.Display.Requests, r => r.Contains('x'));
        Assert.Contains(GameLog, m => m.Contains("rightObj"));
    }
}
