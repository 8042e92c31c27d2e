/*
 * Exercises the sun bank: its limits of 0 and 9999, the label that mirrors it, and how the single
 * shared instance is found, made, kept and replaced. Most tests get a bank with a label from the
 * Bank helper; the instance tests build their own objects, or none, because what is already in the
 * scene decides what SunManager.Instance returns.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class SunManagerTests : GameTest
{
    private static (SunManager Bank, UiText Text) Bank(float start = 50f)
    {
        var o = new SceneObject("卡牌槽");
        UiText text = o.CreateChild("阳光数", uiRect: true).Add<UiText>();
        SunManager bank = o.Add<SunManager>();
        // The label is attached before the balance is written, so that write already shows in the
        // text.
        bank.sunText = text;
        bank.CurrentSun = start;
        return (bank, text);
    }

    /// <summary>
    /// 9950 + 100 would be 10050 and stops at 9999; 30 - 100 would be -70 and stops at 0.
    /// </summary>
    [Theory]
    [InlineData(9950f, 100f, 9999f)]
    [InlineData(30f, -100f, 0f)]
    [InlineData(50f, 25f, 75f)]
    public void AddingClampsToTheBank(float start, float add, float expected)
    {
        var (bank, text) = Bank(start);
        bank.AddSun(add);
        Assert.Equal(expected, bank.CurrentSun);
        Assert.Equal(expected.ToString("0", System.Globalization.CultureInfo.InvariantCulture), text.Text);
    }

    /// <summary>
    /// A price equal to the balance is payable, while one sun short leaves the balance untouched. A
    /// negative price counts as paid but adds nothing: 80 stays 80, not 100.
    /// </summary>
    [Theory]
    [InlineData(150f, 150f, true, 0f)]
    [InlineData(149f, 150f, false, 149f)]
    [InlineData(80f, -20f, true, 80f)]
    [InlineData(0f, 0f, true, 0f)]
    public void SpendingNeedsAtLeastThePrice(float start, float price, bool paid, float left)
    {
        var (bank, _) = Bank(start);
        Assert.Equal(paid, bank.TrySpendSun(price));
        Assert.Equal(left, bank.CurrentSun);
    }

    /// <summary>
    /// Only the label is rounded: 12.6 is held as written and shown as 13.
    /// </summary>
    [Theory]
    [InlineData(12345f, 9999f, "9999")]
    [InlineData(-5f, 0f, "0")]
    [InlineData(12.6f, 12.6f, "13")]
    public void WritingClampsAndTheTextRounds(float written, float held, string shown)
    {
        var (bank, text) = Bank();
        bank.CurrentSun = written;
        Assert.Equal(held, bank.CurrentSun);
        Assert.Equal(shown, text.Text);
    }

    [Fact]
    public void ANewBankStartsAtFiftyAndShowsIt()
    {
        var t = Template.Build("bank", root =>
        {
            UiText tt = root.CreateChild("t", uiRect: true).Add<UiText>();
            root.Add<SunManager>().sunText = tt;
        });
        SceneObject copy = Component.Spawn(t);
        // Nothing here writes a balance, so the 50 is the bank's own starting value.
        Assert.Equal(50f, copy.Get<SunManager>()!.CurrentSun);
        Assert.Equal("50", copy.Find("t")!.Get<UiText>()!.Text);
    }

    [Fact]
    public void InstanceIsMadeWhenThereIsNone()
    {
        SunManager bank = SunManager.Instance;
        Assert.Equal("SunManager", bank.Object.Name);
        Assert.Same(bank, SunManager.Instance);
        Assert.Equal(50f, bank.CurrentSun);
    }

    [Fact]
    public void InstanceFindsAnInactiveBank()
    {
        var o = new SceneObject("卡牌槽");
        o.SetActive(false);
        SunManager bank = o.Add<SunManager>();
        Assert.Same(bank, SunManager.Instance);
        // No object with the default name exists, so the lookup did not make a second bank beside
        // the inactive one.
        Assert.Null(Find.ByName("SunManager"));
    }

    [Fact]
    public void ASecondBankDestroysItsOwnObject()
    {
        var (first, _) = Bank(120f);
        var second = new SceneObject("第二个");
        second.Add<SunManager>();
        // The later bank goes at once, together with the object it was added to; the first keeps
        // its 120 and its registration.
        Assert.False(second.Alive);
        first.AddSun(5f);
        Assert.Same(first, SunManager.Instance);
        Assert.Equal(125f, SunManager.Instance.CurrentSun);
    }

    [Fact]
    public void ADestroyedBankIsReplacedOnNextUse()
    {
        var (first, _) = Bank(300f);
        Component.Destroy(first.Object);
        SunManager next = SunManager.Instance;
        Assert.NotSame(first, next);
        // The replacement starts afresh at 50; the 300 is not carried over.
        Assert.Equal(50f, next.CurrentSun);
    }

    [Fact]
    public void TheSunQueryReadsWithoutMakingABank()
    {
        var ctx = new PlayContext(E);
        // Has to run before any bank exists: the query still counts as answered, with null as its
        // value, and leaves no bank behind.
        Assert.True(PlayQueries.TryAnswer(ctx, "sun", null, out object? none));
        Assert.Null(none);
        Assert.Null(Find.ByName("SunManager"));
        Bank(75f);
        PlayQueries.TryAnswer(ctx, "sun", null, out object? held);
        Assert.Equal(75f, held);
    }
}
