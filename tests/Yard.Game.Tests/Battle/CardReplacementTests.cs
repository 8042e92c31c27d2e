/*
 * Switches the shipped fire shooter card into replacement mode and checks refusal, replacement and
 * cancelling. The tests that need a target plant a singer first, whose name contains the card's
 * text, and then select the altered card and click on or away from that plant.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Replacement mode: the card only goes onto a plant whose name contains its text, and takes its place.</summary>
public class CardReplacementTests : CardLawnTest
{
    private Card1 MakeReplacementCard()
    {
        Card1 card = FireShooter;
        card.infinitePlacement = true;
        card.textContent = "向日葵";
        // Below the 50 sun a battle starts with, so the refusal test fails for want of a matching
        // plant and not of sun.
        card.cost = 25f;
        return card;
    }

    [Fact]
    public void WithoutAMatchingPlantTheCardRefusesWithASound()
    {
        LoadLawn();
        Card1 card = MakeReplacementCard();
        int mark = SoundMark;
        Click(FireShooterCardX, CardY);
        Assert.False(card.shouldFollow);
        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
    }

    [Fact]
    public void TheNewPlantTakesTheMatchingPlantsPointAndTheOldOneGoesBackToThePool()
    {
        LoadLawn();
        Sun = 200;
        Click(SingerCardX, CardY);
        Click(1.3f, -2.1f);
        SceneObject old = Assert.Single(LawnPlants()).Object;

        Card1 card = MakeReplacementCard();
        Click(FireShooterCardX, CardY);
        Assert.True(card.shouldFollow);
        // The pointer is off the singer's point (1.3, -2.1), yet the preview takes that point, at
        // y -2.1 - 0.45 = -2.55.
        MoveTo(1.5f, -2.4f);
        Assert.True(card.image5!.ActiveSelf);
        Assert.Equal(-2.55f, card.image5.Transform.Position.y, 3);

        Click(1.5f, -2.4f);
        PlantHealth now = Assert.Single(LawnPlants());
        Assert.Equal("火焰豌豆射手", now.Object.Name);
        Assert.Equal(1.3f, now.Transform.Position.x, 3);
        Assert.Equal(-2.55f, now.Transform.Position.y, 3);
        Assert.False(old.ActiveSelf);
        // The singer cost 50 and the replacement 25, leaving 125; nothing is refunded for the old
        // plant.
        Assert.Equal(200f - 50f - 25f, Sun);
    }

    [Fact]
    public void AClickAwayFromAnyMatchingPlantCancels()
    {
        LoadLawn();
        Sun = 200;
        Click(SingerCardX, CardY);
        Click(1.3f, -2.1f);
        Card1 card = MakeReplacementCard();
        Click(FireShooterCardX, CardY);
        // A free grid point that an ordinary card could use; in replacement mode it ends the
        // selection without charging.
        Click(-3.9f, 1f);
        Assert.False(card.shouldFollow);
        Assert.Equal("向日葵歌手", Assert.Single(LawnPlants()).Object.Name);
        Assert.Equal(150f, Sun);
    }
}
