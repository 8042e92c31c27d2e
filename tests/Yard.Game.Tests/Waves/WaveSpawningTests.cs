/*
 * Checks the count rules of 僵尸工厂 as plain functions first, then the zombies that really appear.
 * The usual path is to build a WaveFixture, run a frame, call StartGameFromExternal, advance time
 * and read WaveFixture.Zombies. Empty waves pad the list, because the wave before the final one
 * gets no difficulty bonus. Difficulty and SpawnCounter1.zombieCount are static, so a test sets
 * them where its result depends on them.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>What a wave brings and where: difficulty bonus, batches over the shuffled rows, summons, sorting.</summary>
public class WaveSpawningTests : GameTest
{
    /// <summary>
    /// Difficulty 1 adds nothing, difficulty 2 adds one to counts of 2 to 4, and difficulty 3 adds
    /// 1, 2, 2, 1 to counts of 1 to 4. Counts of five or more, or below one, get no bonus.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0)]
    [InlineData(1, 3, 0)]
    [InlineData(1, 9, 0)]
    [InlineData(2, 1, 0)]
    [InlineData(2, 2, 1)]
    [InlineData(2, 3, 1)]
    [InlineData(2, 4, 1)]
    [InlineData(2, 5, 0)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 3, 2)]
    [InlineData(3, 4, 1)]
    [InlineData(3, 5, 0)]
    [InlineData(3, 12, 0)]
    [InlineData(3, 0, 0)]
    [InlineData(3, -2, 0)]
    public void DifficultyBonusTable(int difficulty, int count, int bonus) =>
        Assert.Equal(bonus, 僵尸工厂.DifficultyBonus(difficulty, count));

    /// <summary>
    /// The bonus goes by the count as given, before it is raised to one. At difficulty 3 a count of
    /// 1 gives 1 + 1 = 2, while 0 or -3 has no bonus and gives just 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-3, 1)]
    [InlineData(1, 2)]
    public void CountsBelowOneBringOneWithoutTheBonusThatOneGets(int count, int total) =>
        Assert.Equal(total, 僵尸工厂.EntryTotal(count, 3, false));

    // Waves: 0, 1 (normal), 2 (last normal), 3 (final); the entry sits in wave 1 or 2.
    [Theory]
    [InlineData(3, 3, 1, 5)]
    [InlineData(3, 3, 2, 3)]
    [InlineData(2, 1, 1, 1)]
    [InlineData(2, 2, 1, 3)]
    [InlineData(1, 4, 1, 4)]
    public void AnEntryBringsItsCountPlusTheBonusExceptInTheLastNormalWave(int difficulty, int count, int wave, int expected)
    {
        DifficultyManager.SetDifficulty(difficulty);
        var f = new WaveFixture();
        var waves = new 僵尸工厂.ZombieWave[4];
        for (int i = 0; i < 4; i++)
            waves[i] = WaveFixture.Wave(1f, null);
        // The entry's place decides the bonus: at difficulty 3 a count of 3 brings 3 + 2 = 5 in
        // wave 1, but only 3 in wave 2, the last normal one.
        waves[wave] = WaveFixture.Wave(1f, f.Walker, count);
        f.Director.zombieWaves = waves;
        f.Director.useFixedTimeOnly = true;
        Frame();
        f.Director.StartGameFromExternal();
        Seconds(1.5);
        Assert.True(waves[wave].hasSpawned);
        Seconds(1);
        Assert.Equal(expected, WaveFixture.Zombies().Count);
    }

    [Fact]
    public void TwelveZombiesComeInBatchesOfFiveOneTenthApartColumnByColumnStaggeredWithinEach()
    {
        var f = new WaveFixture(WaveFixture.Wave(1f, null), WaveFixture.Wave(10f, null));
        // Set after construction because the walker template belongs to the fixture.
        f.Director.zombieWaves[0] = WaveFixture.Wave(1f, f.Walker, 12);
        Frame();
        f.Director.StartGameFromExternal();
        Frame();
        // Steps one frame at a time to stop on the very frame of the first batch, so the tenths
        // below are measured from it.
        while (!f.Director.zombieWaves[0].hasSpawned)
            Frame();
        Assert.Equal(5, WaveFixture.Zombies().Count);
        // The second batch is due at 0.1 s: 0.09 s is too early and 0.11 s is past it. By 0.21 s
        // the third has come, and 5 + 5 + 2 makes 12.
        Seconds(0.09);
        Assert.Equal(5, WaveFixture.Zombies().Count);
        Seconds(0.02);
        Assert.Equal(10, WaveFixture.Zombies().Count);
        Seconds(0.1);
        List<SceneObject> all = WaveFixture.Zombies();
        Assert.Equal(12, all.Count);

        var rows = new int[5];
        // Zombies come back in spawn order, so i / 5 is the column and i % 5 the place within it.
        // Zombie 7 is in column 1 at place 2 and has to share the row of zombie 2.
        for (int i = 0; i < 12; i++)
        {
            Vector3 p = all[i].Transform.Position;
            int row = Array.IndexOf(僵尸工厂.SpawnPointY, p.y);
            Assert.True(row >= 0, "off-lane y " + p.y);
            if (i < 5)
                rows[i] = row;
            else
                Assert.Equal(rows[i % 5], row);
            // Its column's whole-unit offset, staggered by its place in the column but never into the next column.
            Assert.InRange(p.x, 8.6f + i / 5 - 0.0001f, 8.6f + i / 5 + 0.9f);
            // The stagger repeats in every column, so the distance to the zombie at the same place
            // in the first one is the column number: zombie 11 stands exactly 2 behind zombie 1.
            Assert.Equal(p.x - all[i % 5].Transform.Position.x, i / 5, 4);
            Assert.Equal("Zombie" + (row + 1), all[i].GetInChildren<SpriteRenderer>(true)!.SortingLayer);
        }

        Assert.Equal(5, rows.Distinct().Count());
        // Five different x values in the first batch show that no two of its zombies share a
        // stagger.
        Assert.Equal(5, all.Take(5).Select(z => z.Transform.Position.x).Distinct().Count());
    }

    [Fact]
    public void ASpawnedZombieComesFromThePoolSortedLayeredWithBarsAndAnimSpeed()
    {
        // With two waves the first is also the last normal one, so its single zombie gets no bonus
        // at any difficulty.
        var f = new WaveFixture(WaveFixture.Wave(1f, null), WaveFixture.Wave(10f, null));
        f.Director.zombieAnimSpeedMultiplier = 1.5f;
        // The template starts with its canvas off and a HoverScale on the root, so the checks
        // below prove that spawning turned the one on and removed the other.
        Template t = Template.Build("带动画僵尸", root =>
        {
            root.Add<HoverScale>();
            SceneObject body = root.CreateChild("本体");
            body.Add<ZombieFSM>();
            body.Add<BoxCollider>();
            body.Add<Animator>();
            body.CreateChild("Canvas", uiRect: true).Add<Canvas>().Enabled = false;
            body.CreateChild("身").Add<SpriteRenderer>();
        });
        f.Director.zombieWaves[0] = WaveFixture.Wave(1f, t);
        // The zombie takes the counter's value as its sorting order and then the counter moves on,
        // hence 40 on the zombie and 41 left behind.
        SpawnCounter1.zombieCount = 40;
        Frame();
        f.Director.StartGameFromExternal();
        Seconds(1.2);
        SceneObject z = Assert.Single(WaveFixture.Zombies());
        Assert.Same(怪物池.Instance.Object, z.Parent);
        Assert.Same(t, z.GetInChildren<ZombieFSM>()!.myPrefab);
        Assert.Equal(Layers.Zombie, z.Layer);
        Assert.True(z.GetInChildren<Canvas>(true)!.Enabled);
        Assert.Null(z.Get<HoverScale>());
        Assert.Equal(1.5f, z.Find("本体")!.Get<Animator>()!.Speed);
        Assert.Equal(40, WaveFixture.Order(z));
        Assert.Equal(41, SpawnCounter1.zombieCount);
    }

    [Theory]
    [InlineData(8, 5)]
    [InlineData(0, 1)]
    [InlineData(3, 3)]
    public void SummonsAreClampedToOneToFiveEachInItsOwnRowTheIntervalApart(int count, int expected)
    {
        var f = new WaveFixture(WaveFixture.Wave(100f, null), WaveFixture.Wave(10f, null));
        Frame();
        // Called before the start, so it must bring nothing, neither now nor later.
        f.Director.SpawnZombiesExternal(f.Walker, count, 0.5f);
        Frame();
        Assert.Empty(WaveFixture.Zombies());

        f.Director.StartGameFromExternal();
        Frame(2);
        f.Director.SpawnZombiesExternal(f.Walker, count, 0.5f);
        // The first zombie appears within the call itself; the next is not due until 0.5 s later,
        // so 0.45 s still shows one.
        Assert.Single(WaveFixture.Zombies());
        Seconds(0.45);
        Assert.Single(WaveFixture.Zombies());
        // Waits past the last arrival. A count of 8 is cut to 5, whose last zombie comes at 2.0 s,
        // and the check falls at 2.95 s.
        Seconds(0.5 * expected);
        List<SceneObject> all = WaveFixture.Zombies();
        Assert.Equal(expected, all.Count);
        Assert.Equal(expected, all.Select(z => z.Transform.Position.y).Distinct().Count());
        Assert.All(all, z => Assert.Equal(8.6f, z.Transform.Position.x, 4));
    }

    [Fact]
    public void SummonsWithoutATemplateDoNothing()
    {
        var f = new WaveFixture(WaveFixture.Wave(100f, null), WaveFixture.Wave(10f, null));
        Frame();
        f.Director.StartGameFromExternal();
        Frame(2);
        // The director is already running, so only the missing template can explain the empty
        // lawn.
        f.Director.SpawnZombiesExternal(null, 3, 0.1f);
        Seconds(1);
        Assert.Empty(WaveFixture.Zombies());
    }

    [Fact]
    public void ShuffleKeepsEveryItemAndReachesEveryOrderOfThree()
    {
        var seen = new HashSet<string>();
        // Three items have 3! = 6 orders, and 200 tries make it all but certain that a fair
        // shuffle reaches each of them.
        for (int k = 0; k < 200; k++)
        {
            int[] a = { 0, 1, 2 };
            a.Shuffle();
            // Sorting the shuffled items has to give back 0, 1, 2, which exposes a lost or doubled
            // one.
            Assert.Equal(new[] { 0, 1, 2 }, a.OrderBy(x => x));
            seen.Add(string.Join(",", a));
        }

        Assert.Equal(6, seen.Count);
    }
}
