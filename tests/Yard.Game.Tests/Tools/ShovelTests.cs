/*
 * Plays the shovel through clicks on a loaded battle: pick it up, click the lawn, and see which
 * plants end up in the pool. Each use puts the shovel back whether or not it dug anything, so a
 * test that digs again must pick it up again. Sounds are compared from a mark that is mostly taken
 * after the pick-up, which leaves only the sound of the dig or the return.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Tools;

public class ShovelTests : LawnToolTest
{
    [Fact]
    public void TheShovelRestsInsideTheLawnBoundsSoItCanBePickedUp()
    {
        LoadLawn();
        // The shovel's resting place counts as lawn, so the click that picks it up must not also
        // be taken as a dig that sends it straight back.
        Assert.True(LawnGrid.IsWithinBounds(Centre(Shovel)));
        int mark = SoundMark;
        ClickTool(Shovel);
        Assert.True(Shovel.isShovelSelected);
        Assert.Equal(new[] { "拿起铲子" }, SoundsSince(mark));
        // The resting sprite turns transparent instead of being disabled, while the follow object
        // is shown at the pointer.
        Assert.Equal(0f, Shovel.vanSpriteRenderer!.Color.a);
        Assert.True(Shovel.followObject!.ActiveSelf);

        MoveTo(-2f, 1f);
        Assert.True(Vector3.Distance(new Vector3(-2f, 1f, 0f), Shovel.followObject.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void AClickOnAPlantDigsItUpWithOneSoundAndPutsTheShovelBack()
    {
        LoadLawn();
        SceneObject plant = PlantAt(1, 3);
        ClickTool(Shovel);
        int mark = SoundMark;
        ClickPoint(1, 3);
        Assert.True(Pooled(plant));
        Assert.Equal(new[] { "种植植物" }, SoundsSince(mark));
        Assert.False(Shovel.isShovelSelected);
        Assert.False(Shovel.followObject!.ActiveSelf);
        Assert.Equal(Color.white, Shovel.vanSpriteRenderer!.Color);
        Assert.Equal(Vector3.zero, Shovel.Transform.LocalPosition);
        Assert.Equal(50f, Sun); // no sun back
    }

    [Fact]
    public void AClickBetweenTwoPlantsWithinHalfAUnitDigsUpBothWithOneSound()
    {
        LoadLawn();
        SceneObject left = PlantAt(2, 3), right = PlantAt(2, 4);
        SceneObject far = PlantAt(2, 6);
        ClickTool(Shovel);
        int mark = SoundMark;
        // Midway between columns 3 and 4 both plants are in reach, while the one in column 6 is
        // two and a half columns away and must stay.
        Click((LawnGrid.ColumnX(3) + LawnGrid.ColumnX(4)) / 2f, LawnGrid.RowY(2));
        Assert.True(Pooled(left) && Pooled(right));
        Assert.False(Pooled(far));
        Assert.Equal(new[] { "种植植物" }, SoundsSince(mark));
        // Two plants are removed for a single sound, so the sound belongs to the click and not to
        // each plant.
        Assert.Equal(2, Shovel.removedCount);
    }

    [Fact]
    public void APlantWithTwoCollidersInTheCircleIsDugUpOnceAsTheObjectThePoolHandedOut()
    {
        LoadLawn();
        SceneObject plant = PlantAt(1, 2, "火焰豌豆射手");
        // A child with its own collider on the plant layer gives the search two hits for one
        // plant.
        var part = new SceneObject("叶子") { Layer = Layers.Plant };
        part.Transform.SetParent(plant.Transform);
        part.Transform.LocalPosition = new Vector3(0.2f, 0.4f, 0f);
        part.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        Frame();

        ClickTool(Shovel);
        int mark = SoundMark;
        ClickPoint(1, 2);
        Assert.True(Pooled(plant));
        Assert.Same(plant, part.Parent); // the part went with its plant, not into the pool on its own
        Assert.Equal(1, Shovel.removedCount);
        Assert.Equal(new[] { "种植植物" }, SoundsSince(mark));
        // The first request must hand back the dug-up plant and the second a different one. Had
        // the two hits pooled it twice, the same object would be handed out both times.
        Assert.Same(plant, PlantPoolManager.Instance!.GetPlant(Content.Library.GetTemplate("plants/火焰豌豆射手"), Vector3.zero));
        Assert.NotSame(plant, PlantPoolManager.Instance.GetPlant(Content.Library.GetTemplate("plants/火焰豌豆射手"), Vector3.zero));
    }

    [Theory]
    [InlineData(0f, -2f, 0, false)]  // empty lawn: nothing dug, silently back
    [InlineData(7.5f, 0f, 0, false)] // off the lawn: silently back
    [InlineData(0f, -2f, 1, true)]   // the secondary button: back with a press
    public void TheShovelGoesBack(float x, float y, int button, bool pressSound)
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        ClickTool(Shovel);
        int mark = SoundMark;
        Click(x, y, button);
        Assert.False(Shovel.isShovelSelected);
        Assert.False(Shovel.followObject!.ActiveSelf);
        Assert.Equal(pressSound ? new[] { "按下" } : Array.Empty<string>(), SoundsSince(mark));
        // The plant at row 2, column 4 is a witness: none of these clicks is on it, so it must
        // survive each way of putting the shovel back.
        Assert.False(Pooled(plant));
    }

    [Fact]
    public void UnheldTheShovelDigsNothingAndAPlantOverItKeepsItInItsPocket()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        // No tool is in hand, so a click on the plant must neither dig nor select the shovel.
        ClickPoint(2, 4);
        Assert.False(Pooled(plant));
        Assert.False(Shovel.isShovelSelected);

        // Something on the plant layer over the shovel takes the click.
        var cover = new SceneObject("植物") { Layer = Layers.Plant };
        // Centred on the shovel, so a click there hits both colliders and the plant layer has to
        // win.
        cover.Transform.Position = (Vector3)Centre(Shovel);
        cover.Add<BoxCollider>().Size = new Vector2(0.4f, 0.4f);
        Frame();
        ClickTool(Shovel);
        Assert.False(Shovel.isShovelSelected);
    }

    [Fact]
    public void WhileThePauseMenuIsOpenTheShovelDigsNothingAndGoesBack()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        ClickTool(Shovel);
        // Stopping the clock alone stands in for the open menu; no panel is opened in this test.
        Time.Scale = 0f;
        ClickPoint(2, 4);
        Assert.False(Pooled(plant));
        Assert.False(Shovel.isShovelSelected); // back in its pocket while the menu is up
        // With the clock running again the shovel can be picked up and digs as usual, so the pause
        // only put it back and did not lock it.
        Time.Scale = 1f;
        ClickTool(Shovel);
        ClickPoint(2, 4);
        Assert.True(Pooled(plant));
    }

    [Fact]
    public void TheHeroIsDugUpWithTheRootTheCardSetDown()
    {
        LoadLawn();
        SceneObject root = PlantAt(1, 3, "石墩英雄");
        ClickTool(Shovel);
        ClickPoint(1, 3);
        Assert.True(Pooled(root));
        // The hero is a child of the planted root. The root must go to the pool with the hero
        // still attached, or the next use would get an empty root.
        Assert.Same(root, root.Find("英雄")!.Parent);
    }
}
