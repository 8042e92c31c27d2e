/*
 * Covers a plant's health from the first hit to its death: damage reduction, the orange flash,
 * flying damage numbers, the bar, the darkening pulse, and the return to the pool. Plant builds a
 * small template and Spawned places it, through a PlantPoolManager unless told otherwise, then
 * runs one frame. Tests then call TakeDamage or set health, let time pass, and read the sprites,
 * texts and queue. The pool decides how death ends: with one the plant is switched off and kept,
 * without one it is destroyed.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

public class PlantHealthTests : GameTest
{
    /// <summary>
    /// The colour a body sprite has right after a hit. Its red is already near 1, so the fade back
    /// to white is measured on green, which climbs from 0.54.
    /// </summary>
    private static readonly Color Flash = new(0.92941177f, 0.5411765f, 0.2627451f, 1f);

    /// <summary>A plant with two body sprites, two damage numbers and a bar, like the shipped ones.</summary>
    private static Template Plant(int textCount = 2) => Template.Build("测试草", root =>
    {
        root.Layer = Layers.Plant;
        SceneObject a = root.CreateChild("叶");
        a.Add<SpriteRenderer>();
        SceneObject b = root.CreateChild("头");
        b.Add<SpriteRenderer>();
        SceneObject canvas = root.CreateChild("Canvas", true);
        canvas.Add<Canvas>();
        canvas.CreateChild("Image3", true).Add<UiImage>();
        var texts = new UiText?[textCount];
        for (int i = 0; i < textCount; i++)
            texts[i] = canvas.CreateChild("Text" + i, true).Add<UiText>();
        PlantHealth h = root.Add<PlantHealth>();
        // The references point into the template's own children, which is why these are created
        // before the component is filled in.
        h.targetRenderers = new SpriteRenderer?[] { a.Get<SpriteRenderer>(), b.Get<SpriteRenderer>() };
        h.damageTexts = texts;
    });

    /// <summary>
    /// Without the pool the plant is spawned directly and no PlantPoolManager is made, which is
    /// what the destroy test needs.
    /// </summary>
    private PlantHealth Spawned(Template t, bool withPool = true)
    {
        SceneObject o;
        if (withPool)
            o = new SceneObject("池").Add<PlantPoolManager>().GetPlant(t, new Vector3(0f, 0.55f, 0f))!;
        else
            o = Component.Spawn(t, new Vector3(0f, 0.55f, 0f));
        PlantHealth h = o.Get<PlantHealth>()!;
        Frame();
        return h;
    }

    private static SpriteRenderer Body(PlantHealth h) => h.targetRenderers[1]!;

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void NoDamageChangesNothing(int damage)
    {
        PlantHealth h = Spawned(Plant());
        h.TakeDamage(damage);
        Assert.Equal(300, h.health);
        Assert.False(h.isFlashing);
        // Both numbers still wait in the queue, so no text was taken for a hit of nothing.
        Assert.Equal(2, h.availableTexts.Count);
    }

    /// <summary>
    /// The damage done is hit × (1 − rate), rounded. 5 × 0.5 = 2.5 goes down to 2 and 7 × 0.5 = 3.5
    /// goes up to 4, both to the even number. 1 × 0.2 = 0.2 would round to 0 and is raised to 1.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 40, 8)]
    [InlineData(0.8f, 10, 2)]
    [InlineData(0.8f, 1, 1)]
    [InlineData(0.5f, 5, 2)]
    [InlineData(0.5f, 7, 4)]
    [InlineData(0f, 7, 7)]
    public void ReductionRoundsHalvesToEvenAndNeverReachesZero(float rate, int hit, int done)
    {
        PlantHealth h = Spawned(Plant());
        h.damageReductionRate = rate;
        h.TakeDamage(hit);
        Assert.Equal(300 - done, h.health);
        Assert.Equal(done.ToString(System.Globalization.CultureInfo.InvariantCulture), h.damageTexts[0]!.Text);
    }

    [Fact]
    public void AHitFlashesOrangeOnceAndFadesBack()
    {
        PlantHealth h = Spawned(Plant());
        h.TakeDamage(20);
        Assert.True(h.isFlashing);
        Assert.Equal(Flash, Body(h).Color);

        Seconds(0.2);
        Color mid = Body(h).Color;
        // 0.2 s into the fade, green has left its starting value but has not reached 1, so a
        // restart by the next hit would show as a jump back.
        Assert.InRange(mid.g, Flash.g + 0.05f, 0.99f);
        h.TakeDamage(20); // a second hit within the flash does not restart it
        Assert.Equal(mid, Body(h).Color);
        Assert.Equal(260, h.health);

        // 0.5 s after the first hit the flash is over; had the second hit restarted it, it would
        // still be running.
        Seconds(0.3);
        Assert.False(h.isFlashing);
        Assert.Equal(Color.white, Body(h).Color);
    }

    [Fact]
    public void AnEmptyRendererSlotDisablesTheFlashButNotDamage()
    {
        PlantHealth h = Spawned(Plant());
        // One missing renderer turns the flash off for the whole plant: the valid sprite stays
        // white too, while the damage still counts.
        h.targetRenderers = new SpriteRenderer?[] { h.targetRenderers[0], null };
        h.TakeDamage(20);
        Assert.False(h.isFlashing);
        Assert.Equal(Color.white, h.targetRenderers[0]!.Color);
        Assert.Equal(280, h.health);
    }

    [Fact]
    public void DamageNumbersMergeWithinTheWindowRiseRedFadeAndGoBackToTheQueue()
    {
        PlantHealth h = Spawned(Plant());
        h.TakeDamage(40);
        h.TakeDamage(15); // same moment: one number for both
        UiText first = h.damageTexts[0]!;
        UiText second = h.damageTexts[1]!;
        Assert.True(first.Object.ActiveSelf);
        Assert.Equal("55", first.Text);
        // Since 40 and 15 were merged into 55, the second text was never taken from the queue.
        Assert.False(second.Object.ActiveSelf);
        Assert.Equal(HealthBarColors.Low, first.Color);

        Seconds(DamageNumberMerger.Window + 0.05);
        // The first number is still in the air, so this hit takes the second text and empties the
        // queue; the 5 that follows joins it to make 12.
        h.TakeDamage(7); // past the window: a number of its own
        h.TakeDamage(5);
        Assert.Equal("12", second.Text);
        Assert.Equal("55", first.Text);
        Assert.Empty(h.availableTexts);

        // Brings the first number to an age of 0.5 s, whatever the window's length.
        Seconds(0.5 - DamageNumberMerger.Window - 0.05);
        Assert.InRange(first.Transform.LocalPosition.y, 5.9f, 8.1f); // near the top of its arc
        Assert.InRange(MathF.Abs(first.Transform.LocalPosition.x), 0.9f, 1.6f);
        // At about 0.8 s the number is partly faded: alpha has dropped while the red stays as it
        // was.
        Seconds(0.3);
        Assert.InRange(first.Color.a, 0.05f, 0.95f);
        Assert.Equal(HealthBarColors.Low.r, first.Color.r);

        Seconds(0.3);
        Assert.False(first.Object.ActiveSelf);
        // The first number is back after about 1.1 s; the second started later and is still
        // flying, so the queue holds one.
        Assert.Single(h.availableTexts);
    }

    [Fact]
    public void AFullHealthHitKillsThroughThePool()
    {
        PlantHealth h = Spawned(Plant());
        h.TakeDamage(20);
        // Together the hits make exactly 300, so the plant must die at zero and not just below it.
        h.TakeDamage(280);
        Assert.False(h.Object.ActiveSelf);
        // The plant dies in mid-flash, and its sprites must be white again before it is stored.
        Assert.Equal(Color.white, Body(h).Color);
        // The pool files plants under their template's name.
        Assert.Same(h.Object, PlantPoolManager.Instance!.pools["测试草"].Peek());
    }

    [Fact]
    public void OneShortOfFullHealthSurvives()
    {
        PlantHealth h = Spawned(Plant());
        h.TakeDamage(299);
        Assert.Equal(1, h.health);
        Assert.True(h.Object.ActiveSelf);
    }

    [Fact]
    public void WithoutAPoolADeadPlantIsDestroyed()
    {
        PlantHealth h = Spawned(Plant(), withPool: false);
        // Taken before the hit so that the object can still be checked after it is gone.
        SceneObject o = h.Object;
        h.TakeDamage(300);
        // The local still holds its reference, so this relies on a destroyed object comparing
        // equal to null.
        Assert.True(o == null);
    }

    [Fact]
    public void APlantBackFromThePoolIsWholeAgain()
    {
        PlantHealth h = Spawned(Plant());
        // A separate template with the same name; getting the first plant back shows that the name
        // selects the pool, not the template instance.
        Template t = Plant();
        h.TakeDamage(100);
        h.TakeDamage(50);
        // A few frames leave the flash and the number unfinished, so the return has to cut both
        // short.
        Frame(5);
        PlantPoolManager.Instance!.ReturnPlant(h.Object); // e.g. the shovel, numbers still in the air
        Frame();
        SceneObject again = PlantPoolManager.Instance.GetPlant(t, new Vector3(1.3f, 0.55f, 0f))!;
        Assert.Same(h.Object, again);
        Assert.Equal(300, h.health);
        Assert.False(h.isFlashing);
        Assert.Equal(Color.white, Body(h).Color);
        Assert.Equal(2, h.availableTexts.Count);
        Assert.False(h.damageTexts[0]!.Object.ActiveSelf);
        Assert.False(h.damageTexts[1]!.Object.ActiveSelf);
    }

    /// <summary>
    /// Exactly half is already yellow and exactly a quarter already red; 151 and 76 lie just above
    /// those borders. Health below zero gives a negative fill, −20 / 300, which is not clamped.
    /// </summary>
    [Theory]
    [InlineData(300, 1f, "green")]
    [InlineData(151, 151f / 300f, "green")]
    [InlineData(150, 0.5f, "yellow")]
    [InlineData(76, 76f / 300f, "yellow")]
    [InlineData(75, 0.25f, "red")]
    [InlineData(-20, -20f / 300f, "red")]
    public void TheBarFollowsHealthWithThresholdColours(int health, float fill, string colour)
    {
        PlantHealth h = Spawned(Plant());
        h.health = health;
        Frame();
        UiImage bar = h.HealthBar!;
        Assert.Equal(fill, bar.FillAmount, 5);
        Color expected = colour switch { "green" => HealthBarColors.Full, "yellow" => HealthBarColors.Half, _ => HealthBarColors.Low };
        Assert.Equal(expected, bar.Color);
    }

    [Fact]
    public void DarkenPulsesUntilRestored()
    {
        PlantHealth h = Spawned(Plant());
        h.DarkenSprites();
        // The sprite is darkest about 0.4 s in and nearly white again at 0.8 s, so one pulse takes
        // roughly that long.
        Seconds(0.4);
        Assert.InRange(Body(h).Color.r, 0.62f, 0.7f);
        Seconds(0.4);
        Assert.InRange(Body(h).Color.r, 0.95f, 1f);
        // Moves into the second pulse, so the sprites are dark again when they are restored.
        Seconds(0.2);
        h.RestoreSprites();
        Assert.Equal(Color.white, Body(h).Color);
        // Further frames show that the pulse has stopped and does not darken the sprites again.
        Frame(3);
        Assert.Equal(Color.white, Body(h).Color);
        Assert.Empty(h.originalColors);
    }

    [Fact]
    public void DestroyOperationReturnsThePlant()
    {
        PlantHealth h = Spawned(Plant());
        // Leaves through the same pool as a death does, without any damage being dealt.
        h.摧毁();
        Assert.False(h.Object.ActiveSelf);
        Assert.Single(PlantPoolManager.Instance!.pools["测试草"]);
    }
}
