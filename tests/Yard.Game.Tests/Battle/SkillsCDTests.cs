/*
 * Drives a battle card's recharge through CardFixture and reads back its state, click area,
 * overlays and price text. A frame lasts 1/64 s, so recharge times turn into exact frame counts
 * and the ends can be checked to the frame. The fixture enables the card while building it, so the
 * sun must be set before that. Most overlay changes show up only once a frame has run, which is
 * why many tests step a frame before they look.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class SkillsCDTests : GameTest
{
    private static void Sun(float amount) => SunManager.Instance.CurrentSun = amount;

    [Fact]
    public void EnablingShowsThePriceAndMakesTheCardReady()
    {
        Sun(500f);
        var c = new CardFixture(150f, 5f);
        Assert.Equal("150", c.Card.costText!.Text);
        Assert.False(c.Card.beginCD);
        Assert.True(c.Area!.Enabled);
        Assert.False(c.RechargeShown);
        Frame(2);
        Assert.False(c.UnavailableShown);
        Assert.True(c.RechargeShown); // shown again with fill 0, so nothing is drawn
        Assert.Equal(0f, c.Card.RechargeFill);
    }

    [Fact]
    public void InitialCooldownStartsRechargingWhenEnabled()
    {
        Sun(500f);
        // With an initial cooldown the card begins with a full overlay and a closed click area,
        // without a call to StartCooldown.
        var c = new CardFixture(50f, 5f, initialCooldown: true);
        Assert.True(c.Card.beginCD);
        Assert.False(c.Area!.Enabled);
        Assert.True(c.RechargeShown);
        Assert.Equal(1f, c.Fill);
    }

    [Fact]
    public void ARechargeEndsOnTheFirstFrameAtWhichItsTimeHasPassed()
    {
        Sun(500f);
        var c = new CardFixture(100f, 3f);
        Frame(1); // started
        c.Card.StartCooldown();
        Assert.False(c.Area!.Enabled);
        Frame(191);
        Assert.True(c.Card.beginCD);
        Assert.False(c.Area.Enabled);
        Assert.True(c.Fill > 0f);
        // The unavailable overlay also covers a card that is recharging, even though 500 sun would
        // pay for it.
        Assert.True(c.UnavailableShown);
        Frame(1); // 192 × 1/64 = 3 s
        Assert.False(c.Card.beginCD);
        Assert.True(c.Area.Enabled);
        Assert.Equal(0f, c.Fill);
        // The end of the recharge opens the click area at once, but the unavailable overlay goes
        // away one frame later.
        Frame(1);
        Assert.False(c.UnavailableShown);
    }

    [Fact]
    public void TheOverlayRunsDownLinearly()
    {
        Sun(500f);
        var c = new CardFixture(100f, 2f);
        Frame(1);
        c.Card.StartCooldown();
        // 64 frames are 1 s of the 2 s recharge, which leaves half of the overlay.
        Frame(64);
        Assert.Equal(0.5f, c.Fill, 5);
        Assert.Equal(0.5f, c.Card.RechargeFill, 5);
    }

    [Fact]
    public void AtTimeScaleZeroTheRechargeNeverAdvances()
    {
        Sun(500f);
        var c = new CardFixture(100f, 3f);
        Frame(1);
        c.Card.StartCooldown();
        E.Clock.Scale = 0f;
        Frame(1000);
        Assert.True(c.Card.beginCD);
        // Exactly 1 after 1000 frames: the recharge counts scaled time, so a pause holds it
        // completely.
        Assert.Equal(1f, c.Fill);
    }

    [Fact]
    public void StartingTwiceDoesNotRestartTheRecharge()
    {
        Sun(500f);
        var c = new CardFixture(100f, 1f);
        Frame(1);
        c.Card.StartCooldown();
        Frame(32);
        // Ignored, since a recharge is running. The two halves of 32 frames add up to the full
        // second; a restart here would leave half a second to go.
        c.Card.StartCooldown();
        Frame(32);
        Assert.False(c.Card.beginCD);
    }

    [Fact]
    public void TooLittleSunShowsTheUnavailableOverlay()
    {
        Sun(100f);
        var c = new CardFixture(150f, 5f);
        Frame(2);
        Assert.True(c.UnavailableShown);
        Assert.True(c.Area!.Enabled); // affordability is tested on the click, not here
        // 100 + 50 equals the price of 150, and having exactly enough sun counts as affordable.
        SunManager.Instance.AddSun(50f);
        Frame(1);
        Assert.False(c.UnavailableShown);
    }

    [Fact]
    public void ACardWithoutABoxColliderSwitchesItselfOff()
    {
        Sun(500f);
        // Without a collider there is nothing to click, so the card disables itself before the
        // price is written and a later StartCooldown does nothing.
        var c = new CardFixture(50f, 5f, withCollider: false);
        Assert.False(c.Card.Enabled);
        c.Card.StartCooldown();
        Assert.False(c.Card.beginCD);
        Frame(3);
        Assert.Null(c.Card.skillCollider);
        Assert.Equal(string.Empty, c.Card.costText!.Text);
    }

    [Fact]
    public void LockedCardsHideEverythingAndHoldTheirRecharge()
    {
        Sun(500f);
        var c = new CardFixture(100f, 1f);
        Frame(1);
        c.Card.StartCooldown();
        Frame(16);
        // 16 of the 64 frames have passed. The 200 frames under lock must not count, so the 48
        // left over finish the recharge after unlocking.
        float held = c.Fill;
        c.Card.LockCardVisuals();
        Assert.True(c.Card.isTempHidden);
        Assert.False(c.RechargeShown);
        Assert.False(c.UnavailableShown);
        Assert.False(c.CostShown);
        Assert.False(c.Card.myImage3!.Enabled);
        Assert.False(c.Area!.Enabled);
        c.Card.StartCooldown(); // ignored while locked
        Frame(200);
        Assert.True(c.Card.beginCD);
        Assert.Equal(held, c.Fill);

        c.Card.UnlockVisuals();
        Assert.True(c.RechargeShown);
        Assert.True(c.CostShown);
        Assert.True(c.Card.myImage3.Enabled);
        Frame(48);
        Assert.False(c.Card.beginCD);
    }

    [Fact]
    public void EndingTheRechargeOfALockedCardUnlocksIt()
    {
        Sun(0f);
        var c = new CardFixture(100f, 10f);
        Frame(1);
        c.Card.StartCooldown();
        c.Card.LockCardVisuals();
        // Ending the recharge lifts the lock as well, so the card does not stay hidden. The
        // overlay for missing sun is brought up to date in the same call, with no frame in
        // between.
        c.Card.EndCooldown();
        Assert.False(c.Card.isTempHidden);
        Assert.False(c.Card.beginCD);
        Assert.True(c.Area!.Enabled);
        Assert.True(c.CostShown);
        Assert.True(c.UnavailableShown); // the bank cannot pay
        Assert.False(c.RechargeShown);
    }

    [Fact]
    public void RestoringClearsOverlaysButLeavesTheClickArea()
    {
        Sun(500f);
        var c = new CardFixture(100f, 10f);
        Frame(1);
        c.Card.StartCooldown();
        Frame(5);
        c.Card.RestoreCollider();
        Assert.Equal(0f, c.Fill);
        Assert.False(c.RechargeShown);
        Assert.False(c.UnavailableShown);
        Assert.False(c.Card.myImage3!.Object.ActiveSelf);
        // The click area stays closed although the overlays are gone: RestoreCollider does not
        // open it again after StartCooldown closed it.
        Assert.False(c.Area!.Enabled);
    }

    [Fact]
    public void ThePriceTextFollowsTheCost()
    {
        Sun(500f);
        var c = new CardFixture(75f, 1f);
        Frame(2);
        // The text is rounded to a whole number, so 199.6 reads "200", and it follows a changed
        // cost within one frame.
        c.Card.cost = 199.6f;
        Frame(1);
        Assert.Equal("200", c.Card.costText!.Text);
    }
}
