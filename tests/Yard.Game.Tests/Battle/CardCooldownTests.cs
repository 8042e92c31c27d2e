/*
 * Plants a singer on the shipped lawn, then follows the card's recharge from half spent to
 * finished, checking that clicks are refused until it ends.
 */
namespace Yard.Game.Tests.Battle;

public class CardCooldownTests : CardLawnTest
{
    [Fact]
    public void TheRechargeOverlayRunsDownAndTheCardComesBack()
    {
        LoadLawn();
        // Paying 50 leaves 150, so the card stays affordable and the recharge alone holds it back.
        Sun = 200;
        Click(SingerCardX, CardY);
        Click(0f, 1f);
        Card1 card = Singer;
        Assert.True(card.beginCD);
        Assert.False(card.skillCollider!.Enabled);
        Assert.True(card.myImage2!.Object.ActiveSelf);

        // Half the fill after 2.5 s means a recharge of about 5 s, so another 2.6 s passes its
        // end.
        Seconds(2.5);
        Assert.InRange(card.myImage!.FillAmount, 0.45f, 0.55f);
        Assert.True(card.myImage.Object.ActiveSelf);

        // Clicking while it recharges does nothing.
        int mark = SoundMark;
        Click(SingerCardX, CardY);
        Assert.False(card.shouldFollow);
        Assert.Empty(SoundsSince(mark));

        Seconds(2.6);
        Assert.False(card.beginCD);
        Assert.True(card.skillCollider.Enabled);
        Assert.False(card.myImage2.Object.ActiveSelf);
        Click(SingerCardX, CardY);
        Assert.True(card.shouldFollow);
    }
}
