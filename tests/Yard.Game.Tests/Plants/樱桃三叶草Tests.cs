/*
 * Drives the shipped cherry clover through its gust on fliers, the bursts that gust sets off, the
 * push on logs and its exit. PlaceClover spawns the plant with its Animator off, so the test
 * decides when 吹, 触发滚木事件 or 死亡 runs, and PlaceZombie supplies targets told apart by tag. A blown
 * zombie shows in two places: its disabled BoxCollider and its key in recentlyBlownZombies. The
 * last test lets the clip play and takes the plant from a PlantPoolManager, so it also covers what
 * reuse must reset.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped cherry clover on the middle row against tiny test zombies (a 0.5 × 1 box on the body, placed by its
/// centre) tagged as fliers or walkers. Most tests keep the clip still and call its events.
/// </summary>
public class 樱桃三叶草Tests : GameTest
{
    private const float Ground = -1.0f;

    /// <summary>
    /// Lanes lie 1.55 apart, so 2.65 and −3.55 are two rows above and two rows below the clover's
    /// own lane at −0.45.
    /// </summary>
    public static TheoryData<string, float, float, string, bool> Gusts => new()
    {
        // case, x, y, tag, blown away
        { "a flier in front", 2f, -0.45f, "飞行僵尸", true },
        { "a flier on another row", 1f, 2.65f, "飞行僵尸", true },
        { "a flier far right, off the lawn", 14f, -3.55f, "飞行僵尸", true },
        { "a flying boss", 2f, -0.45f, "飞行BOSS", false },
        { "a walker", 2f, -0.45f, "普通僵尸", false },
    };

    [Theory]
    [MemberData(nameof(Gusts))]
    public void AGustBlowsEveryFlierOnTheLawnAndNothingElse(string why, float x, float y, string tag, bool blown)
    {
        樱桃三叶草 clover = PlaceClover();
        ZombieFSM z = PlaceZombie(x, y, tag: tag);
        clover.吹();
        Assert.True(blown != z.Object.Get<BoxCollider>()!.Enabled, why);
        Assert.Equal(blown, clover.recentlyBlownZombies.ContainsKey(z));
    }

    [Fact]
    public void EachBlownFlierBurstsFor500OnTheGroundZombiesWithin1Point5()
    {
        樱桃三叶草 clover = PlaceClover();
        PlaceZombie(2f, -0.45f, tag: "飞行僵尸");
        PlaceZombie(2.8f, -0.45f, tag: "飞行僵尸");
        // nearBoth is 0.4 from both fliers and takes two bursts: 1200 − 2 × 500 = 200. nearOne is
        // 1.1 from the first flier but 1.9 from the second, so one burst leaves 700. far is 2.2
        // from the closer flier and loses nothing.
        ZombieFSM nearBoth = PlaceZombie(2.4f, -0.45f, health: 1200);
        ZombieFSM nearOne = PlaceZombie(0.9f, -0.45f, health: 1200);
        ZombieFSM far = PlaceZombie(5f, -0.45f, health: 1200);
        clover.吹();
        Assert.Equal(200, nearBoth.health);
        Assert.Equal(700, nearOne.health);
        Assert.Equal(1200, far.health);
    }

    [Fact]
    public void NoFlierMeansNoBurstAndNoHarm()
    {
        樱桃三叶草 clover = PlaceClover();
        ZombieFSM walker = PlaceZombie(0.5f, -0.45f);
        clover.吹();
        Assert.Empty(clover.recentlyBlownZombies);
        Assert.Equal(200, walker.health);
        Assert.Empty(Find.All<EffectAutoReturn>());
    }

    [Fact]
    public void TheSameCloverBlowsAZombieAgainOnlyAfterFiveSeconds()
    {
        樱桃三叶草 clover = PlaceClover();
        ZombieFSM flier = PlaceZombie(2f, -0.45f, tag: "飞行僵尸");
        ZombieFSM walker = PlaceZombie(2.2f, -0.45f, health: 5000);
        clover.吹();
        Assert.Equal(4500, walker.health);
        HoldBeside(flier, 4.9);
        clover.吹();
        Assert.Equal(4500, walker.health);
        // 4.9 s and 0.2 s together pass the five-second limit, so the next gust counts the flier
        // again and its burst takes another 500.
        HoldBeside(flier, 0.2);
        clover.吹();
        Assert.Equal(4000, walker.health);
    }

    // A blown flier slides off the lawn; it is held beside the walker so only the clover's record decides.
    private void HoldBeside(ZombieFSM flier, double seconds)
    {
        // Runs one frame per 1/64 s step. The position is restored after each frame, so the flier
        // is in place when the caller's next gust runs; the parent is moved because the ZombieFSM
        // sits on a body below the spawned root.
        for (double t = 0; t < seconds; t += 1.0 / 64.0)
        {
            Frame();
            flier.Transform.Parent!.Position = new Vector3(2f, -0.45f, 0f);
        }
    }

    [Fact]
    public void BothLogRollersAreKnockedOutAndTheirLogsPushedTwoRight()
    {
        樱桃三叶草 clover = PlaceClover();
        Template t = ZombieRig.Build(name: "滚木僵尸");
        // The second roller stands a row above the first, so the event has to reach past a single
        // lane.
        ZombieFSM[] rollers = { ZombieRig.Body(Component.Spawn(t, new Vector3(3f, -0.5f, 0f))), ZombieRig.Body(Component.Spawn(t, new Vector3(5f, 1.1f, 0f))) };
        SceneObject[] logs = Array.ConvertAll(rollers, r => r.Object.CreateChild("滚木"));
        float[] before = Array.ConvertAll(logs, l => l.Transform.Position.x);
        Frame();
        clover.触发滚木事件();
        Seconds(1.3);
        for (int i = 0; i < rollers.Length; i++)
        {
            Assert.Equal(0, rollers[i].health);
            Assert.InRange(logs[i].Transform.Position.x - before[i], 1.95f, 2.05f);
        }
    }

    [Fact]
    public void TheCloverLeavesOnTheThirdDeathCall()
    {
        樱桃三叶草 clover = PlaceClover();
        clover.死亡();
        // Two calls must not remove the plant; the frame after them lets a removal show before
        // Alive is read.
        clover.死亡();
        Frame();
        Assert.True(clover.Object.Alive);
        clover.死亡();
        Frame();
        Assert.False(clover.Object.Alive);
    }

    [Fact]
    public void TheShippedClipBlowsRealBalloonsAwayAndTheCloverGoesAfterThreeGusts()
    {
        var pool = new SceneObject("PlantPoolManager").Add<PlantPoolManager>();
        ZombieFSM cone = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), 1, 4f)!.GetInChildren<ZombieFSM>()!;
        ZombieFSM iron = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/铁气球僵尸"), 4, 6f)!.GetInChildren<ZombieFSM>()!;
        Seconds(0.5);
        SceneObject plant = pool.GetPlant(Content.Library.GetTemplate("plants/樱桃三叶草"), new Vector3(0f, Ground, 0f))!;
        樱桃三叶草 clover = plant.Get<樱桃三叶草>()!;
        Seconds(0.5);
        Assert.True(clover.recentlyBlownZombies.ContainsKey(cone));
        Assert.True(clover.recentlyBlownZombies.ContainsKey(iron));
        Seconds(2.6);
        Assert.False(plant.ActiveSelf);

        SceneObject again = pool.GetPlant(Content.Library.GetTemplate("plants/樱桃三叶草"), new Vector3(0f, Ground, 0f))!;
        Assert.Same(plant, again);
        // The pool returned the same object, so a death count kept from the first use would make
        // the clover leave too early.
        Assert.Equal(0, clover.deathTriggerCount);
        Assert.Empty(clover.recentlyBlownZombies);
    }

    private 樱桃三叶草 PlaceClover()
    {
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/樱桃三叶草"), new Vector3(0f, Ground, 0f));
        plant.Get<Animator>()!.Enabled = false;
        Frame();
        return plant.Get<樱桃三叶草>()!;
    }

    private static ZombieFSM PlaceZombie(float x, float y, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }
}
