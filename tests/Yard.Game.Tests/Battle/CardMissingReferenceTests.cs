/*
 * Checks that a card on a nearly empty scene logs a warning for what it lacks and still plants
 * where it can. `MakeCard` sets up a camera and a free card, the tests click the card and then a
 * lawn point, and the results are read from `GameLog` and the plants found in the scene.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>A hand-built card on a bare lawn: missing pools and templates warn and the card carries on.</summary>
public class CardMissingReferenceTests : GameTest
{
    private static Template SmallPlant() => Template.Build("小草", root =>
    {
        root.Layer = Layers.Plant;
        root.Add<BoxCollider>().Offset = new Vector2(0f, 0.45f);
        root.Add<PlantHealth>();
    });

    private Card1 MakeCard(Template? plant, Template? effect)
    {
        // `Click` converts world points through `Camera.Main`, so the camera has to exist before
        // the first click.
        var cam = new SceneObject("Main Camera");
        cam.Transform.Position = new Vector3(0f, 0f, -10f);
        cam.Add<Camera>().OrthographicSize = 5f;
        var cardObj = new SceneObject("卡");
        cardObj.Transform.Position = new Vector3(-7f, 4.3f, 0f);
        cardObj.Add<BoxCollider>();
        Card1 card = cardObj.Add<Card1>();
        // At no cost, the card can be selected without any sun being set up here.
        card.cost = 0f;
        card.cd = 1f;
        // The field is a bit mask, so the layer index is shifted into its bit.
        card.plantLayer = 1 << Layers.Plant;
        card.spawnPrefab = plant;
        card.plantingEffectPrefab = effect;
        // The card builds its grid 0.1 s after it starts; a click before that would have no point
        // to plant on.
        Seconds(0.25);
        return card;
    }

    private void Click(float x, float y)
    {
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(new Vector3(x, y, 0f));
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    [Fact]
    public void WithoutAPlantPoolThePlantIsCreatedDirectlyWithWarnings()
    {
        MakeCard(SmallPlant(), null);
        Assert.Contains("Card1: PlantPoolManager not found. Cannot preheat pool.", GameLog);
        Click(-7f, 4.3f);
        Click(-5.2f, 2.55f);
        Assert.Contains("Card1: PlantPoolManager not found! Using Instantiate.", GameLog);
        Assert.Contains("Card1: plantingEffectPrefab is not assigned!", GameLog);
        PlantHealth plant = Assert.Single(Find.All<PlantHealth>());
        // The row's point is at y 2.55 and the plant stands 0.45 below it, at 2.1.
        Assert.Equal(2.1f, plant.Transform.Position.y, 3);
    }

    [Fact]
    public void WithoutATemplateThePreheatWarns()
    {
        MakeCard(null, null);
        Assert.Contains("Card1: spawnPrefab is not assigned, cannot preheat pool.", GameLog);
    }

    [Fact]
    public void AnEffectWithoutAutoReturnWarnsAndThePlantStillGoesIn()
    {
        // With a plant pool present, the missing component on the effect is what this case
        // exercises.
        new SceneObject("池").Add<PlantPoolManager>();
        Template effect = Template.Build("烟", _ => { });
        MakeCard(SmallPlant(), effect);
        Click(-7f, 4.3f);
        Click(-5.2f, 2.55f);
        Assert.Contains("Card1: Effect '烟' missing EffectAutoReturn component.", GameLog);
        Assert.Single(Find.All<PlantHealth>());
    }
}
