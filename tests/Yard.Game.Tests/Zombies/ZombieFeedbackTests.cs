/*
 * Tests what a hit shows: a flash on the renderers and a number from a fixed set of texts.
 * TakeDamage starts both as timed sequences, so the tests step the clock to fixed moments and look
 * at colour, position and scale there. Running flashes stand in activeFlashes; a text leaves the
 * availableTexts queue when used and returns when its flight ends. Neither display may change how
 * much health a hit takes.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The orange hit flash and the floating numbers.</summary>
public class ZombieFeedbackTests : GameTest
{
    private static readonly Color Orange = new(0.92941177f, 0.5411765f, 0.2627451f, 1f);

    private ZombieFSM Make(int body = 200, int texts = 0)
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(body, texts: texts));
        Frame();
        return ZombieRig.Body(root);
    }

    [Fact]
    public void AHitFlashesOrangeAndFadesBackToTheOriginalColour()
    {
        ZombieFSM z = Make();
        SpriteRenderer head = z.targetRenderers[0];
        // A tint other than white shows that the fade returns to the renderer's own colour and not
        // to a fixed one.
        var tint = new Color(0.8f, 0.9f, 1f, 1f);
        head.Color = tint;
        z.TakeDamage(10, false, "二类子弹");
        Assert.Equal(Orange, head.Color);
        Assert.Single(z.activeFlashes);
        Assert.Equal(2, z.activeFlashes[0].renderers.Count);

        Seconds(0.15);
        // Blue tells the two colours apart best: 1 in the tint against 0.26 in the orange.
        Assert.True(head.Color.b < 0.5f, "blinking towards orange at the peak");
        Seconds(0.5);
        Assert.Equal(tint, head.Color);
        Assert.Empty(z.activeFlashes);
    }

    [Fact]
    public void ASecondHitWhileBlinkingAddsNoRendererTwice()
    {
        ZombieFSM z = Make();
        z.TakeDamage(10, false, "二类子弹");
        Frame(3);
        z.TakeDamage(10, false, "二类子弹");
        Assert.Equal(2, z.activeFlashes.Count);
        // The second hit gets its own entry, but the renderers still belong to the first flash.
        // Listing them twice would let two flashes drive the same colours.
        Assert.Empty(z.activeFlashes[1].renderers);
        Seconds(0.8);
        Assert.Empty(z.activeFlashes);
        Assert.Equal(Color.white, z.targetRenderers[2].Color);
    }

    [Theory]
    [InlineData(-30, false)]
    [InlineData(200, false)]
    [InlineData(250, false)]
    public void HealsAndKillingHitsDoNotFlash(int amount, bool flashes)
    {
        ZombieFSM z = Make(200);
        // With 150 left, hits of 200 and 250 both kill, and the heal of 30 has room below the
        // maximum of 200.
        z.health = 150;
        z.TakeDamage(amount, false, "二类子弹");
        Assert.Equal(flashes, z.activeFlashes.Count > 0);
        Assert.Equal(Color.white, z.targetRenderers[0].Color);
    }

    /// <summary>
    /// The sign only selects the colour, as the text reads 40 for the heal too. A heal overrides
    /// the critical flag: it is green and shows no icon.
    /// </summary>
    [Theory]
    [InlineData(40, false, 1f, 1f, 1f, false)]
    [InlineData(40, true, 0.92941177f, 0.5411765f, 0.2627451f, true)]
    [InlineData(-40, true, 0.30980393f, 0.61960787f, 0.21176471f, false)]
    public void TheNumberShowsTheAmountInTheColourOfTheHit(int amount, bool critical, float r, float g, float b, bool icon)
    {
        ZombieFSM z = Make(200, texts: 2);
        z.health = 100;
        z.TakeDamage(amount, critical, "二类子弹");
        // By then the text has settled at its resting scale of 0.1.
        Seconds(0.25);
        UiText shown = z.damageTexts[0];
        Assert.True(shown.Object.ActiveSelf);
        Assert.Equal("40", shown.Text);
        Assert.Equal(new Color(r, g, b, 1f), shown.Color);
        Assert.Equal(0.1f, shown.Transform.LocalScale.x, 4);
        Assert.Equal(icon, shown.Object.Find("Image")!.ActiveSelf);
        Assert.False(z.damageTexts[1].Object.ActiveSelf);
    }

    [Fact]
    public void AKillingHitStillShowsItsNumber()
    {
        ZombieFSM z = Make(50, texts: 1);
        z.TakeDamage(80, false, "二类子弹");
        Frame();
        Assert.True(z.damageTexts[0].Object.ActiveSelf);
        Assert.Equal("80", z.damageTexts[0].Text);
    }

    [Fact]
    public void HitsOfOneKindWithinTheWindowShareANumberAndWithEveryTextInFlightFurtherOnesShowNothing()
    {
        // Two texts serve three numbers: 11 and 12 merge into 23, the critical 30 takes the second
        // text, and none is left for the 13 that comes later.
        ZombieFSM z = Make(1000, texts: 2);
        z.TakeDamage(11, false, "二类子弹");
        z.TakeDamage(12, false, "二类子弹");
        z.TakeDamage(30, true, "二类子弹"); // a critical hit keeps its own colour and number
        Frame();
        Assert.Equal("23", z.damageTexts[0].Text);
        Assert.Equal("30", z.damageTexts[1].Text);
        Assert.Empty(z.availableTexts);

        Seconds(DamageNumberMerger.Window + 0.05);
        z.TakeDamage(13, false, "二类子弹");
        Assert.Equal("23", z.damageTexts[0].Text);
        // 11 + 12 + 30 + 13 = 66: the hit without a number still counts in full.
        Assert.Equal(1000 - 66, z.health);

        // Brings the time since the first hits to about 0.9 s, shortly before the texts return to
        // the queue.
        Seconds(0.9 - DamageNumberMerger.Window - 0.05);
        Assert.Empty(z.availableTexts);
        Seconds(0.2);
        Assert.Equal(2, z.availableTexts.Count);
        Assert.False(z.damageTexts[0].Object.ActiveSelf);
        z.TakeDamage(14, false, "二类子弹");
        Assert.Equal("14", z.damageTexts[0].Text);
    }

    [Fact]
    public void TheNumberRisesThenFliesOffAndFades()
    {
        ZombieFSM z = Make(1000, texts: 1);
        z.TakeDamage(5, false, "二类子弹");
        Frame();
        Transform t = z.damageTexts[0].Transform;
        // The start position varies within the two ranges below, so later heights are measured
        // from here.
        float y0 = t.LocalPosition.y;
        Assert.InRange(t.LocalPosition.x, 0f, 1.5f);
        Assert.InRange(y0, -0.5f, 0.5f);
        Seconds(0.4);
        Assert.InRange(t.LocalPosition.y - y0, 0.5f, 1.0f);
        // The samples lie at about 0.4, 0.58 and 0.96 s: a slow rise, a faster climb, then far up
        // and almost transparent.
        Seconds(0.18);
        Assert.InRange(t.LocalPosition.y - y0, 1.5f, 1.7f);
        Seconds(0.38);
        Assert.InRange(t.LocalPosition.y - y0, 3.4f, 4.5f);
        Assert.True(z.damageTexts[0].Color.a < 0.1f);
    }

    [Fact]
    public void AfterItsSequencesWereStoppedMidwayTheNextHitStillFlashesFadesAndFloatsItsNumber()
    {
        ZombieFSM z = Make(1000, texts: 2);
        z.TakeDamage(10, false, "二类子弹");
        Seconds(0.35); // fading, number rising
        // Stopping skips the clean-up at the end of each sequence, so the first flash stays listed
        // and the first text never returns to the queue. Later hits have to work with what is
        // left.
        z.StopAll();
        Seconds(1);
        Assert.Single(z.activeFlashes); // a stopped fade stays where it stopped
        Assert.Single(z.availableTexts);

        z.TakeDamage(10, true, "二类子弹");
        Assert.Equal(2, z.activeFlashes.Count);
        UiText second = z.damageTexts[1];
        Assert.True(second.Object.ActiveSelf);
        Seconds(1.2);
        // The new flash has removed itself; the entry that remains is the stopped one.
        Assert.Single(z.activeFlashes);
        Assert.False(second.Object.ActiveSelf);
        Assert.Single(z.availableTexts);
        Assert.Same(second, z.availableTexts.Peek());
    }
}
