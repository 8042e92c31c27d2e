/*
 * Checks the trash-can zombie's area bite, the ray that makes it attack and the cans it leaves as
 * obstacles. Binner spawns it in a lane and Mouth gives the point from which the bite's reach is
 * laid out. The tests call 咬 and 召唤垃圾桶 directly, except the last, which just lets the zombie walk.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The trash-can zombie bites everything in reach at once, never itself, and sets down cans that block the lawn.</summary>
public class 垃圾桶僵尸Tests : WalkerTest
{
    /// <summary>
    /// The test framework builds a new instance for each test, so the difficulty is set again
    /// before every one.
    /// </summary>
    public 垃圾桶僵尸Tests() => DifficultyManager.SetDifficulty(1);

    private 垃圾桶僵尸 Binner(float x = 4f, int row = 3) => (垃圾桶僵尸)Spawn("垃圾桶僵尸", x, row);

    private static Vector3 Mouth(垃圾桶僵尸 z) => z.firePoint!.Transform.Position;

    [Fact]
    public void ABiteTakesFiftyFromEveryPlantInReachAndTwentyFiveFromEveryOtherZombieButNotItself()
    {
        垃圾桶僵尸 z = Binner();
        Frame();
        float x = Mouth(z).x;
        PlantHealth near = Plant(x - 0.2f);
        PlantHealth far = Plant(x + 0.1f);
        WalkerZombie other = Spawn("普通僵尸", x - 0.2f);
        PlantHealth outOfReach = Plant(x - 2f);
        Frame();

        z.咬();
        // Plants drop from 300 to 250 and the other zombie from 270 to 245; the plant 2 units away
        // keeps everything.
        Assert.Equal((250, 250, 245, 300), (near.health, far.health, other.health, outOfReach.health));
        Assert.Equal(500, z.health);
    }

    [Fact]
    public void ItsRaySeesPastItsOwnBodyAndItsCansButStopsAtAnotherZombie()
    {
        垃圾桶僵尸 z = Binner();
        z.召唤垃圾桶();
        Seconds(0.5);
        Assert.False(z.isAttacking);

        Spawn("普通僵尸", RootX(z) - 0.3f);
        Seconds(0.2);
        Assert.True(z.isAttacking);
    }

    /// <summary>
    /// The can's height is not always the zombie's: 2.65 becomes 2.55 and -3.55 becomes -3.45 in
    /// the outer lanes, while the middle lane has -0.45 for both.
    /// </summary>
    [Theory]
    [InlineData(3, -0.45f, -0.45f)]
    [InlineData(1, 2.65f, 2.55f)]
    [InlineData(5, -3.55f, -3.45f)]
    public void ACanIsSetDownOnTheNearestLaneAndBlocksPlantingThere(int row, float laneY, float canY)
    {
        垃圾桶僵尸 z = Binner(2.6f, row);
        Frame();
        Assert.Equal(laneY, z.Transform.Parent!.Position.y, 3);
        z.召唤垃圾桶();
        垃圾桶 can = Find.First<垃圾桶>()!;
        Transform canRoot = can.Transform.Parent!;
        Assert.Equal((RootX(z), canY), (canRoot.Position.x, canRoot.Position.y));
        Assert.Equal(GameTags.障碍, can.Object.Tag);
        Assert.Equal("Zombie" + row, can.Object.Find("桶")!.Get<SpriteRenderer>()!.SortingLayer);

        var scratch = new List<Collider>();
        // Spawn lanes count from 1 and LawnGrid rows from 0, hence row - 1. The mask holds just
        // the Plant layer, so the can has to be found on that layer to block the cell.
        Assert.True(LawnGrid.IsPointOccupied(new Vector3(2.6f, LawnGrid.RowY(row - 1), 0f), LawnGrid.DefaultCheckRadius, Layers.Mask("Plant"), scratch));
    }

    [Fact]
    public void ATieBetweenTwoLanesGoesToTheUpperOne()
    {
        垃圾桶僵尸 z = Binner();
        // 1.8 is 0.75 below the upper lane's 2.55 and equally far from the lane beneath it.
        z.Transform.Parent!.Position = new Vector3(2f, 1.8f, 0f);
        z.召唤垃圾桶();
        Assert.Equal(2.55f, Find.First<垃圾桶>()!.Transform.Parent!.Position.y);
    }

    [Fact]
    public void ACanBeatenFlatFadesAway()
    {
        垃圾桶僵尸 z = Binner();
        z.召唤垃圾桶();
        垃圾桶 can = Find.First<垃圾桶>()!;
        // A can takes 300 in all: 299 leaves it standing with one point, and the last point starts
        // the fade, which is over within 1.5 s.
        can.TakeDamage(299, false, "一类子弹");
        Seconds(1.5);
        Assert.True(can != null);
        can.TakeDamage(1, false, "一类子弹");
        Seconds(1.5);
        Assert.True(can == null);
    }

    [Fact]
    public void OneWalkCycleInItSetsItsSpareCanDown()
    {
        垃圾桶僵尸 z = Binner(8.6f);
        // Nothing calls for a can here. The walk itself puts it down between 2 and 3.5 s after the
        // spawn, and the spare on the arm is hidden by then.
        Seconds(2);
        Assert.Null(Find.First<垃圾桶>());
        Assert.True(z.Object.Find("ZOMBIE_BODY/内臂/备用垃圾桶")!.ActiveSelf);
        Seconds(1.5);
        Assert.NotNull(Find.First<垃圾桶>());
        Assert.False(z.Object.Find("ZOMBIE_BODY/内臂/备用垃圾桶")!.ActiveSelf);
    }
}
