/*
 * Plays the mover through clicks on a loaded battle: pick it up, choose a plant, drop it on a grid
 * point, then wait out the cooldown. Choose brings a test to the point before the drop, and
 * Standing gives the position a plant must have afterwards. The tests also cover the ways out of
 * that path, by the secondary button, an occupied point, a dead plant or a panel, each of which
 * must leave no tool in hand and start no cooldown. Sounds are checked from a mark, so where the
 * mark is taken decides which clicks count.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Tools;

public class MoverTests : LawnToolTest
{
    /// <summary>
    /// A plant stands PlantingOffset below its grid point, while ClickPoint aims at the point
    /// itself. This repeats the formula of PlantAt, and the two must stay equal.
    /// </summary>
    private static Vector3 Standing(int row, int column) => new(LawnGrid.ColumnX(column), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f);

    /// <summary>Mover in hand and the plant on the point chosen: the state every drop starts from.</summary>
    private void Choose(int row, int column)
    {
        ClickTool(Mover);
        ClickPoint(row, column);
    }

    /// <summary>
    /// Runs the game for 0.3 s so the colour has time to leave white. It therefore moves the clock
    /// on and is not a plain query.
    /// </summary>
    private bool Pulsing(SceneObject plant)
    {
        Seconds(0.3);
        return plant.Get<PlantHealth>()!.targetRenderers[0]!.Color != Color.white;
    }

    [Fact]
    public void ChoosingAPlantPulsesItGreyWhereItStandsAndADropOnAFreePointMovesItAndRestsTheMover()
    {
        LoadLawn();
        SceneObject plant = PlantAt(1, 2);
        // Taken before the mover is picked up, so the list below must hold the pick-up, the choice
        // and the drop, in that order.
        int mark = SoundMark;
        ClickTool(Mover);
        Assert.True(Mover.isShovelSelected);
        ClickPoint(1, 2);
        Assert.Same(plant, Mover.targetedPlant);
        Assert.False(Mover.followObject!.ActiveSelf);
        Assert.True(Pulsing(plant));
        Assert.Equal(Standing(1, 2), plant.Transform.Position);

        ClickPoint(3, 5);
        Assert.Equal(Standing(3, 5), plant.Transform.Position);
        // Rows count from 0 but sorting layers from 1, so row 3 belongs to Plant4. Without the
        // change the plant would be drawn in the order of its old row.
        Assert.Equal("Plant4", plant.Get<PlantHealth>()!.targetRenderers[0]!.SortingLayer);
        Assert.Null(Mover.targetedPlant);
        Assert.False(Mover.isShovelSelected);
        Assert.Equal(Color.white, plant.Get<PlantHealth>()!.targetRenderers[0]!.Color);
        Assert.Equal(new[] { "按下", "选择植物", "种植植物" }, SoundsSince(mark));
        Assert.Equal(1f, Mover.cooldownImage!.FillAmount, 2);
        Assert.Equal("20", Mover.cooldownText!.Text);
    }

    [Fact]
    public void ADropNearTheFarPointStillTakesTheNearestGridPoint()
    {
        LoadLawn();
        SceneObject plant = PlantAt(0, 0);
        Choose(0, 0);
        // The click is 0.3 to the right of and 0.5 below the grid point, and the plant must still
        // land on the point, not under the pointer.
        Click(LawnGrid.ColumnX(8) + 0.3f, LawnGrid.RowY(4) - 0.5f);
        Assert.Equal(Standing(4, 8), plant.Transform.Position);
    }

    [Fact]
    public void ADropOnItsOwnPointIsAcceptedAndStartsTheCooldown()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        Choose(2, 4);
        int mark = SoundMark;
        // The plant's own point does not count as occupied, so this is a full drop with sound and
        // cooldown although nothing moves.
        ClickPoint(2, 4);
        Assert.Equal(Standing(2, 4), plant.Transform.Position);
        Assert.True(Mover.CoolingDown);
        Assert.Equal(new[] { "种植植物" }, SoundsSince(mark));
    }

    [Fact]
    public void ADropOnAnotherPlantsPointCancelsWithoutSoundOrCooldown()
    {
        LoadLawn();
        SceneObject moved = PlantAt(2, 4);
        SceneObject other = PlantAt(2, 6);
        Choose(2, 4);
        int mark = SoundMark;
        // A point taken by another plant ends the move: both plants stay, and the chosen one must
        // lose its grey.
        ClickPoint(2, 6);
        Assert.Equal(Standing(2, 4), moved.Transform.Position);
        Assert.Equal(Standing(2, 6), other.Transform.Position);
        Assert.Empty(SoundsSince(mark));
        Assert.False(Mover.CoolingDown);
        Assert.Equal(0f, Mover.cooldownImage!.FillAmount);
        Assert.Null(Mover.targetedPlant);
        Assert.Equal(Color.white, moved.Get<PlantHealth>()!.targetRenderers[0]!.Color);
    }

    [Fact]
    public void AnObstacleDoesNotStopTheMover()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        // Placed on the very point of the drop, so the move succeeds only if the mover ignores
        // obstacles.
        Battle.LawnFixtures.Obstacle(new Vector3(LawnGrid.ColumnX(6), LawnGrid.RowY(2), 0f));
        Choose(2, 4);
        ClickPoint(2, 6);
        Assert.Equal(Standing(2, 6), plant.Transform.Position);
    }

    [Fact]
    public void TheCooldownDrainsOnTheGameClockAndIgnoresClicksOnTheMoverUntilItEnds()
    {
        LoadLawn();
        PlantAt(2, 4);
        Choose(2, 4);
        ClickPoint(2, 5);
        Seconds(10);
        // The cooldown starts at 20 s, so 10 s leave half the fill and the text 10.
        Assert.Equal(0.5f, Mover.cooldownImage!.FillAmount, 1);
        Assert.Equal("10", Mover.cooldownText!.Text);

        int mark = SoundMark;
        ClickTool(Mover);
        Assert.False(Mover.isShovelSelected);
        Assert.Empty(SoundsSince(mark));

        Time.Scale = 2f; // the speed-up runs the rest down faster, like every game clock
        // About 10 game seconds remain, which take 5 s at double speed. After 4.9 s some 0.2 game
        // seconds are left, and the next 0.2 s count as 0.4 and carry it past the end.
        Seconds(5 - 0.1);
        Assert.True(Mover.CoolingDown);
        Seconds(0.2);
        Assert.False(Mover.CoolingDown);
        Assert.Equal(0f, Mover.cooldownImage.FillAmount);
        Assert.Equal(string.Empty, Mover.cooldownText.Text);
        ClickTool(Mover);
        Assert.True(Mover.isShovelSelected);
    }

    [Fact]
    public void WithoutACooldownImageTheMoverHasNoGate()
    {
        LoadLawn();
        PlantAt(2, 4);
        // The cooldown still runs without the image, but it no longer blocks picking the mover up,
        // so CoolingDown and a successful pick-up hold at once.
        Mover.cooldownImage = null;
        Choose(2, 4);
        ClickPoint(2, 5);
        Assert.True(Mover.CoolingDown);
        ClickTool(Mover);
        Assert.True(Mover.isShovelSelected);
    }

    [Theory]
    [InlineData(false)] // right click with the mover in hand
    [InlineData(true)]  // right click with a plant chosen
    public void TheSecondaryButtonCancelsWithAPress(bool choosePlant)
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        ClickTool(Mover);
        if (choosePlant)
            ClickPoint(2, 4);
        Seconds(0.2); // the same sound is not played twice within 0.1 s
        int mark = SoundMark;
        Click(1f, -2f, button: 1);
        Assert.False(Mover.isShovelSelected);
        Assert.Null(Mover.targetedPlant);
        Assert.False(Mover.CoolingDown);
        Assert.Equal(new[] { "按下" }, SoundsSince(mark));
        Assert.Equal(Standing(2, 4), plant.Transform.Position);
        Seconds(0.5);
        // Checked half a second later, so a pulse that was still running would have had time to
        // tint the plant again.
        Assert.Equal(Color.white, plant.Get<PlantHealth>()!.targetRenderers[0]!.Color);
    }

    [Fact]
    public void AClickWithNoPlantUnderItPutsTheMoverBackWithoutACooldown()
    {
        LoadLawn();
        ClickTool(Mover);
        int mark = SoundMark;
        // No plant stands here, so the click counts as a failed choice and lets go of the mover.
        ClickPoint(2, 4);
        Assert.False(Mover.isShovelSelected);
        Assert.False(Mover.followObject!.ActiveSelf);
        Assert.Equal(Color.white, Mover.vanSpriteRenderer!.Color);
        Assert.False(Mover.CoolingDown);
        Assert.Empty(SoundsSince(mark));
    }

    [Fact]
    public void APlantEatenWhileChosenLetsTheMoverGo()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        Choose(2, 4);
        plant.Get<PlantHealth>()!.TakeDamage(1000);
        Frame();
        Assert.Null(Mover.targetedPlant);
        Assert.False(Mover.isShovelSelected);
        // The plant is already back in the pool, and this click would be its drop. It must neither
        // bring the plant back nor start a cooldown.
        ClickPoint(2, 6);
        Assert.True(Pooled(plant));
        Assert.False(Mover.CoolingDown);
    }

    /// <summary>
    /// The rows cross the two causes, a defeat or a stopped clock, with the two tools.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void APanelOverTheBattleSendsAHeldToolBackAndTheChosenPlantStaysPut(bool defeat, bool shovel)
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        LawnTool tool = shovel ? Shovel : Mover;
        if (shovel)
            ClickTool(Shovel);
        else
            Choose(2, 4);
        if (defeat)
            游戏失败.ForceTriggerFail();
        else
            Time.Scale = 0f;
        // Gives the tool one frame to notice the panel before the click, which lands on the plant
        // and would otherwise dig it up or drop it.
        Frame();
        Assert.True(defeat ? 游戏失败.HasFailed : Time.Scale == 0f);
        ClickPoint(2, 4);
        Assert.True(plant.ActiveSelf);
        Assert.Equal(Standing(2, 4), plant.Transform.Position);
        Assert.Null(Mover.targetedPlant);
        Assert.False(tool.isShovelSelected);
        Assert.False(tool.followObject!.ActiveSelf);
        Assert.False(Mover.CoolingDown);
    }

    [Fact]
    public void AMoverWithNothingButItsColliderStillMovesAndSaysWhatIsMissing()
    {
        LoadLawn();
        SceneObject plant = PlantAt(2, 4);
        // A second mover with no child, image or text. The test uses this local one, not the Mover
        // property, and sets plantLayer by hand so that it can find plants.
        var bare = new SceneObject("Van");
        bare.Transform.Position = new Vector3(6f, -4.5f, 0f);
        bare.Add<BoxCollider>().Size = new Vector2(0.6f, 0.6f);
        Van mover = bare.Add<Van>();
        mover.plantLayer = Battle.LawnFixtures.PlantMask;
        Frame();

        Click(6f, -4.5f);
        Assert.True(mover.isShovelSelected);
        ClickPoint(2, 4);
        ClickPoint(1, 4);
        Assert.Equal(Standing(1, 4), plant.Transform.Position);
        Assert.True(mover.CoolingDown);
        Assert.Contains("Van: child \"跟随\" not found.", GameLog);
    }

    [Fact]
    public void TheHeroIsMovedByItsRootSoItsStepsStillStartFromThere()
    {
        LoadLawn();
        SceneObject root = PlantAt(2, 4, "石墩英雄");
        Choose(2, 4);
        ClickPoint(1, 6);
        Assert.Equal(Standing(1, 6), root.Transform.Position);
        // A local position of zero shows that the root was moved and the child only went along;
        // moving the child itself would leave the root behind.
        Assert.Equal(Vector3.zero, root.Find("英雄")!.Transform.LocalPosition);
        Assert.Equal(1, root.Find("英雄")!.Get<石墩英雄>()!.Row);
    }
}
