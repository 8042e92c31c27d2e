/*
 * Fills a CellMap with packed cell keys and checks that the added ones are found with their values
 * and that chosen absent ones are not.
 */
namespace Yard.Runtime.Tests.Physics;

public class CellMapTests
{
    /// <summary>
    /// Packs x into the upper 32 bits and y into the lower. The uint cast keeps a negative y from
    /// spreading its sign into x.
    /// </summary>
    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    [Fact]
    public void Finds_every_cell_added_across_growth_and_none_that_was_not()
    {
        var map = new CellMap<string>();
        var added = new List<long>();
        // Negative and far coordinates, neighbours that probe into one another, well past the first capacity.
        for (int x = -20; x <= 20; x++)
        {
            for (int y = -3; y <= 3; y++)
            {
                // 41 columns by 7 rows give 287 keys, with x from -740 to 740 in steps of 37.
                long k = Key(x * 37, y);
                map.Add(k, x + "," + y);
                added.Add(k);
            }
        }

        map.Add(Key(1 << 20, -(1 << 20)), "far");
        foreach (long k in added)
            Assert.True(map.TryGetValue(k, out string? v) && v == (int)(k >> 32) / 37 + "," + (int)k);
        Assert.True(map.TryGetValue(Key(1 << 20, -(1 << 20)), out string? far) && far == "far");
        // Near misses: x between two columns, y just past 3, and x just past -740.
        foreach (long absent in new[] { Key(1, 0), Key(0, 4), Key(-741, 0), Key(2, 1), long.MinValue })
            Assert.False(map.TryGetValue(absent, out _));
    }
}
