/*
 * Tests the shop scene "level2": buying, refusal, the preview figure and the sold-out stamps.
 * Choosing an item sets number1 (the item) and number2 (its price) on the buy button, and a
 * purchase takes the price from the gold and sets the level flag with the item's number. That flag
 * is shared with the level progress, so winning a day can also mark an item as sold. Most tests
 * open the shop with a chosen amount of gold, click, and compare gold, flags and sounds recorded
 * since a mark.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class ShopTests : MenuTest
{
    private static 购买按钮 Buy => Find.First<购买按钮>()!;

    private static 商店图鉴 Preview => Find.First<商店图鉴>()!;

    private static SceneObject Stamp(int item) => Named("物品" + item + "/已售罄");

    private static int Gold => 金币.Instance.currentGold;

    private List<string> SoundsSince(int mark) => E.Audio.Recorder.NamesSince(mark);

    /// <summary>
    /// Gold is set after the load, so the balance is exactly the one the test asks for, whatever
    /// the scene started with.
    /// </summary>
    private void OpenShopWith(int gold)
    {
        Load("level2");
        金币.Instance.SetGold(gold);
    }

    [Fact]
    public void BuyingWithoutChoosingBuysItem13For8000AndExactlyThePriceLeavesNothing()
    {
        OpenShopWith(8000);
        Assert.Equal((13, 8000), (Buy.number1, Buy.number2));
        Assert.False(Stamp(13).ActiveSelf);
        int mark = E.Audio.Recorder.Mark;

        // The press lands in the pointer step; the stamp shows in that same frame's update.
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(Buy.Transform.Position);
        E.Input.Next.Buttons[0] = true;
        Frame();

        Assert.Equal(0, Gold);
        // The default of -1 tells a stored zero from a key that was never written, so this proves
        // the new balance was saved.
        Assert.Equal(0, E.Prefs.GetInt(金币.GOLD_KEY, -1));
        Assert.True(levelManager.GetLevelByNumber(13));
        Assert.Equal(1, E.Prefs.GetInt("level13", 0));
        Assert.True(Stamp(13).ActiveSelf);
        Assert.False(Stamp(11).ActiveSelf);
        // Exactly one sound may start, so a failure sound alongside the press would also fail
        // here.
        VoiceRecord press = Assert.Single(E.Audio.Recorder.StartedSince(mark));
        Assert.Equal(("按下", 1.5f), (press.Clip, press.Volume));
    }

    [Theory]
    [InlineData(7999, false)] // too little gold
    [InlineData(20000, true)] // already owned
    public void ARefusedPurchasePlaysTheFailureAndChangesNothing(int gold, bool owned)
    {
        OpenShopWith(gold);
        // Each case leaves one reason to refuse: 7999 is one short of the price of 8000, while
        // 20000 is plenty and only the flag stands in the way.
        levelManager.SetLevelByNumber(13, owned);
        int mark = E.Audio.Recorder.Mark;

        Click(Buy.Object);

        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Assert.Equal(gold, Gold);
        Assert.Equal(owned, levelManager.GetLevelByNumber(13));
        Assert.True(Buy.Object.Get<Shake>()!.IsShaking);
    }

    [Fact]
    public void ASecondPressOnABoughtItemFailsAndGoldNeverGoesNegative()
    {
        OpenShopWith(9000);
        Click(Buy.Object);
        // 9000 - 8000 leaves 1000. The second press must leave that untouched, where another
        // deduction would give -7000.
        Assert.Equal(1000, Gold);
        int mark = E.Audio.Recorder.Mark;

        Click(Buy.Object);

        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Assert.Equal(1000, Gold);
    }

    [Fact]
    public void ChoosingAnItemSwapsTheInertFigureTheTextsAndTheBuyButtonsTarget()
    {
        OpenShopWith(6000);
        SceneObject first = Preview.上一个图鉴!;
        Assert.Equal(13, Preview.shownItem);
        Assert.StartsWith("融合海星刺身", Preview.文本1!.Text);
        Assert.True(Named("物品13/选中").ActiveSelf);
        int mark = E.Audio.Recorder.Mark;

        Click(Named("物品11"));

        Assert.Equal(new[] { "按下" }, SoundsSince(mark));
        // The local still holds its old reference, so this is true only because the SceneObject
        // comparison treats a destroyed object as null.
        Assert.True(first == null);
        Assert.Equal((11, 5000), (Buy.number1, Buy.number2));
        Assert.Equal(11, Preview.shownItem);
        Assert.Equal("石墩英雄  价格: 5000 金币", Preview.文本1!.Text);
        Assert.Contains("英雄", Preview.文本2!.Text);
        Assert.True(Named("物品11/选中").ActiveSelf);
        Assert.False(Named("物品13/选中").ActiveSelf);

        // The figure on the pedestal: enlarged, shadow on, no bar, nothing that acts or can be hit.
        SceneObject figure = Preview.上一个图鉴!;
        Assert.Same(Named("展台/站位").Transform, figure.Transform.Parent);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1f), figure.Transform.LocalScale);
        Assert.Null(figure.Find("Canvas"));
        // The hero's shadow stands with its body, two levels down.
        Assert.True((figure.Find("阴影") ?? figure.Find("英雄/身体/阴影"))!.ActiveSelf);
        // The figure is built from a template that can act in battle, so its scripts and colliders
        // must be gone, inactive children included, or it could act or catch clicks meant for the
        // shop.
        Assert.Empty(figure.GetAllInChildren<Script>(true));
        Assert.Empty(figure.GetAllInChildren<Collider>(true));
        Assert.True(figure.GetInChildren<Animator>(true)!.IsIn("图鉴"));

        Click(Buy.Object);
        // 6000 - 5000 = 1000, which shows that the button charged for the chosen item 11 and not
        // for the default 13.
        Assert.Equal(1000, Gold);
        Assert.True(levelManager.GetLevelByNumber(11));
        Assert.False(levelManager.GetLevelByNumber(13));
    }

    [Fact]
    public void AnItemWithoutAPreviewEntryRemovesTheOldFigureAndKeepsTheTexts()
    {
        OpenShopWith(0);
        SceneObject first = Preview.上一个图鉴!;
        string line1 = Preview.文本1!.Text, line2 = Preview.文本2!.Text;

        // Number 29 has no preview entry. The old figure is still removed, but the texts stay and
        // nothing is logged.
        Preview.切换图鉴(29);
        Frame();

        Assert.True(first == null);
        Assert.True(Preview.上一个图鉴 == null);
        Assert.Equal((line1, line2), (Preview.文本1!.Text, Preview.文本2!.Text));
        Assert.Empty(GameLog);
    }

    [Fact]
    public void ADayWonWithTrophyNMarksShopItemNSoldOutAndUnbuyable()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-trophy");
        // Half a second plus one more frame, at 64 frames a second.
        Seconds(0.5 + 1.0 / 64.0);
        // Must be set before the trophy is triggered, because the win records its level under this
        // number, and flag 11 is also the one that shop item 11 reads.
        Find.First<奖杯5>()!.trophyLevelNumber = 11;
        Seconds(1);
        Find.First<奖杯5>()!.Trigger();
        Seconds(4);
        Assert.Equal("level1", E.Scenes.ActiveName);

        // Through the level select's shop button, as a player goes.
        Click(Named("商店"));
        Frame();
        Assert.Equal("level2", E.Scenes.ActiveName);
        Frame();
        // Ten times the price of item 11, so the refusal below can only come from the flag set by
        // the win.
        金币.Instance.SetGold(50000);
        Assert.True(Stamp(11).ActiveSelf);
        Assert.False(Stamp(13).ActiveSelf);

        Click(Named("物品11"));
        int mark = E.Audio.Recorder.Mark;
        Click(Buy.Object);
        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Assert.Equal(50000, Gold);
    }

    [Fact]
    public void TheBuyButtonStartsOnItem13WhateverTheSceneAuthored()
    {
        var holder = new SceneObject("购买");
        // Inactive while the fields are written, so the component starts up after them and has to
        // overwrite 2 and 1 with its own defaults.
        holder.SetActive(false);
        购买按钮 buy = holder.Add<购买按钮>();
        buy.number1 = 2;
        buy.number2 = 1;
        holder.SetActive(true);

        Assert.Equal((13, 8000), (buy.number1, buy.number2));
    }

    [Theory]
    [InlineData(1, true)] // one child: the object itself
    [InlineData(2, false)] // two: the second child
    [InlineData(3, true)]
    public void AFlagGateWithTwoChildrenControlsTheSecondOtherwiseItself(int children, bool self)
    {
        var gate = new SceneObject("门");
        // The gate picks its target from the child count when it is switched on, so the children
        // and the number must be in place first.
        gate.SetActive(false);
        for (int i = 0; i < children; i++)
            gate.CreateChild("子" + i);
        显示卡牌 show = gate.Add<显示卡牌>();
        show.number = 20;
        gate.SetActive(true);

        SceneObject target = self ? gate : gate.GetChild(1);
        Assert.Same(target, show.targetObject);
        // Flag 20 is unset, so the target is hidden straight on activation, before a frame has
        // run.
        Assert.False(target.ActiveSelf);
        if (self)
            return;
        levelManager.SetLevelByNumber(20, true);
        Frame();
        Assert.True(target.ActiveSelf);
    }

    [Fact]
    public void EscapeLeavesForTheLevelSelect()
    {
        Load("level2");
        // The key is held for one frame and released in the next, so it counts as a single press.
        E.Input.Next.Keys[(int)Key.Escape] = true;
        Frame();
        E.Input.Next.Keys[(int)Key.Escape] = false;
        Frame();
        Assert.Equal("level1", E.Scenes.ActiveName);
    }
}
