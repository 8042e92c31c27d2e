/*
 * Follows falling cards from drop to planting, or through landing, waiting and blinking to
 * removal. LoadNight must run first: it skips the opening, finds the factory and switches it off,
 * so that cards come from Drop, except in the empty-group test, which turns the factory on again.
 * A card in hand is tracked by shouldFollow and Card2.currentActiveCard, apart from the plant
 * cards' own selection. Cards on level2-7 go back to a pool, while the one-shot card of level2-4
 * is destroyed.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>Night day 7's card factory and its falling cards, on the shipped battle with the waves held back.</summary>
public class FallingCardTests : CardLawnTest
{
    private 卡牌工厂 factory = null!;

    private void LoadNight(string scene = "level2-7")
    {
        _ = Content;
        E.Scenes.LoadImmediately(scene);
        BattleOpening.SkipToBattle(E);
        // The factory rides on the sky-sun object; shown, but nothing drops until a test asks.
        SceneObject holder = Find.ByName("太阳工厂")!;
        holder.SetActive(true);
        // May be null: level2-4 has no such component on this object.
        太阳工厂? sky = holder.Get<太阳工厂>();
        if (sky != null)
            sky.Enabled = false;
        factory = holder.Get<卡牌工厂>()!;
        factory.Enabled = false;
        Seconds(0.25);
    }

    private Card2 Drop()
    {
        factory.SpawnCardFromCurrentGroup();
        // Takes the last live card as the new one, which relies on Find.All listing the newest
        // last.
        return LiveCards()[^1];
    }

    /// <summary>
    /// Cards returned to the pool still exist but are inactive, so they are filtered out.
    /// </summary>
    private static List<Card2> LiveCards() => Find.All<Card2>().FindAll(c => c.Object.ActiveInTree);

    private void ClickCard(Card2 card) => Click(card.Transform.Position.x, card.Transform.Position.y);

    private void UntilLanded(Card2 card)
    {
        // Gives up after 832 frames, so a card that never lands fails the assertion instead of
        // hanging the test.
        for (int i = 0; i < 64 * 13 && !card.hasLanded; i++)
            Frame();
        Assert.True(card.hasLanded);
    }

    [Fact]
    public void AFallingCardPlantsOnceForNothingAndLeavesNoRecharge()
    {
        LoadNight();
        Sun = 0;
        Card2 card = Drop();
        Assert.Equal(3.8f, card.Transform.Position.y, 3);
        Assert.InRange(card.Transform.Position.x, -5f, 6f);

        int mark = SoundMark;
        ClickCard(card);
        Assert.True(card.shouldFollow);
        Assert.Same(card, Card2.currentActiveCard);
        Assert.True(card.myImage3Obj!.ActiveSelf);
        Assert.Equal(new[] { "选择植物" }, SoundsSince(mark));

        mark = SoundMark;
        // The click snaps to the grid point (−2.6, 1.0), and the plant stands 0.45 below it, at y
        // = 0.55.
        Click(-2.5f, 0.9f);
        PlantHealth plant = Assert.Single(LawnPlants());
        Assert.Equal(card.spawnPrefab!.Name, plant.Object.Name);
        Assert.Equal(-2.6f, plant.Transform.Position.x, 3);
        Assert.Equal(0.55f, plant.Transform.Position.y, 3);
        Assert.Contains("种植植物", SoundsSince(mark));
        Assert.Equal(0f, Sun);
        // No plant card may start recharging because of a free planting.
        Assert.All(Find.All<Card1>(), c => Assert.False(c.beginCD));

        // Back in the pool, and the next drop of the same kind reuses it.
        Assert.False(card.Object.ActiveSelf);
        Assert.Null(Card2.currentActiveCard);
        Assert.Empty(LiveCards());
    }

    [Fact]
    public void APressWithNoFreePointNearPutsTheCardDownAndItKeepsFalling()
    {
        LoadNight();
        Card2 card = Drop();
        ClickCard(card);
        Assert.True(card.shouldFollow);
        Click(7.5f, -0.55f); // a full unit right of the last column
        Assert.False(card.shouldFollow);
        Assert.Null(Card2.currentActiveCard);
        Assert.Empty(LawnPlants());
        // A card put down in the air goes on falling and does not blink; one that has landed
        // blinks at once.
        Assert.True(card.IsFalling);
        Assert.False(card.IsBlinking);
    }

    [Fact]
    public void AFallingCardAndAPlantCardAreHeldSeparately()
    {
        LoadNight();
        Sun = 500;
        Card2 card = Drop();
        Click(SingerCardX, CardY);
        // Selecting the falling card must leave the plant card selected, as each kind has its own
        // current card.
        card.SelectCard();
        Assert.Same(Singer, Card1.currentActiveCard);
        Assert.Same(card, Card2.currentActiveCard);

        // A second falling card takes the falling selection only.
        Card2 second = Drop();
        second.SelectCard();
        Assert.False(card.shouldFollow);
        Assert.Same(second, Card2.currentActiveCard);
        Assert.Same(Singer, Card1.currentActiveCard);
    }

    [Fact]
    public void AnUntouchedCardFallsWaitsBlinksAndGoes()
    {
        LoadNight();
        Card2 card = Drop();
        Seconds(12.9); // the shortest fall and the wait end at 13 s
        Assert.True(card.Object.ActiveSelf);
        Assert.False(card.IsBlinking);
        // At least 7.9 s of fall at 0.4 per second is 3.16, so the card must be below y = 0.64.
        Assert.True(card.Transform.Position.y < 3.8f - (0.4f * 7.9f));
        // 12.9 + 7.4 = 20.3 s, just past the longest life of 20.2 s.
        Seconds(7.4); // the longest: 12 + 5 + 3.2
        Assert.False(card.Object.ActiveSelf);
        Assert.False(card.image6Obj!.ActiveSelf);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void APutDownCardBlinksForThreePointTwoRealSecondsWhateverTheSpeed(float speed)
    {
        LoadNight();
        Card2 card = Drop();
        // The card has to be on the ground, or putting it down would not start the blink.
        UntilLanded(card);
        ClickCard(card);
        Assert.True(card.shouldFollow);
        Time.Scale = speed;
        Click(7.5f, -0.55f, button: 1); // the right button puts it down
        Assert.True(card.IsBlinking);
        UiImage overlay = card.image6Obj!.Get<UiImage>()!;
        float brightest = 0f;
        // These 192 frames end just short of 3.2 s, and the 0.25 s after them goes past it.
        // Keeping the highest alpha shows that the overlay gets bright but stays at or below
        // 200/255 ≈ 0.784.
        for (int i = 0; i < 64 * 3; i++)
        {
            Frame();
            brightest = MathF.Max(brightest, overlay.Color.a);
        }

        Assert.True(card.Object.ActiveSelf);
        Assert.InRange(brightest, 0.7f, 200f / 255f + 0.001f);
        Seconds(0.25);
        Assert.False(card.Object.ActiveSelf);
    }

    [Fact]
    public void PickingACardUpStopsItsBlink()
    {
        LoadNight();
        Card2 card = Drop();
        UntilLanded(card);
        // Past the 5 s wait but inside the 3.2 s blink, which would end 8.2 s after landing.
        Seconds(5.5);
        Assert.True(card.IsBlinking);
        ClickCard(card);
        // Only about 2.7 s of blink were left, so a card still active after 4 s shows that the
        // pick-up cancelled the removal.
        Seconds(4);
        Assert.True(card.Object.ActiveSelf);
        Assert.False(card.IsBlinking);
        Assert.Equal(0f, card.image6Obj!.Get<UiImage>()!.Color.a);
    }

    [Fact]
    public void AnEmptySecondGroupLogsEveryDropAndNeverAdvances()
    {
        LoadNight();
        Template card = factory.cardGroups[0].cards[0]!;
        // The empty group sits between two filled ones, so a factory that skipped ahead would show
        // it by reaching index 2.
        factory.cardGroups = new List<卡牌工厂.CardGroup>
        {
            new() { cards = { card } },
            new(),
            new() { cards = { card } },
        };
        factory.Enabled = true;
        Seconds(10.05);
        Assert.Equal(new string[0], GameLog);
        Assert.Single(LiveCards());
        Assert.Equal(1, factory.currentGroupIndex);

        Seconds(30);
        // Three messages in 30 s mean one try about every 10 s, each ending on the same empty
        // group.
        Assert.Equal(3, GameLog.Count(m => m == "卡牌工厂: 第 2 组为空，跳过生成。"));
        Assert.Equal(1, factory.currentGroupIndex);

        // Having no groups at all is a separate case with its own message.
        factory.cardGroups.Clear();
        factory.SpawnCardFromCurrentGroup();
        Assert.Contains("卡牌工厂: 没有配置任何卡牌组！", GameLog);
    }

    [Fact]
    public void AOneShotCardBlinksDarkFromTenSecondsAndGoesAtThirteenAndAHalf()
    {
        LoadNight("level2-4");
        Assert.Null(Find.ByName("太阳工厂")!.Get<太阳工厂>());
        Card2 card = Drop();
        UiImage dark = card.Object.Find("暗")!.Get<UiImage>()!;
        Seconds(9.9);
        Assert.False(dark.Object.ActiveSelf);
        Seconds(0.2);
        Assert.True(dark.Object.ActiveSelf);
        Assert.Equal(180f / 255f, dark.Color.a, 3);
        // The samples fall at 9.9, 10.1, 10.5, 13.2 and 13.5 s: hidden, dark at alpha 180/255 ≈
        // 0.706, clear again, still there, gone.
        Seconds(0.4);
        Assert.Equal(0f, dark.Color.a);
        Seconds(2.7);
        Assert.True(card.Object.ActiveSelf);
        Seconds(0.3);
        Assert.True(card.Object == null);
    }
}
