using Yard.Runtime;

namespace Yard.Game.Tests.Waves;

/// <summary>
/// The later days of the first map send a balloon into every row twice. A cart takes the first and sweeps whatever
/// else is on its row, so the second row must still be off the lawn when the first reaches the carts; otherwise one
/// cart per row is answer enough and a lawn of shooters wins.
/// </summary>
public class BalloonRowsTests : GameTest
{
    // Floating from the spawn points to the carts, measured below; the margin covers the later columns of a wave.
    private const float CrossingSeconds = 50f;
    private const float ColumnMargin = 10f;

    // Where the carts stand once they have rolled in.
    private const float 小推车X = -6.8f;

    [Theory]
    [InlineData("level1-7")]
    [InlineData("level1-8")]
    [InlineData("level1-9")]
    [InlineData("level1-10")]
    public void TheSecondBalloonRowSpawnsAfterTheFirstHasReachedTheCarts(string scene)
    {
        _ = Content;
        E.Scenes.LoadImmediately(scene);
        Frame();
        僵尸工厂.ZombieWave[] waves = Find.First<僵尸工厂>(true)!.zombieWaves;
        var rows = new List<int>();
        for (int i = 0; i < waves.Length; i++)
        {
            foreach (僵尸工厂.ZombieEntry e in waves[i].entries)
            {
                if (e.数量 >= 5 && e.僵尸 != null && e.僵尸.Name.Contains("气球", StringComparison.Ordinal))
                    rows.Add(i);
            }
        }

        Assert.True(rows.Count >= 2, scene + " sends " + rows.Count + " rows of balloons");
        for (int r = 1; r < rows.Count; r++)
        {
            // A wave's time counts from the one before, and no wave comes early while balloons float.
            float gap = 0f;
            for (int i = rows[r - 1] + 1; i <= rows[r]; i++)
                gap += waves[i].时间;
            Assert.True(gap >= CrossingSeconds + ColumnMargin, $"{scene}: waves {rows[r - 1] + 1} and {rows[r] + 1} are {gap} s apart");
        }
    }

    [Fact]
    public void ABalloonFloatsFromTheSpawnToTheCartsWithinTheCrossingTime()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), 3, 8.6f)!;
        Seconds(CrossingSeconds);
        Assert.True(root.Transform.Position.x <= 小推车X, "after " + CrossingSeconds + " s the balloon is at " + root.Transform.Position.x);
    }
}
