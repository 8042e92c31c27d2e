/*
 * Tests when the boss bar shows and how full it is. ShowAndInit shows the bar and sets its maximum
 * and current health, UpdateHealth moves the fill while it is showing, and Hide ends that. The
 * first bar to start registers as BossHealthBar.Instance, which is where the hero's bar is read.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Bosses;

/// <summary>The boss bar: the shipped one in the battle scaffolding, a bare one built here, and the hero on its lawn.</summary>
public class BossHealthBarTests : GameTest
{
    [Fact]
    public void TheBattleBarRegistersAndHidesItselfUntilShown()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-1");
        // The bar registers and hides itself during startup, so a frame has to pass before it is
        // read.
        Frame();
        BossHealthBar bar = BossHealthBar.Instance!;
        Assert.NotNull(bar);
        Assert.False(bar.Object.ActiveSelf);
        Assert.NotNull(bar.healthImage);

        bar.ShowAndInit(1000, 250);
        Assert.True(bar.Object.ActiveSelf);
        Assert.True(bar.isShowing);
        Assert.Equal(0.25f, bar.Fill);
    }

    /// <summary>
    /// Shares of a maximum of 1000: 400 gives 0.4, while -30 and 5000 are held at 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(400, 0.4f)]
    [InlineData(-30, 0f)]
    [InlineData(5000, 1f)]
    public void TheFillIsTheClampedShareOfTheMaximum(int current, float fill)
    {
        BossHealthBar bar = Bar();
        bar.ShowAndInit(1000, 1000);
        bar.UpdateHealth(current);
        Assert.Equal(fill, bar.Fill);
    }

    [Fact]
    public void AHiddenBarIgnoresUpdatesAndAFirstBarStaysRegistered()
    {
        BossHealthBar bar = Bar();
        BossHealthBar second = Bar();
        Assert.Same(bar, BossHealthBar.Instance);
        Assert.False(second.Object.ActiveSelf);

        bar.ShowAndInit(100, 100);
        bar.Hide();
        bar.UpdateHealth(10);
        Assert.False(bar.Object.ActiveSelf);
        Assert.False(bar.isShowing);
        // The update to 10 of 100 was dropped: the fill is still 1, not 0.1.
        Assert.Equal(1f, bar.Fill);
    }

    [Fact]
    public void WithoutAnImageItNeverShows()
    {
        var o = new SceneObject("空条");
        BossHealthBar bar = o.Add<BossHealthBar>();
        Frame();
        bar.ShowAndInit(100, 50);
        Assert.False(o.ActiveSelf);
        Assert.False(bar.isShowing);
    }

    [Fact]
    public void TheHeroShowsItsHealthOnTheBarAndTakesItAwayWhenEaten()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-hero");
        Frame(2);
        BossHealthBar bar = BossHealthBar.Instance!;
        石墩英雄 hero = Find.First<石墩英雄>()!;
        Assert.True(bar.isShowing);
        Assert.Equal(1f, bar.Fill);

        // 750 takes the bar to half, so the hero has 1500 health and the second hit uses up the
        // rest.
        hero.TakeDamage(750);
        Frame();
        Assert.Equal(0.5f, bar.Fill);

        hero.TakeDamage(750);
        Frame();
        Assert.False(bar.isShowing);
        Assert.False(bar.Object.ActiveSelf);
    }

    private BossHealthBar Bar()
    {
        var o = new SceneObject("条");
        // The image is never assigned to the bar, which finds it among its children; it is created
        // first so that it is there when the bar starts.
        o.CreateChild("Image3", uiRect: true).Add<UiImage>();
        BossHealthBar bar = o.Add<BossHealthBar>();
        Frame();
        return bar;
    }
}
