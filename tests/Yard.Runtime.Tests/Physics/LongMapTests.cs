namespace Yard.Runtime.Tests.Physics;

public class LongMapTests
{
    /// <summary>
    /// Random sets, removals and clears on a few clustered keys (long probe runs, holes shifted back, growth) must
    /// leave the map agreeing with a dictionary after every step.
    /// </summary>
    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 400)]
    [InlineData(3, 3000)]
    public void Agrees_with_a_dictionary_through_sets_removals_and_clears(int seed, int keyRange)
    {
        var rng = new Random(seed);
        var map = new LongMap<int>();
        var expected = new Dictionary<long, int>();
        for (int step = 0; step < 20_000; step++)
        {
            int x = rng.Next(keyRange);
            long key = ((long)(x % 7 - 3) << 32) | (uint)(x / 7 - keyRange / 14);
            int op = rng.Next(100);
            if (op < 55)
            {
                map.Set(key, step);
                expected[key] = step;
            }
            else if (op < 99)
            {
                Assert.Equal(expected.Remove(key), map.Remove(key));
            }
            else if (rng.Next(20) == 0)
            {
                map.Clear();
                expected.Clear();
            }

            long probe = ((long)(rng.Next(keyRange) % 7 - 3) << 32) | (uint)(rng.Next(keyRange) / 7 - keyRange / 14);
            Assert.Equal(expected.TryGetValue(probe, out int want), map.TryGetValue(probe, out int got));
            Assert.Equal(want, got);
        }

        foreach (var (key, value) in expected)
            Assert.True(map.TryGetValue(key, out int v) && v == value);
    }
}
