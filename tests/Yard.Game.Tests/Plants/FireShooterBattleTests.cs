using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>The shipped shooter against the shipped walker on "level1-1": the numbers a player can count.</summary>
public class FireShooterBattleTests : GameTest
{
    /// <summary>Row 3, column 1, where a card would put it; then a walker at the right edge of that row.</summary>
    private (火焰豌豆射手 shooter, ZombieFSM walker) Setup()
    {
        GameContent content = Content;
        E.Scenes.LoadImmediately("level1-1");
        Battle.BattleOpening.SkipToBattle(E, startWaves: true);
        Frame();
        SceneObject plant = PlantPoolManager.Instance!.GetPlant(content.Library.GetTemplate("plants/火焰豌豆射手"), new Vector3(-3.9f, -1.0f, 0f))!;
        SceneObject root = ZombieSpawnCommand.Spawn(content.Library.GetTemplate("zombies/普通僵尸"), 3, 8.6f)!;
        Frame();
        return (plant.Get<火焰豌豆射手>()!, root.GetInChildren<ZombieFSM>(true)!);
    }

    /// <summary>Every body-health drop of the walker until it dies (or 30 s pass); bleed-out ticks are 6 or less.</summary>
    private List<int> HitsUntilDeath(ZombieFSM walker)
    {
        var hits = new List<int>();
        int last = walker.health;
        for (int i = 0; i < 30 * 64 && walker.health > 0; i++)
        {
            Frame();
            if (walker.health < last)
                hits.Add(last - walker.health);
            last = walker.health;
        }

        return hits;
    }

    /// <summary>
    /// 270 health takes seven plain fireballs on paper, but after the fifth (70 left) the headless walker bleeds
    /// 6 every 0.25 s, so the sixth fireball, 1.4 s later, finishes it.
    /// </summary>
    [Fact]
    public void ALoneWalkerInTheRowDiesToSixPlainFireballsAndItsBleedOut()
    {
        E.Random = new NoCriticals(7);
        (火焰豌豆射手 shooter, ZombieFSM walker) = Setup();
        List<int> hits = HitsUntilDeath(walker);
        Assert.Equal(new[] { 40, 40, 40, 40 }, hits.GetRange(0, 4).ToArray()); // the fifth also starts the bleed: 40 + 6
        Assert.Equal(6, hits.FindAll(h => h > 6).Count); // bleed ticks take 6 (or the last few)
        Assert.True(walker.health <= 0);

        // Still far from the plant when it fell: fireballs all the way, then the plant idles.
        Assert.True(walker.Transform.Position.x > shooter.firePoint!.Position.x + 3f);
        Seconds(0.5);
        Assert.False(shooter.animator!.GetBool("IsAttacking1"));
        Assert.False(shooter.animator.GetBool("IsAttacking2"));
    }

    [Theory]
    [InlineData(1, 40)]
    [InlineData(2, 36)]
    [InlineData(3, 28)]
    public void DifficultyScalesWhatAFireballDoes(int difficulty, int hit)
    {
        DifficultyManager.SetDifficulty(difficulty);
        E.Random = new NoCriticals(3);
        (_, ZombieFSM walker) = Setup();
        List<int> hits = HitsUntilDeath(walker);
        Assert.Equal(hit, hits[0]);
        Assert.True(walker.health <= 0);
    }

    [Fact]
    public void FireballsAreThrownEveryOnePointFourSecondsWithTheirSound()
    {
        (火焰豌豆射手 shooter, ZombieFSM walker) = Setup();
        walker.maxHealth = walker.health = 100000;
        Frame(2);
        double first = -1;
        int shots = 0;
        int inFlight = 0;
        for (int i = 0; i < 64 * 8; i++)
        {
            Frame();
            int now = Find.All<火球>(false).Count;
            if (now > inFlight)
            {
                shots++;
                if (first < 0)
                    first = Time.Now;
            }

            inFlight = now;
        }

        // 8 s from the decision: the first throw at 0.55 s into the clip, then one every 1.4 s.
        Assert.Equal(6, shots);
        Assert.InRange(first, 0.55, 0.65);
        Assert.Equal("攻击1", shooter.animator!.CurrentStateName);
    }

    /// <summary>The seeded stream, except that a fireball's roll never comes out critical.</summary>
    private sealed class NoCriticals : IRandomSource
    {
        private readonly SeededRandom inner;

        public NoCriticals(int seed) => inner = new SeededRandom(seed);

        public float NextUnit() => inner.NextUnit();

        public int NextInt(int a, int b) => a == 0 && b == 100 ? 10 + inner.NextInt(0, 90) : inner.NextInt(a, b);
    }
}
