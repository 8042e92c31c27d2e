/*
 * Takes shipped plant templates through one short life to catch wiring mistakes in their content.
 * Each is planted through the pool, checked for layer, shadow, bar, renderers, texts, collider and
 * animator state, then hit until it dies. Any error captured on the way fails the test.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The shipped lawn plants: on the plant layer, covering their grid point, with bar, numbers and shadow.</summary>
public class PlantTemplateTests : GameTest
{
    [Theory]
    [InlineData("plants/火焰豌豆射手")]
    [InlineData("plants/向日葵歌手")]
    public void AShippedPlantStandsCoversItsPointAndTakesDamage(string id)
    {
        Template t = Content.Library.GetTemplate(id);
        new SceneObject("池").Add<PlantPoolManager>();
        SceneObject o = PlantPoolManager.Instance!.GetPlant(t, new Vector3(-1.3f, -1.0f, 0f))!;
        Frame(2);
        PlantHealth h = o.Get<PlantHealth>()!;
        Assert.Equal(300, h.maxHealth);
        Assert.Equal(Layers.Plant, o.Layer);
        Assert.False(o.Find("阴影")!.ActiveSelf); // the card shows it on placement
        Assert.NotNull(h.HealthBar);
        Assert.All(h.targetRenderers, r => Assert.NotNull(r));
        Assert.NotEmpty(h.damageTexts);
        // The probe is 0.45 above the planting position, so the collider has to cover that point
        // and not just the plant's root.
        Assert.NotEmpty(Physics.OverlapCircle(new Vector2(-1.3f, -0.55f), 0.1f, 1 << Layers.Plant));
        Assert.True(o.Get<Animator>()!.HasState("图鉴"));

        h.TakeDamage(40);
        Assert.True(h.damageTexts[0]!.Object.ActiveSelf);
        // More than the 260 left, so the plant must also cope with going below zero.
        h.TakeDamage(300);
        Assert.False(o.ActiveSelf);
        Assert.Empty(E.Diagnostics.Captured!);
    }
}
