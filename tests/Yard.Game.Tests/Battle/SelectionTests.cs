/*
 * Builds a card page and a slot panel by hand and presses cards with simulated clicks, then checks
 * which slot each card sits in. A chosen card becomes a child of its slot, so the parent's name
 * tells the slot, while the static OccupiedImages table records which slots are taken; the tests
 * check both. Build has to run first in each test that uses cards, and every press waits for the
 * card's move to finish before anything is checked.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>
/// Card selection on a small card bar: nine cards on one page, the chosen-cards panel with its eight slots,
/// pressed through the pointer.
/// </summary>
public class SelectionTests : MenuTest
{
    /// <summary>
    /// In page order: cards[i] has number i + 1, so cards[4] is the fifth card.
    /// </summary>
    private readonly List<选择卡牌> cards = new();
    private SceneObject panel = null!;

    /// <summary>
    /// Slots stand one unit apart at y 4, from x -6 to x 1. Cards are 0.8 wide and 1.2 apart at y
    /// -2, so no two click areas overlap and a click hits one card. The closing frame lets the new
    /// components run before the first press.
    /// </summary>
    private void Build(int count = 9)
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.Add<Camera>().OrthographicSize = 5f;
        var root = new SceneObject("公用卡槽");
        panel = root.CreateChild("选择卡牌");
        for (int i = 1; i <= 8; i++)
            panel.CreateChild(选择卡牌.SlotName(i)).Transform.Position = new Vector3(-7f + i, 4f, 0f);
        SceneObject page = root.CreateChild("植物卡牌1");
        for (int i = 0; i < count; i++)
        {
            SceneObject card = page.CreateChild("卡" + i);
            card.Tag = "卡牌";
            card.Transform.Position = new Vector3(-7f + i * 1.2f, -2f, 0f);
            card.Add<BoxCollider>().Size = new Vector2(0.8f, 1f);
            选择卡牌 c = card.Add<选择卡牌>();
            c.number = i + 1;
            cards.Add(c);
        }

        Frame();
    }

    private void Press(选择卡牌 card)
    {
        Click(card.Object);
        Seconds(0.15); // the 0.1 s move
    }

    /// <summary>
    /// Null for a card that is not chosen, so a comparison with a slot name fails plainly.
    /// </summary>
    private string? SlotOf(选择卡牌 card) => card.isTransformed ? card.Transform.Parent!.Object.Name : null;

    [Fact]
    public void PressedCardsFillTheSlotsFromTheFirstAndSitAtTheirCentre()
    {
        Build();
        Press(cards[4]);
        Press(cards[1]);
        Assert.Equal("image (1)", SlotOf(cards[4]));
        Assert.Equal("image (2)", SlotOf(cards[1]));
        Assert.Equal(panel.Find("image (2)")!.Transform.Position, cards[1].Transform.Position);
        Assert.Contains("选择卡牌", E.Audio.Recorder.NamesSince(0));
    }

    [Fact]
    public void TheNinthCardStaysOnItsPageAndMakesNoSound()
    {
        // Eight presses fill all eight slots; the ninth must change neither the card's position
        // nor the sound record after the mark.
        Build();
        for (int i = 0; i < 8; i++)
            Press(cards[i]);
        Assert.True(选择卡牌.IsAllSlotsOccupied());
        Vector3 before = cards[8].Transform.Position;
        int mark = E.Audio.Recorder.Mark;

        Press(cards[8]);

        Assert.False(cards[8].isTransformed);
        Assert.Equal(before, cards[8].Transform.Position);
        Assert.Empty(E.Audio.Recorder.NamesSince(mark));
    }

    [Fact]
    public void SendingBackTheThirdOfFiveClosesTheGap()
    {
        Build();
        for (int i = 0; i < 5; i++)
            Press(cards[i]);
        // Worked out from the stored parent and local position, because the card itself now stands
        // in slot 3.
        Vector3 home = cards[2].originalParent!.TransformPoint(cards[2].originalLocalPosition);

        Press(cards[2]);
        Seconds(0.2);

        Assert.False(cards[2].isTransformed);
        Assert.Equal(home, cards[2].Transform.Position);
        // Cards 3 and 4 move from slots 4 and 5 to slots 3 and 4. Slot 5 is then free, and the
        // next card pressed takes it.
        Assert.Equal("image (3)", SlotOf(cards[3]));
        Assert.Equal("image (4)", SlotOf(cards[4]));
        Assert.Equal(panel.Find("image (4)")!.Transform.Position, cards[4].Transform.Position);
        Assert.False(选择卡牌.OccupiedImages.GetValueOrDefault("image (5)"));
        Press(cards[7]);
        Assert.Equal("image (5)", SlotOf(cards[7]));
    }

    [Fact]
    public void SpaceSendsEveryCardBackWithoutClosingGapsAndFreesEverySlot()
    {
        Build();
        for (int i = 0; i < 4; i++)
            Press(cards[i]);
        // Held for one frame and then released, so the key counts as a single press.
        E.Input.Next.Keys[(int)Key.Space] = true;
        Frame();
        E.Input.Next.Keys[(int)Key.Space] = false;
        Seconds(0.2);

        foreach (选择卡牌 c in cards)
        {
            Assert.False(c.isTransformed);
            Assert.Equal("植物卡牌1", c.Transform.Parent!.Object.Name);
        }

        for (int i = 1; i <= 8; i++)
            Assert.False(选择卡牌.OccupiedImages.GetValueOrDefault(选择卡牌.SlotName(i)));
        // Shows that the slots can really be used again, not just that the table says so: the next
        // card goes to the first.
        Press(cards[5]);
        Assert.Equal("image (1)", SlotOf(cards[5]));
    }

    [Fact]
    public void AChosenCardSwitchedOffAndOnIsBackOnItsPageAtOnceWithItsSlotFree()
    {
        Build();
        Press(cards[0]);
        Press(cards[1]);
        cards[0].Enabled = false;
        Press(cards[0]); // ignored while off
        Assert.Equal("image (1)", SlotOf(cards[0]));

        // No frame runs between this line and the checks, so switching on must put the card home
        // and free its slot within the call, without the sliding move.
        cards[0].Enabled = true;

        Assert.False(cards[0].isTransformed);
        Assert.Equal(new Vector3(-7f, -2f, 0f), cards[0].Transform.Position);
        Assert.False(选择卡牌.OccupiedImages.GetValueOrDefault("image (1)"));
    }

    [Fact]
    public void ChoosingShowsTheInformationPanelWithTheCardsEntryAndCopesWithoutIt()
    {
        Build(2);
        Press(cards[0]); // no panel in this scene: nothing breaks
        Assert.True(cards[0].isTransformed);

        var info = new SceneObject("图鉴");
        简介 intro = info.Add<简介>();
        // Two entries, so that the card numbered 2 finds its own at index 1.
        intro.plantArrays = new[] { new ConfigArray(), new ConfigArray() };
        info.SetActive(false);
        cards[1].卡牌图鉴 = info;
        Press(cards[1]);

        Assert.True(info.ActiveSelf);
        Assert.Equal(1, intro.shownIndex);
        Assert.True(intro.shownIsPlant);
    }

    /// <summary>
    /// The number is read without a check against the eight slots, so 12 comes back as 12. Null,
    /// empty and names without parentheses give -1.
    /// </summary>
    [Theory]
    [InlineData("image (1)", 1)]
    [InlineData("image (8)", 8)]
    [InlineData("image (12)", 12)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("image", -1)]
    public void SlotNumbersComeFromBetweenTheParentheses(string? name, int expected) =>
        Assert.Equal(expected, 选择卡牌.GetImageIndex(name));
}
