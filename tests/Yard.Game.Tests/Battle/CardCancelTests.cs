/*
 * Tests the ways a held card is given up without planting, and the cases where it cannot be picked
 * up at all. Each test loads the lawn with 50 sun, clicks a card on the bar and then a place on
 * the lawn, and checks that the card is no longer held, the sun unchanged and no plant added. The
 * conditions for planting are checked again at placement, so a card that was fine when picked up
 * can still be refused.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CardCancelTests : CardLawnTest
{
    [Fact]
    public void RightClickCancelsWithoutPaying()
    {
        LoadLawn();
        Click(SingerCardX, CardY);
        MoveTo(0f, 0f);
        Click(0f, 0f, button: 1);
        Assert.False(Singer.shouldFollow);
        Assert.False(Singer.image5!.ActiveSelf);
        Assert.Equal(50f, Sun);
        Assert.Empty(LawnPlants());
    }

    [Theory]
    [InlineData(7.6f, 0f)]      // beyond the last column
    [InlineData(-2.6f, 3.4f)]   // above the top row, 0.85 from its point
    [InlineData(-6.0f, 4.3f)]   // back on the card bar
    public void AClickFarFromEveryFreePointCancels(float x, float y)
    {
        LoadLawn();
        Click(SingerCardX, CardY);
        Click(x, y);
        Assert.False(Singer.shouldFollow);
        Assert.Equal(50f, Sun);
        Assert.Empty(LawnPlants());
        // Recharging begins with a planting, so a cancelled card can be picked up again straight
        // away.
        Assert.False(Singer.beginCD);
    }

    [Fact]
    public void AClickOnAnOccupiedPointCancels()
    {
        LoadLawn();
        // Enough for two singers at 50 each, so the second attempt fails because the point is
        // taken and not for lack of sun.
        Sun = 100;
        Click(SingerCardX, CardY);
        Click(0f, 1f);
        // The first planting set the card recharging; it has to be ready again to be picked up for
        // the second attempt.
        Singer.EndCooldown();
        Click(SingerCardX, CardY);
        Assert.True(Singer.shouldFollow);
        Click(0.05f, 1.05f);
        Assert.False(Singer.shouldFollow);
        // 100 less 50 for the one plant: the cancelled attempt cost nothing.
        Assert.Equal(50f, Sun);
        Assert.Single(LawnPlants());
    }

    [Fact]
    public void AnUnaffordableCardIsGreyedAndRefusesTheClickWithASoundAndAShake()
    {
        LoadLawn();
        Card1 card = FireShooter;
        Vector3 rest = card.Transform.LocalPosition;
        Assert.True(card.myImage2!.Object.ActiveSelf);
        // Marks the place in the sound log, so that only sounds caused by the click are compared.
        int mark = SoundMark;
        Click(FireShooterCardX, CardY);
        Assert.False(card.shouldFollow);
        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Shake shake = card.Object.Get<Shake>()!;
        Assert.True(shake.IsShaking);
        Assert.NotEqual(rest.x, card.Transform.LocalPosition.x);
        Seconds(0.4);
        Assert.False(shake.IsShaking);
        // The shake must end exactly where it began, or repeated refusals would make the card
        // drift.
        Assert.Equal(rest, card.Transform.LocalPosition);
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
    }

    [Fact]
    public void SelectingAnotherCardDeselectsTheFirst()
    {
        LoadLawn();
        // Enough for either card, so the switch is not decided by cost.
        Sun = 500;
        Click(FireShooterCardX, CardY);
        Assert.True(FireShooter.shouldFollow);
        Click(SingerCardX, CardY);
        Assert.False(FireShooter.shouldFollow);
        Assert.True(Singer.shouldFollow);
        Assert.Same(Singer, Card1.currentActiveCard);
    }

    [Fact]
    public void ARechargingCardAtPlacementCancelsInsteadOfPlantingForFree()
    {
        LoadLawn();
        Click(SingerCardX, CardY);
        Singer.StartCooldown(); // the card starts recharging while it is held
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
        Assert.False(Singer.shouldFollow);
    }

    [Fact]
    public void AClickAreaSwitchedOffAtPlacementCancelsInsteadOfPlantingForFree()
    {
        LoadLawn();
        Click(SingerCardX, CardY);
        Singer.skillCollider!.Enabled = false;
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
        Assert.False(Singer.shouldFollow);
    }

    [Fact]
    public void TooLittleSunAtPlacementCancels()
    {
        LoadLawn();
        Click(SingerCardX, CardY);
        // The card was affordable when picked up; 10 is below its price of 50 at the moment of
        // placing.
        Sun = 10;
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(10f, Sun);
        Assert.False(Singer.beginCD);
    }

    [Fact]
    public void ACardSwitchedOffIgnoresPresses()
    {
        LoadLawn();
        Singer.Enabled = false;
        Click(SingerCardX, CardY);
        Assert.False(Singer.shouldFollow);
    }
}
