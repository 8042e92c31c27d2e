using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class CardResetTests : MenuTest
{
    [Fact]
    public void ADayLoadedAfterCardsWereChosenStartsWithEverySlotFree()
    {
        Load("level1-1");
        Seconds(7.2);
        Click(-1.7f, 1.35f);
        Frame(10);
        Click(-0.8f, 1.35f);
        Frame(10);
        Assert.True(选择卡牌.OccupiedImages.GetValueOrDefault("image (2)"));

        // Leaving mid-selection (the menu's restart) builds the day anew; the slot map must not carry over.
        E.Scenes.LoadImmediately("level1-1");

        for (int i = 1; i <= 8; i++)
            Assert.False(选择卡牌.OccupiedImages.GetValueOrDefault(选择卡牌.SlotName(i)), "slot " + i);
    }
}
