using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CardCancelTests : CardLawnTest
{
    [Fact]
    public void RightClickCancelsWithoutPaying()
    {
        LoadLawn();
        Click(SunflowerCardX, CardY);
        MoveTo(0f, 0f);
        Click(0f, 0f, button: 1);
        Assert.False(Sunflower.shouldFollow);
        Assert.False(Sunflower.image5!.ActiveSelf);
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
        Click(SunflowerCardX, CardY);
        Click(x, y);
        Assert.False(Sunflower.shouldFollow);
        Assert.Equal(50f, Sun);
        Assert.Empty(LawnPlants());
        Assert.False(Sunflower.beginCD);
    }

    [Fact]
    public void AClickOnAnOccupiedPointCancels()
    {
        LoadLawn();
        Sun = 100;
        Click(SunflowerCardX, CardY);
        Click(0f, 1f);
        Sunflower.EndCooldown();
        Click(SunflowerCardX, CardY);
        Assert.True(Sunflower.shouldFollow);
        Click(0.05f, 1.05f);
        Assert.False(Sunflower.shouldFollow);
        Assert.Equal(50f, Sun);
        Assert.Single(LawnPlants());
    }

    [Fact]
    public void AnUnaffordableCardIsGreyedAndRefusesTheClickWithASoundAndAShake()
    {
        LoadLawn();
        Card1 card = Peashooter;
        Vector3 rest = card.Transform.LocalPosition;
        Assert.True(card.myImage2!.Object.ActiveSelf);
        int mark = SoundMark;
        Click(PeashooterCardX, CardY);
        Assert.False(card.shouldFollow);
        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Shake shake = card.Object.Get<Shake>()!;
        Assert.True(shake.IsShaking);
        Assert.NotEqual(rest.x, card.Transform.LocalPosition.x);
        Seconds(0.4);
        Assert.False(shake.IsShaking);
        Assert.Equal(rest, card.Transform.LocalPosition);
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
    }

    [Fact]
    public void SelectingAnotherCardDeselectsTheFirst()
    {
        LoadLawn();
        Sun = 500;
        Click(PeashooterCardX, CardY);
        Assert.True(Peashooter.shouldFollow);
        Click(SunflowerCardX, CardY);
        Assert.False(Peashooter.shouldFollow);
        Assert.True(Sunflower.shouldFollow);
        Assert.Same(Sunflower, Card1.currentActiveCard);
    }

    [Fact]
    public void ARechargingCardAtPlacementCancelsInsteadOfPlantingForFree()
    {
        LoadLawn();
        Click(SunflowerCardX, CardY);
        Sunflower.StartCooldown(); // the card starts recharging while it is held
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
        Assert.False(Sunflower.shouldFollow);
    }

    [Fact]
    public void AClickAreaSwitchedOffAtPlacementCancelsInsteadOfPlantingForFree()
    {
        LoadLawn();
        Click(SunflowerCardX, CardY);
        Sunflower.skillCollider!.Enabled = false;
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(50f, Sun);
        Assert.False(Sunflower.shouldFollow);
    }

    [Fact]
    public void TooLittleSunAtPlacementCancels()
    {
        LoadLawn();
        Click(SunflowerCardX, CardY);
        Sun = 10;
        Click(0f, 1f);
        Assert.Empty(LawnPlants());
        Assert.Equal(10f, Sun);
        Assert.False(Sunflower.beginCD);
    }

    [Fact]
    public void ACardSwitchedOffIgnoresPresses()
    {
        LoadLawn();
        Sunflower.Enabled = false;
        Click(SunflowerCardX, CardY);
        Assert.False(Sunflower.shouldFollow);
    }
}
