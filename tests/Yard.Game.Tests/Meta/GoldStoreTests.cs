/*
 * Checks the gold store: a single instance that outlives scene loads, keeps its amount in memory
 * and saves it under one preference key. It is reached through Instance, which uses a store found
 * in the scene or creates one. Saved gold therefore has to be loaded before the first change, even
 * when the store's own start has not run. Later tests cover the limits, the optional label and
 * what happens when another scene brings a second store.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class GoldStoreTests : GameTest
{
    [Fact]
    public void StoreCreatedOnDemandLoadsSavedGoldBeforeTheFirstChange()
    {
        E.Prefs.SetInt("currentGold", 500);

        // The saved 500 must be loaded before the 30 is added; otherwise 30 would be saved over
        // the player's gold.
        金币.Instance.AddGold(30);

        Assert.Equal(530, E.Prefs.GetInt("currentGold", 0));
        Assert.False(E.Prefs.IsDirty);
        Frame(2); // its own start must not reload or reset it
        Assert.Equal(530, 金币.Instance.GetGold());
        Assert.Equal("金币", 金币.Instance.Name);
    }

    [Fact]
    public void StoreFoundInTheSceneLoadsSavedGoldBeforeItStarts()
    {
        E.Prefs.SetInt("currentGold", 200);
        E.Scenes.Register("shop", () => new SceneObject("钱包").Add<金币>());
        E.Scenes.LoadImmediately("shop");

        // No frame has run since the scene load, so the store has not started yet, and 200 - 50 =
        // 150 proves that Instance loaded the amount itself.
        金币.Instance.RemoveGold(50);

        Assert.Equal(150, E.Prefs.GetInt("currentGold", 0));
        Assert.Equal("钱包", 金币.Instance.Name);
    }

    /// <summary>
    /// In the first case 2147483000 + 1000 exceeds int.MaxValue, so a plain int sum would wrap to a
    /// negative number. The expected value is computed in long for the same reason. A saved -5 must
    /// load as 0.
    /// </summary>
    [Theory]
    [InlineData(2147483000, 1000)]
    [InlineData(int.MaxValue, 0)]
    [InlineData(-5, 0)]
    public void GoldStaysWithinItsMaximumWhenLoadedAndWhenAdded(int saved, int win)
    {
        E.Prefs.SetInt("currentGold", saved);

        Assert.InRange(金币.Instance.GetGold(), 0, 金币.MAX_GOLD);
        金币.Instance.AddGold(win);

        Assert.Equal(Math.Clamp((long)saved + win, 0, 金币.MAX_GOLD), 金币.Instance.GetGold());
        Assert.Equal(金币.Instance.GetGold(), E.Prefs.GetInt("currentGold", -1));
    }

    [Fact]
    public void NotEnoughGoldLogsAndChangesNothing()
    {
        E.Prefs.SetInt("currentGold", 40);
        金币 gold = 金币.Instance;
        // A label is attached so that the missing-label message does not join the shortage message
        // in the log.
        GoldLabel(gold);

        gold.RemoveGold(41);

        Assert.Equal(40, gold.GetGold());
        Assert.Equal(new[] { "金币不足" }, GameLog);
    }

    [Fact]
    public void NegativeAmountsAreIgnoredAndGoldNeverGoesBelowZero()
    {
        金币 gold = 金币.Instance;
        UiText label = GoldLabel(gold);
        gold.AddGold(100);

        gold.AddGold(-50);
        gold.RemoveGold(-50);
        Assert.Equal(100, gold.GetGold());

        // Spending the exact balance is allowed: 100 - 100 leaves 0 and logs no shortage.
        gold.RemoveGold(100);
        Assert.Equal(0, gold.GetGold());
        gold.SetGold(-7);
        Assert.Equal(0, gold.GetGold());
        Assert.Equal("0", label.Text);
        Assert.Empty(GameLog);
    }

    [Fact]
    public void LabelShowsTheAmountOrReportsItMissing()
    {
        金币 gold = 金币.Instance;
        gold.AddGold(1000);
        // Without a label the change is reported in the log instead of throwing.
        Assert.Equal(new[] { "goldText未找到" }, GameLog);

        UiText label = GoldLabel(gold);
        gold.SetGold(12345);
        Assert.Equal("12345", label.Text);
        gold.ResetGold();
        Assert.Equal("0", label.Text);
        Assert.Equal(0, E.Prefs.GetInt("currentGold", -1));
    }

    [Fact]
    public void ALaterScenesStoreIsDestroyedAndTheFirstKeepsItsAmount()
    {
        E.Prefs.SetInt("currentGold", 70);
        E.Scenes.Register("a", () => AddStore("钱包"));
        E.Scenes.Register("b", () => AddStore("钱包2"));
        E.Scenes.LoadImmediately("a");
        Frame(2);
        金币 first = 金币.Instance;
        first.AddGold(5);
        // The first store must ignore this outside write and keep 70 + 5 = 75 in memory.
        E.Prefs.SetInt("currentGold", 999); // what the store started with stays its amount

        E.Scenes.LoadImmediately("b");
        Frame(2);

        Assert.Same(first, 金币.Instance);
        Assert.Null(Find.ByName("钱包2"));
        Assert.Equal(75, 金币.Instance.GetGold());
        // The second scene's label shows 75, so the surviving store serves the new label although
        // the store that came with it is gone.
        Assert.Equal("75", Find.ByName("钱包2标签")!.Get<UiText>()!.Text);
    }

    /// <summary>
    /// A child would be destroyed along with its canvas when scene b loads, so the store has to
    /// detach itself to the top level first.
    /// </summary>
    [Fact]
    public void StoreUnderAParentMovesToTheTopAndSurvives()
    {
        E.Scenes.Register("a", () =>
        {
            var canvas = new SceneObject("画布");
            SceneObject child = canvas.CreateChild("钱包");
            child.Add<金币>();
        });
        E.Scenes.Register("b", () => new SceneObject("空"));
        E.Scenes.LoadImmediately("a");
        Frame(2);

        E.Scenes.LoadImmediately("b");

        Assert.Null(Find.ByName("画布"));
        Assert.NotNull(Find.ByName("钱包"));
        Assert.Null(Find.ByName("钱包")!.Parent);
    }

    /// <summary>
    /// The label is an object of its own, so it remains when a duplicate store is destroyed. It is
    /// assigned before the next frame, in time for the store's start.
    /// </summary>
    private static void AddStore(string name)
    {
        var label = new SceneObject(name + "标签", true);
        label.Add<UiText>();
        金币 store = new SceneObject(name).Add<金币>();
        store.goldText = label.Get<UiText>();
    }

    private static UiText GoldLabel(金币 gold)
    {
        var label = new SceneObject("金币文字", true);
        UiText text = label.Add<UiText>();
        gold.goldText = text;
        return text;
    }
}
