/*
 * Sets up small lawns on tools/test-zombie and checks which cell and priority 仙人掌坚果Rule picks. The
 * tests share one path: spawn the pieces, step a frame, let a BattleView read the lawn, then hand
 * that view to a new rule. The view is read again after the lawn changes, since the rule is given
 * only the view. One test covers walkers against shooters, the others a balloon and an aircraft.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a cactus nut, read from a bare lawn with shooters in column 2 of rows 1 and 2.</summary>
public class 仙人掌坚果RuleTests : GameTest
{
    /// <summary>
    /// The fourth case sets health against distance: 270 health at x 5 in row 2, 1370 at x 6 in row
    /// 1. Row 1 is expected although its zombie is farther off, and only there is the wish urgent.
    /// </summary>
    public static TheoryData<string, (int Row, float X, int Health)[], bool, int, bool> Cases => new()
    {
        // case, zombies (row, x, health), a nut already in row 2, wished row (−1: none), urgent
        { "no zombies, no wall", Array.Empty<(int, float, int)>(), false, -1, false },
        { "a walker on a row without shooters: nothing to shield", new[] { (0, 5f, 270) }, false, -1, false },
        { "a walker coming at the shooters", new[] { (2, 5f, 270) }, false, 2, false },
        { "the tougher row first, and pressing", new[] { (2, 5f, 270), (1, 6f, 1370) }, false, 1, true },
        { "a row that has its nut asks for no second", new[] { (2, 5f, 1370) }, true, -1, false },
        { "too close to stand in front", new[] { (2, -0.5f, 270) }, false, -1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheNutGoesJustInFrontOfAThreatenedRowsShooters(string why, (int Row, float X, int Health)[] zombies, bool nutInMiddle, int row, bool urgent)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int r, float x, int health) in zombies)
            Component.Spawn(ZombieRig.Build(health), new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        Template shooter = Content.Library.GetTemplate("plants/火焰豌豆射手");
        for (int r = 1; r <= 2; r++)
            Component.Spawn(shooter, new Vector3(LawnGrid.ColumnX(2), LawnGrid.RowY(r) - LawnGrid.PlantingOffset, 0f));
        // Column 3 is the cell in front of the shooters, the one the rule is otherwise expected to
        // pick.
        if (nutInMiddle)
            Component.Spawn(Content.Library.GetTemplate("plants/仙人掌坚果"), new Vector3(LawnGrid.ColumnX(3), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 仙人掌坚果Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        // Without a wish there is no cell or priority to compare.
        if (!wanted)
            return;
        Assert.True((row, 3) == (choice.Row, choice.Column), why + ": " + choice);
        Assert.True(urgent == (choice.Priority >= Priority.Urgent), why + ": priority " + choice.Priority);
    }

    [Fact]
    public void AFloatingBalloonGetsANutInItsRowEvenWithoutShooters()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), 5, 6f); // lane 5 is row index 4
        Frame();

        var view = new BattleView();
        view.Read();
        // Confirms that the view counts the balloon as a flier, so a failure below points at the
        // rule.
        Assert.Equal(1, view.Rows[4].Fliers);
        Assert.True(new 仙人掌坚果Rule().Choose(view, out PlantChoice choice));
        Assert.Equal((4, 仙人掌坚果Rule.BalloonPriority), (choice.Row, choice.Priority));
        Assert.True(LawnGrid.ColumnX(choice.Column) < view.Rows[4].FlierX - 1.2f);
    }

    [Fact]
    public void AFlyingAircraftGetsANutUnderItEvenWhereItsRowHasOneAndNoneOnceItHasLanded()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Template nut = Content.Library.GetTemplate("plants/仙人掌坚果");
        // This nut shares the aircraft's row but stands in column 1, so it must not satisfy the
        // wish.
        Component.Spawn(nut, new Vector3(LawnGrid.ColumnX(1), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/飞行器僵尸"), 3, 2.7f)!;
        飞行器僵尸 craft = root.Find("本体")!.Get<飞行器僵尸>()!;
        Frame();

        var view = new BattleView();
        view.Read();
        Assert.True(new 仙人掌坚果Rule().Choose(view, out PlantChoice choice));
        Assert.Equal(2, choice.Row);
        // The accepted span is x 1.4 to 3.6, reaching farther to the left of the craft than to its
        // right.
        Assert.InRange(LawnGrid.ColumnX(choice.Column), 2.7f - 1.3f, 2.7f + 0.9f);

        // With a nut under it the wish is met; landed, it is a ground boss for the shooters.
        Component.Spawn(nut, new Vector3(LawnGrid.ColumnX(choice.Column), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        Frame();
        view.Read();
        Assert.False(new 仙人掌坚果Rule().Choose(view, out _));
        craft.落地();
        // No frame runs after the landing: this read alone must drop the craft, which leaves
        // infinity as the row's AircraftX.
        view.Read();
        Assert.True(float.IsPositiveInfinity(view.Rows[2].AircraftX));
    }
}
