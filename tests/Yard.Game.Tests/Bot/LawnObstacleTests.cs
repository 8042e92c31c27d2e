/*
 * Checks which cells BattleView reports as free around obstacles that are not plants. A view shows
 * the lawn as of its last Read(), so each test reads again after the scene has changed.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot keeps its plants out of a let-go log's reach while the log lies there, and off the cells trash cans stand on.</summary>
public class LawnObstacleTests : GameTest
{
    private 滚木僵尸 Roller(float x)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/滚木僵尸"), 3, x)!;
        return root.Find("本体")!.Get<滚木僵尸>()!;
    }

    /// <summary>
    /// Turns an x position back into a column: distance from column 0 over the 1.3 column width,
    /// rounded.
    /// </summary>
    private static int ColumnAt(float x) => (int)MathF.Round((x - LawnGrid.ColumnX(0)) / 1.3f);

    [Fact]
    public void CellsInALetGoLogsReachAreTakenUntilItGoesHome()
    {
        滚木僵尸 z = Roller(4f);
        Frame();
        var view = new BattleView();
        view.Read();
        Assert.True(view.IsFree(2, ColumnAt(z.滚木Script!.Transform.Position.x)), "a carried log forbids nothing");

        // A rolling time of zero keeps the log near where it was released, so the column read
        // after the next frame stays valid.
        z.滚木Script.滚动时长 = 0f;
        z.释放滚木();
        Frame();
        view.Read();
        int c = ColumnAt(z.滚木Script.Transform.Position.x);
        // The reach covers the log's own cell, the rows above and below it, and one column to
        // either side. Two rows or three columns away is free again.
        Assert.Equal((false, false, false), (view.IsFree(2, c), view.IsFree(1, c), view.IsFree(3, c)));
        Assert.Equal((false, false), (view.IsFree(2, c - 1), view.IsFree(2, c + 1)));
        Assert.Equal((true, true, true), (view.IsFree(0, c), view.IsFree(4, c), view.IsFree(2, c - 3)));

        Seconds(30.2);
        view.Read();
        Assert.True(view.IsFree(2, c));
    }

    [Fact]
    public void ATrashCansCellIsTaken()
    {
        // Called here for the scene it loads; the roller itself is not used.
        Roller(9.5f);
        SceneObject can = Component.Spawn(Content.Library.GetTemplate("zombies/垃圾桶"), new Vector3(LawnGrid.ColumnX(6), 1.05f, 0f));
        Frame();
        var view = new BattleView();
        view.Read();
        Assert.False(view.IsFree(1, 6));
        // The neighbouring cell stays free, so a can takes only the cell it stands on.
        Assert.True(view.IsFree(1, 5));

        Component.Destroy(can);
        Seconds(1.1);
        view.Read();
        Assert.True(view.IsFree(1, 6));
    }
}
