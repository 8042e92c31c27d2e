/*
 * Tests 简化僵尸工厂 without loading a scene: Zombie builds small templates, Wave wraps one in a wave
 * and Spawner puts the component on a new object. The spawner then runs by itself as Seconds
 * advances time, and the tests find what it made by object name. Tests that need another
 * spawnInterval set it before any frame has run.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>The simple spawner's stream on tiny zombie templates: its timing, its rows and columns, its random tail.</summary>
public class SimpleSpawnerTests : GameTest
{
    /// <summary>
    /// The child has to be called "本体" and carry a sprite, because the sorting check reads its
    /// layer there.
    /// </summary>
    private static Template Zombie(string name) => Template.Build(name, root =>
    {
        root.CreateChild("本体").Add<SpriteRenderer>();
    });

    private static 简化僵尸工厂.ZombieWave Wave(Template t, int count) =>
        new() { entries = { new 简化僵尸工厂.ZombieEntry { 僵尸 = t, 数量 = count } } };

    private 简化僵尸工厂 Spawner(params 简化僵尸工厂.ZombieWave[] waves)
    {
        简化僵尸工厂 s = new SceneObject("简化僵尸工厂").Add<简化僵尸工厂>();
        s.zombieWaves.AddRange(waves);
        return s;
    }

    /// <summary>
    /// Spawned copies carry the template's name plus "(Clone)", so the exact match counts only
    /// those. No zombie is removed in these tests, so the difference between two counts is what
    /// came in between.
    /// </summary>
    private static int Alive(string name)
    {
        var found = new List<SceneObject>();
        Find.AllObjects(found);
        return found.FindAll(o => o.Name == name + "(Clone)").Count;
    }

    [Fact]
    public void TwoWavesComeInTurnThenARandomOneEveryInterval()
    {
        Template a = Zombie("甲"), b = Zombie("乙");
        Spawner(Wave(a, 1), Wave(b, 1));
        var seen = new List<string>();
        int lastA = 0, lastB = 0;
        // Sample a little after each 5 s mark.
        Seconds(0.1);
        for (int mark = 1; mark <= 12; mark++)
        {
            Seconds(5);
            int na = Alive("甲"), nb = Alive("乙");
            // Each interval adds one zombie of either kind, never none and never both.
            Assert.Equal(1, na - lastA + nb - lastB);
            seen.Add(na > lastA ? "甲" : "乙");
            lastA = na;
            lastB = nb;
        }

        Assert.Equal(new[] { "甲", "乙" }, seen.GetRange(0, 2));
        // The ten later picks are random, so only the presence of both kinds is checked and not
        // their order.
        List<string> tail = seen.GetRange(2, 10);
        Assert.Contains("甲", tail);
        Assert.Contains("乙", tail);
    }

    [Fact]
    public void NothingComesBeforeTheFirstInterval()
    {
        Template a = Zombie("甲");
        Spawner(Wave(a, 3)).spawnInterval = 2f;
        // 1.98 s is just short of the 2 s interval and the 0.05 s below carries it past, so the
        // wave is pinned to that mark.
        Seconds(1.98);
        Assert.Equal(0, Alive("甲"));
        Seconds(0.05);
        Assert.Equal(3, Alive("甲"));
    }

    [Fact]
    public void AWaveOfSevenPutsFiveInAColumnAndTwoBehind()
    {
        Template a = Zombie("甲");
        // An entry without a template is skipped and a count of 0 brings one: 0 + 1 + 6 = 7.
        简化僵尸工厂 s = Spawner(new 简化僵尸工厂.ZombieWave { entries = { new() { 僵尸 = null }, new() { 僵尸 = a, 数量 = 0 }, new() { 僵尸 = a, 数量 = 6 } } });
        s.spawnInterval = 1f;
        Seconds(1.05);
        var zombies = new List<SceneObject>();
        Find.AllObjects(zombies);
        zombies = zombies.FindAll(o => o.Name == "甲(Clone)");
        // Columns stand 0.8 apart, at 8.6 and 9.4; the small tolerance absorbs float rounding.
        List<SceneObject> front = zombies.FindAll(z => MathF.Abs(z.Transform.Position.x - 8.6f) < 1e-4f);
        List<SceneObject> back = zombies.FindAll(z => MathF.Abs(z.Transform.Position.x - 9.4f) < 1e-4f);
        Assert.Equal(5, front.Count);
        Assert.Equal(2, back.Count);
        Assert.Equal(5, new HashSet<float>(front.ConvertAll(z => z.Transform.Position.y)).Count);
        // Each zombie draws in its row's layer, later ones above earlier ones.
        foreach (SceneObject z in zombies)
        {
            // The lookup compares floats exactly, so a zombie has to stand on the lane value
            // itself. Off a lane the index is -1, which gives "Zombie0" and fails; row 0 gives
            // "Zombie1".
            int row = Array.IndexOf(LawnGrid.ZombieLanes, z.Transform.Position.y);
            SpriteRenderer r = z.Find("本体")!.Get<SpriteRenderer>()!;
            Assert.Equal("Zombie" + (row + 1), r.SortingLayer);
        }

        Assert.Equal(7, SpawnCounter1.zombieCount);
        // The test supplies no spawn points: the spawner makes its own and numbers them by row
        // from 0.
        Assert.Equal(new[] { "SimpleSpawn_0", "SimpleSpawn_4" }, new[] { s.spawnPoints[0]!.Name, s.spawnPoints[4]!.Name });
    }

    [Fact]
    public void NoWavesWarnsOnceAndSpawnsNothing()
    {
        Spawner();
        Seconds(30);
        // Thirty seconds cover six of the default 5 s intervals, so a warning repeated at each one
        // would show as extra entries.
        Assert.Equal(new[] { "简化僵尸工厂: 未在 Inspector 中配置 zombieWaves！" }, GameLog);
        Assert.Equal(5, Find.All<SimpleSpawnPoint>(true).Count);
    }
}
