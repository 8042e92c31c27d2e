/*
 * Simulates the mouse over signs in the title scene and reads the fill, the holding state and the
 * saved flags. Sign loads the scene and must come first, because pointing needs its camera. Hold
 * leaves the button down when it returns, so a test that wants a second hold has to call Release
 * in between.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

/// <summary>The title's hold-to-confirm signs: the bar, early release or leaving, and which flags change.</summary>
public class HoldToConfirmTests : GameTest
{
    private HoldToConfirm Sign(string name)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level0");
        Frame();
        return Find.ByName(name)!.Get<HoldToConfirm>()!;
    }

    /// <summary>
    /// This sets the input for the coming frame, so a frame has to run before the sign can notice
    /// the pointer.
    /// </summary>
    private void PointAt(Vector3 world) => E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);

    private void Hold(HoldToConfirm sign, double seconds)
    {
        PointAt(sign.Transform.Position);
        // One frame passes with the pointer on the sign before the button goes down, so the press
        // begins over it.
        Frame();
        E.Input.Next.Buttons[0] = true;
        Seconds(seconds);
    }

    private void Release()
    {
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    [Fact]
    public void ReleasingAt31EmptiesTheBarChangesNothingAndTheNextHoldStartsFromZero()
    {
        HoldToConfirm sign = Sign("一键通关");
        Hold(sign, 3.1);
        Assert.InRange(sign.Fill, 0.9f, 0.98f);
        Release();

        Assert.Equal(0f, sign.Fill);
        Assert.False(sign.IsHolding);
        Assert.False(levelManager.GetLevelByNumber(1));

        // A hold that resumed from the earlier fill of at least 0.9 would complete here; about
        // half a bar shows that it began at zero.
        Hold(sign, 1.6);
        Assert.InRange(sign.Fill, 0.45f, 0.52f);
        Assert.False(sign.isCompleted);
    }

    [Fact]
    public void LeavingTheSignCancelsEvenWhilePressed()
    {
        HoldToConfirm sign = Sign("重置记录");
        Hold(sign, 1.0);
        Assert.True(sign.IsHolding);

        PointAt(Vector3.zero);
        // Together with the first second this makes 4 s of pressing, more than a full hold needs,
        // so an empty bar can only mean that leaving cancelled it.
        Seconds(3.0);

        Assert.False(sign.IsHolding);
        Assert.Equal(0f, sign.Fill);
        Assert.False(sign.isCompleted);
    }

    [Theory]
    [InlineData("一键通关", false, true)]
    [InlineData("重置记录", true, false)]
    public void AFullHoldChangesOnlyFlagsOneToXAndReloads(string name, bool before, bool after)
    {
        HoldToConfirm sign = Sign(name);
        // All sixty flags start as the opposite of what the sign writes, so with x at 3 the loop
        // can show that 1 to 3 flipped and 4 to 60 did not.
        for (int n = 1; n <= 60; n++)
            levelManager.SetLevelByNumber(n, before);
        E.Prefs.SetInt("GameProgress_2", 3);
        E.Prefs.SetInt("currentGold", 4000);

        Hold(sign, 3.3);

        Assert.Equal(3, sign.x);
        for (int n = 1; n <= 60; n++)
            Assert.Equal(n <= 3 ? after : before, levelManager.GetLevelByNumber(n));
        Assert.Equal(after ? 1 : 0, E.Prefs.GetInt("level3", -1));
        Assert.Equal(3, E.Prefs.GetInt("GameProgress_2", 0));
        Assert.Equal(4000, E.Prefs.GetInt("currentGold", 0));

        Seconds(0.1);
        // The variable still holds a reference, so this relies on the type's own == operator,
        // which reports a destroyed object as null.
        Assert.True(sign == null, "the title is loaded again");
    }
}
