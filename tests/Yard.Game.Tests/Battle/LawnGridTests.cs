/*
 * Pins down the lawn's geometry and the lookups built on it: row from y, nearest point, nearest
 * free point, occupied points and the outer bounds. The constructor fills points and rows, and
 * xUnit makes a new instance for each test, so the map and the scratch list start empty every
 * time. Tests of a limit use coordinates that floats hold exactly, so that a result on the limit
 * is not decided by rounding.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class LawnGridTests : GameTest
{
    private readonly List<Vector3> points = new();
    private readonly List<float> rows = new();
    /// <summary>
    /// True marks a taken point; a point with no entry counts as free.
    /// </summary>
    private readonly Dictionary<Vector3, bool> map = new();
    /// <summary>
    /// Working buffer handed to the collider queries, which leave it empty when they return.
    /// </summary>
    private readonly List<Collider> scratch = new();

    public LawnGridTests()
    {
        LawnGrid.BuildGridPoints(points);
        LawnGrid.BuildRowYValues(rows);
    }

    [Fact]
    public void GridIsFiftyPointsRowMajorWithTheLawnTables()
    {
        Assert.Equal(50, points.Count);
        Assert.Equal(new Vector3(-5.2f, 2.55f, 0f), points[0]);
        Assert.Equal(new Vector3(6.5f, 2.55f, 0f), points[9]);
        // Index = row × 10 + column, so 10 opens the second row and 49 is the last column of the
        // last row.
        Assert.Equal(new Vector3(-5.2f, 1.0f, 0f), points[10]);
        Assert.Equal(6.5f, points[49].x, 5);
        Assert.Equal(-3.65f, points[49].y, 5);
        float[] grid = [2.55f, 1.00f, -0.55f, -2.10f, -3.65f];
        // Zombie lanes run 0.10 above the grid rows.
        float[] lanes = [2.65f, 1.10f, -0.45f, -2.00f, -3.55f];
        var zombieLanes = new List<float>();
        LawnGrid.BuildZombieLanes(zombieLanes);
        for (int i = 0; i < 5; i++)
        {
            Assert.Equal(grid[i], rows[i], 5);
            Assert.Equal(lanes[i], zombieLanes[i], 5);
        }

        // IsEmpty recognises the value a search returns when it finds nothing, so no real point
        // may look like it.
        foreach (Vector3 p in points)
            Assert.False(LawnGrid.IsEmpty(p));
    }

    [Fact]
    public void RowMatchesAtExactlyHalfAUnitAndNotOneStepBeyond()
    {
        // Row 2 sits at exactly 1.0, so 1.5 and 0.5 are exactly 0.5 away.
        Assert.Equal(1f, rows[1]);
        // A distance of exactly 0.5 still belongs to the row; the next float above 1.5 belongs to
        // none.
        Assert.Equal(1, LawnGrid.GetRowIndexFromY(rows, 1.5f));
        Assert.Equal(1, LawnGrid.GetRowIndexFromY(rows, 0.5f));
        Assert.Equal(-1, LawnGrid.GetRowIndexFromY(rows, MathF.BitIncrement(1.5f)));
        // Below 0.5 a single step is lost in the subtraction; two steps make the distance 0.5 plus one step.
        Assert.Equal(-1, LawnGrid.GetRowIndexFromY(rows, MathF.BitDecrement(MathF.BitDecrement(0.5f))));
        // The overload without a row list must keep the same limit.
        Assert.Equal(1, LawnGrid.GetRowIndexFromY(1.5f));
        Assert.Equal(-1, LawnGrid.GetRowIndexFromY(MathF.BitIncrement(1.5f)));
    }

    /// <summary>
    /// A plant stands 0.45 below its point (2.55 − 0.45 = 2.10), which is within the half unit.
    /// 0.225 lies 0.775 from both 1.00 and −0.55, so it has no row.
    /// </summary>
    [Theory]
    [InlineData(2.10f, 0)] // where a row-1 plant stands
    [InlineData(-4.10f, 4)]
    [InlineData(-3.55f, 4)] // a zombie lane
    [InlineData(0.225f, -1)] // between rows 2 and 3
    [InlineData(6f, -1)]
    public void RowFromY(float y, int expected) => Assert.Equal(expected, LawnGrid.GetRowIndexFromY(rows, y));

    [Fact]
    public void ExactRowMatchTakesTheGridYOnly()
    {
        // Point 25 is in row index 2. Unlike the half-unit lookup, this one already rejects a y
        // that is 0.001 off.
        Assert.Equal(2, LawnGrid.RowIndexOfExactY(rows, points[25].y));
        Assert.Equal(-1, LawnGrid.RowIndexOfExactY(rows, points[25].y + 0.001f));
        Assert.True(LawnGrid.Approximately(0f, 0f));
    }

    [Fact]
    public void NearestFreePointNeedsToBeCloserThanPointEight()
    {
        // Row 2, column 4 is exactly (0, 1); every other point is taken.
        Vector3 p = points[14];
        Assert.Equal(new Vector3(0f, 1f, 0f), p);
        // With its neighbours free, the probe at x = 0.8 would find the point at 1.3, only 0.5
        // away, and the limit would go untested.
        foreach (Vector3 q in points)
            map[q] = q != p;
        // The limit is strict: a point exactly 0.8 away is refused, and one float step nearer is
        // accepted.
        Assert.True(LawnGrid.IsEmpty(LawnGrid.FindNearestEmptyPoint(points, map, new Vector3(0.8f, 1f, 0f))));
        Assert.Equal(p, LawnGrid.FindNearestEmptyPoint(points, map, new Vector3(MathF.BitDecrement(0.8f), 1f, 0f)));
        map.Clear(); // missing entries count as free
        Assert.Equal(p, LawnGrid.FindNearestEmptyPoint(points, map, new Vector3(0.3f, 1.2f, 0f)));
        // The middle of four points is √(0.65² + 0.775²) ≈ 1.01 from each, so nothing is found
        // although all are free.
        Assert.True(LawnGrid.IsEmpty(LawnGrid.FindNearestEmptyPoint(points, map, new Vector3(-4.55f, 1.775f, 0f))));
        Assert.True(LawnGrid.IsEmpty(LawnGrid.FindNearestEmptyPoint(points, map, new Vector3(9f, 0f, 0f))));
    }

    [Fact]
    public void EqualDistancesGoToTheEarlierPointInRowMajorOrder()
    {
        // Exact coordinates, so both candidates are exactly 0.5 away.
        var two = new List<Vector3> { new(-0.5f, 1f, 0f), new(0.5f, 1f, 0f), new(0f, 1.5f, 0f), new(0f, 0.5f, 0f) };
        // All four candidates are 0.5 away, so list order alone decides.
        Assert.Equal(two[0], LawnGrid.FindNearestEmptyPoint(two, map, new Vector3(0f, 1f, 0f)));
        map[two[0]] = true;
        Assert.Equal(two[1], LawnGrid.FindNearestEmptyPoint(two, map, new Vector3(0f, 1f, 0f)));
        // An explicit false means the same as a missing entry; the first point is still taken, so
        // the second wins again.
        map[two[1]] = false;
        Assert.Equal(two[1], LawnGrid.FindNearestEmptyPoint(two, map, new Vector3(0f, 1f, 0f)));
        // This search takes no map, so it returns the first point even though that one is marked
        // taken.
        Assert.Equal(two[0], LawnGrid.FindNearestGridPoint(two, new Vector3(0f, 1f, 0f)));
        var flat = new List<Vector2> { new(0f, 1.5f), new(0f, 0.5f) };
        Assert.Equal(flat[0], LawnGrid.FindClosestMapPoint(flat, new Vector2(0f, 1f)));
    }

    [Fact]
    public void OccupiedPointsAreSkippedByTheFreeSearch()
    {
        Vector3 target = points[23];
        LawnFixtures.Plant(target);
        // Fills the map from the colliders on the lawn, with an entry for each point, which
        // CountFree needs.
        LawnGrid.UpdateOccupiedStatus(points, map, LawnGrid.DefaultCheckRadius, LawnFixtures.PlantMask, scratch);
        Assert.True(map[target]);
        Assert.Equal(49, CountFree());
        // The probe is only 0.5 from the taken point 23, yet the answer must be its right-hand
        // neighbour.
        Vector3 found = LawnGrid.FindNearestEmptyPoint(points, map, target + new Vector3(0.5f, 0f, 0f));
        Assert.Equal(points[24], found);
    }

    [Fact]
    public void NearestGridPointHasNoLimit()
    {
        // Far outside the lawn the free search gives nothing, but this one still returns the
        // nearest corner.
        Assert.Equal(points[49], LawnGrid.FindNearestGridPoint(points, new Vector3(50f, -50f, 3f)));
        var flat = new List<Vector2>();
        LawnGrid.BuildGridPoints(flat);
        Assert.Equal(new Vector2(-5.2f, 2.55f), LawnGrid.FindClosestMapPoint(flat, new Vector2(-40f, 40f)));
    }

    [Fact]
    public void CardsSeeObstaclesAndPlantsButNotOtherLayers()
    {
        Vector3 plantPoint = points[0], obstaclePoint = points[1], zombiePoint = points[2], shortPoint = points[3];
        SceneObject plant = LawnFixtures.Plant(plantPoint);
        LawnFixtures.Obstacle(obstaclePoint);
        LawnFixtures.Zombie(zombiePoint);
        // Here the box is centred 0.45 below the point and reaches up 0.3, so its top stays 0.15
        // short, outside the 0.1 radius.
        LawnFixtures.Plant(shortPoint, coversPoint: false);

        Assert.True(LawnGrid.IsPointOccupied(plantPoint, 0.1f, LawnFixtures.PlantMask, scratch));
        // The obstacle is not on the plant layer, so it is its tag that makes the point occupied.
        Assert.True(LawnGrid.IsPointOccupied(obstaclePoint, 0.1f, LawnFixtures.PlantMask, scratch));
        Assert.False(LawnGrid.IsPointOccupied(zombiePoint, 0.1f, LawnFixtures.PlantMask, scratch));
        Assert.False(LawnGrid.IsPointOccupied(shortPoint, 0.1f, LawnFixtures.PlantMask, scratch));
        Assert.False(LawnGrid.IsPointOccupied(plantPoint, 0.1f, 0, scratch)); // no plant layer in the mask

        // The mover ignores obstacles and the plant it carries.
        Assert.False(LawnGrid.IsPointOccupied((Vector2)obstaclePoint, null, LawnFixtures.PlantMask, scratch));
        Assert.True(LawnGrid.IsPointOccupied((Vector2)plantPoint, null, LawnFixtures.PlantMask, scratch));
        // The excluded plant is the only thing on the point, so the point is free for the one
        // carrying it.
        Assert.False(LawnGrid.IsPointOccupied((Vector2)plantPoint, plant, LawnFixtures.PlantMask, scratch));
        Assert.Empty(scratch);
    }

    [Fact]
    public void AnInactivePlantLeavesItsPointFree()
    {
        SceneObject plant = LawnFixtures.Plant(points[7]);
        plant.SetActive(false);
        Assert.False(LawnGrid.IsPointOccupied(points[7], 0.1f, LawnFixtures.PlantMask, scratch));
    }

    /// <summary>
    /// The limits are x from −6.2 to 7 and y from −5 to 5; each false row is 0.01 past one side.
    /// </summary>
    [Theory]
    [InlineData(-6.2f, -5f, true)]
    [InlineData(7f, 5f, true)]
    [InlineData(0f, 0f, true)]
    [InlineData(-6.21f, 0f, false)]
    [InlineData(7.01f, 0f, false)]
    [InlineData(0f, 5.01f, false)]
    [InlineData(0f, -5.01f, false)]
    public void LawnBoundsAreInclusive(float x, float y, bool inside) => Assert.Equal(inside, LawnGrid.IsWithinBounds(new Vector2(x, y)));

    private int CountFree()
    {
        int n = 0;
        foreach (Vector3 p in points)
        {
            // The indexer throws for a missing point, so the map must have been filled before
            // counting.
            if (!map[p])
                n++;
        }

        return n;
    }
}
