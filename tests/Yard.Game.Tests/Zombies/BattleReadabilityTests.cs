/*
 * Checks the damage numbers and health bars of zombies, and the damage numbers of one plant, while
 * hits land frame by frame. Spawning and part lookup come from the WalkerTest base; the tests read
 * positions, enabled flags and the size of a zombie's pool of free texts. Where numbers could
 * overlap, the hits are spaced in time or place on purpose, so the spacing is part of each test.
 * The last test compares the bar colours with the palette written in the project's art document.
 */
using System.Text.RegularExpressions;
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>What keeps a crowded lawn readable: numbers stay on screen, bars leave the dying, bar colours from the palette.</summary>
public class BattleReadabilityTests : WalkerTest
{
    private static UiImage[] Bars(WalkerZombie z) => new[] { "Canvas/血条底", "Canvas/Image3", "Canvas/Image4" }
        .Select(p => Part(z, p).Get<UiImage>()!).ToArray();

    /// <summary>
    /// Not the opposite of BarsHidden: each demands one state of all three images, so a half-hidden
    /// set fails both.
    /// </summary>
    private static bool BarsDrawn(WalkerZombie z) => Bars(z).All(b => b.Enabled);

    private static bool BarsHidden(WalkerZombie z) => Bars(z).All(b => !b.Enabled);

    [Theory]
    [InlineData(1, 8.6f)]
    [InlineData(1, 0f)]
    [InlineData(5, 8.6f)]
    public void ADamageNumberNeverLeavesTheView(int row, float x)
    {
        WalkerZombie z = Spawn("铁桶僵尸", x, row);
        Frame();
        Camera cam = Camera.Main!;
        float halfW = cam.HalfWidth, halfH = cam.OrthographicSize;
        int seen = 0;
        // Hits fall on every 24th frame from 0 to 192, nine in all, and every second one is
        // critical, five in all.
        for (int i = 0; i < 200; i++)
        {
            // Hits apart enough not to merge, critical ones fly the farthest.
            if (i % 24 == 0)
                z.TakeDamage(30, i % 48 == 0, "二类子弹");
            Frame();
            foreach (UiText t in z.damageTexts.Where(t => t.Object.ActiveInTree))
            {
                Vector3 p = t.Transform.Position;
                // The text's centre must stay a quarter unit inside the view's edge.
                Assert.InRange(p.x, -halfW + 0.25f, halfW - 0.25f);
                Assert.InRange(p.y, -halfH + 0.25f, halfH - 0.25f);
                seen++;
            }
        }

        // Without this count the test would pass if no number ever appeared.
        Assert.True(seen > 100, "numbers were shown");
    }

    [Fact]
    public void APlantsDamageNumberOnTheTopRowStaysInTheView()
    {
        Lawn();
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/火焰豌豆射手"), new Vector3(LawnGrid.ColumnX(9), LawnGrid.RowY(0) - LawnGrid.PlantingOffset, 0f));
        PlantHealth h = plant.Get<PlantHealth>()!;
        Frame();
        float halfW = Camera.Main!.HalfWidth, halfH = Camera.Main.OrthographicSize;
        // Five hits of 1, at frames 0, 24, 48, 72 and 96, with the position checked after each
        // frame.
        for (int i = 0; i < 120; i++)
        {
            if (i % 24 == 0)
                h.TakeDamage(1);
            Frame();
            foreach (UiText? t in h.damageTexts.Where(t => t != null && t.Object.ActiveInTree))
            {
                Assert.InRange(t!.Transform.Position.x, -halfW, halfW);
                Assert.InRange(t.Transform.Position.y, -halfH, halfH);
            }
        }
    }

    [Fact]
    public void InAPileOnlyTheFirstPlainHitShowsANumberWhileCriticalsAndOtherPlacesStillShow()
    {
        WalkerZombie a = Spawn(x: 6f);
        WalkerZombie b = Spawn(x: 6.2f);
        WalkerZombie far = Spawn(x: 2f);
        Frame();
        // a and b stand 0.2 apart and count as one pile; far is four units away.
        a.TakeDamage(17, false, "二类子弹");
        b.TakeDamage(17, false, "二类子弹");
        far.TakeDamage(17, false, "二类子弹");
        // A number on show takes one text out of the zombie's free ones, so 3 means shown and 4
        // means held back.
        Assert.Equal(3, a.availableTexts.Count);
        Assert.Equal(4, b.availableTexts.Count);
        Assert.Equal(3, far.availableTexts.Count);
        b.TakeDamage(40, true, "二类子弹");
        Assert.Equal(3, b.availableTexts.Count);

        // Once the window has passed, a plain hit on b shows again and takes its second text.
        Seconds(DamageNumberCrowd.Window + 0.05);
        b.TakeDamage(17, false, "二类子弹");
        Assert.Equal(2, b.availableTexts.Count);
    }

    [Theory]
    [InlineData("死亡")]
    [InlineData("灰烬")]
    [InlineData("麻痹")]
    public void ADyingZombieDropsItsBarsAndGetsThemBackFromThePool(string end)
    {
        WalkerZombie z = Spawn("路障僵尸", x: 6f);
        Frame();
        Assert.True(BarsDrawn(z));
        if (end == "灰烬")
            z.灰烬();
        else if (end == "麻痹")
            z.麻痹();
        else
            z.TakeDamage(2000, false, "二类子弹");
        Frame(2);
        Assert.True(BarsHidden(z));
        // A late hit on the dying zombie must not bring the bars back.
        z.TakeDamage(5, false, "二类子弹");
        Frame();
        Assert.True(BarsHidden(z));

        FrameUntil(() => !z.Object.ActiveInTree, 5);
        WalkerZombie again = Spawn("路障僵尸", x: 6f);
        // Proves that the pool handed back the same object; with a new one the last check would
        // say nothing about bars being restored.
        Assert.Same(z, again);
        Frame();
        Assert.True(BarsDrawn(again));
    }

    [Fact]
    public void AHeadlessWalkerStillShowsItsBarUntilItFalls()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        z.TakeDamage(200, false, "二类子弹");
        Frame(4);
        // Makes sure the 200 damage did not kill him, since a dead zombie would drop its bars.
        Assert.True(z.health > 0);
        Assert.True(BarsDrawn(z));
    }

    [Fact]
    public void BarColoursComeFromThePaletteAndKeepTheirThresholds()
    {
        // The document is the source of truth: each six-digit hex colour anywhere in its text
        // counts as palette, so removing one there can fail this test.
        string art = File.ReadAllText(Path.Combine(Yard.Assets.GameContent.FindRoot()!, "..", "docs", "art.md"));
        var palette = Regex.Matches(art, "#[0-9a-fA-F]{6}").Select(m => m.Value.ToLowerInvariant()).ToHashSet();
        foreach (Color c in new[] { HealthBarColors.Full, HealthBarColors.Half, HealthBarColors.Low })
            Assert.Contains(Hex(c), palette);

        (float fraction, Color colour)[] cases =
        {
            (1f, HealthBarColors.Full), (0.51f, HealthBarColors.Full), (0.5f, HealthBarColors.Half),
            (0.26f, HealthBarColors.Half), (0.25f, HealthBarColors.Low), (0f, HealthBarColors.Low),
        };
        // A limit belongs to the lower band: 0.5 is already Half and 0.25 already Low, while 0.51
        // and 0.26 still have the higher colour.
        foreach ((float f, Color colour) in cases)
            Assert.Equal(colour, HealthBarColors.For(f));
    }

    /// <summary>
    /// Each channel from 0 to 1 is scaled to 255, rounded and written as two lower-case digits, so
    /// 0.5 becomes 80. Lower case matters because the palette is lowered before the comparison.
    /// </summary>
    private static string Hex(Color c) =>
        "#" + ((int)MathF.Round(c.r * 255)).ToString("x2") + ((int)MathF.Round(c.g * 255)).ToString("x2") + ((int)MathF.Round(c.b * 255)).ToString("x2");
}
