/*
 * Tests the flag bearer by putting him in a chosen state and watching what his own update does
 * with it. Bearer spawns him on a prepared lawn; tests then set his health, move his root with
 * PutAt or call a skill directly, and step time. Leaps share one pause timer, so the waits between
 * steps decide which leap may come next. Followers and trophies are counted by searching the
 * scene, and Drain runs a summoning routine without its waits.
 */
using Yard.Assets;
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The flag bearer's leaps (health marks and the left mark), lane change, followers, bite and trophy.</summary>
public class FlagBearerTests : WalkerTest
{
    /// <summary>
    /// The script sits on the child 本体 while the parent root carries the position, hence the lookup
    /// here and the parent access in RootX and PutAt. The closing frame lets him update once before
    /// a test touches him.
    /// </summary>
    private 大旗僵尸 Bearer(float x = 3f, int row = 3, string template = "zombies/大旗僵尸")
    {
        Template t = Content.Library.GetTemplate(template);
        Lawn();
        SceneObject root = ZombieSpawnCommand.Spawn(t, row, x)!;
        大旗僵尸 z = root.Find("本体")!.Get<大旗僵尸>()!;
        Frame();
        return z;
    }

    /// <summary>
    /// Counts 普通僵尸 components only, so the horses of the night version are left out.
    /// </summary>
    private static int Followers()
    {
        int n = 0;
        foreach (普通僵尸 _ in Find.All<普通僵尸>())
            n++;
        return n;
    }

    private static float RootX(大旗僵尸 z) => z.Transform.Parent!.Position.x;

    /// <summary>
    /// Keeps y and z, so he stays in his lane.
    /// </summary>
    private static void PutAt(大旗僵尸 z, float x)
    {
        Transform root = z.Transform.Parent!;
        Vector3 p = root.Position;
        root.Position = new Vector3(x, p.y, p.z);
    }

    [Fact]
    public void HeStartsAboveTheFirstMarkAndIsNotResetWhenEnabled()
    {
        大旗僵尸 z = Bearer();
        Assert.Equal(3000, z.health);
        Assert.True(z.health > 大旗僵尸.FirstHealthMark);
        // Differs from the starting 3000, so a reset on enabling would show.
        z.health = 2500;
        z.Object.SetActive(false);
        z.Object.SetActive(true);
        Assert.Equal(2500, z.health);
        Assert.Same(Content.Library.GetTemplate("meta/奖杯5"), z.cupPrefab);
    }

    [Fact]
    public void EachHealthMarkGivesOneLeapAndTheThirdComesOnlyFromTheLeftMark()
    {
        // Far to the right of the left mark, so only health can cause the first two leaps.
        大旗僵尸 z = Bearer(x: 6.5f);
        z.health = 2500;
        Frame();
        Assert.False(z.hasJumpedAtFullHealth);

        // Below the first mark but above the second: one flag turns true and the other must stay
        // false.
        z.health = 1500;
        Frame();
        Assert.True(z.hasJumpedAtFullHealth);
        Assert.True(z.animator!.IsIn("跳跃"));
        // Long enough for the leap and its pause to end, so a wrongly allowed second leap would
        // show.
        Seconds(4);
        Assert.False(z.hasJumpedAtLowHealth);

        z.health = 900;
        Frame();
        Assert.True(z.hasJumpedAtLowHealth);
        Seconds(4);
        // Two readings two seconds apart, both at or below zero, show that no new leap has
        // restarted the pause.
        float skill = z.skillTimer;
        Seconds(2);
        Assert.Equal(0, z.xPositionJumpCount);
        Assert.True(skill <= 0f && z.skillTimer <= 0f);

        PutAt(z, -3f);
        Frame();
        Assert.Equal(1, z.xPositionJumpCount);
    }

    [Fact]
    public void TheLeftMarkWinsATieAndTheHealthLeapFollowsAfterThePause()
    {
        大旗僵尸 z = Bearer();
        PutAt(z, -3f);
        // Both causes now hold in the same frame; the position count rises while the health flag
        // stays false.
        z.health = 1500;
        Frame();
        Assert.Equal(1, z.xPositionJumpCount);
        Assert.False(z.hasJumpedAtFullHealth);
        // The full pause has just begun. It still blocks the health leap after 0.5 s and has run
        // out after 1.1 s.
        Assert.Equal(z.skillDuration, z.skillTimer);

        Seconds(0.5);
        Assert.False(z.hasJumpedAtFullHealth);
        Seconds(0.6);
        Assert.True(z.hasJumpedAtFullHealth);
    }

    [Fact]
    public void TheLeftMarkGivesAtMostTwoLeaps()
    {
        大旗僵尸 z = Bearer();
        // Three tries for two allowed leaps. He is put back each time because a leap carries him
        // to the right, and 1.1 s outlasts the pause.
        for (int i = 0; i < 3; i++)
        {
            PutAt(z, -3f);
            Frame();
            Seconds(1.1);
        }

        Assert.Equal(2, z.xPositionJumpCount);
    }

    /// <summary>
    /// 4.9 is left of 5 and ends at 6; 5.5 is not, so he stays where he is.
    /// </summary>
    [Theory]
    [InlineData(2f, 6f)]
    [InlineData(4.9f, 6f)]
    [InlineData(5.5f, 5.5f)]
    public void TheRetreatFallsBackToSixOnlyFromLeftOfFive(float from, float expected)
    {
        大旗僵尸 z = Bearer(x: from);
        PutAt(z, from);
        z.跳跃();
        Seconds(0.5);
        // Halfway through he must be between the two ends, so the retreat is a glide and not a
        // jump in place. Without a move the range would be empty, hence the condition.
        if (expected != from)
            Assert.InRange(RootX(z), from + 0.1f, expected - 0.1f);
        Seconds(0.6);
        Assert.Equal(expected, RootX(z));
    }

    /// <summary>
    /// Lane 1 can only go to lane 2 and lane 5 only to lane 4.
    /// </summary>
    [Theory]
    [InlineData(1, 1.05f, "Zombie2")]
    [InlineData(5, -1.95f, "Zombie4")]
    public void AtAnEdgeLaneTheRowChangeGoesInward(int row, float expectedLane, string layer)
    {
        大旗僵尸 z = Bearer(x: 6f, row: row);
        z.自己换行();
        // The sorting layer is already the new lane's after one frame, while the body needs about
        // three seconds to get there.
        Frame();
        Assert.Equal(layer, z.Object.Find("ZOMBIE_BODY/躯干")!.Get<SpriteRenderer>()!.SortingLayer);
        Seconds(3.1);
        Assert.Equal(expectedLane, z.OwnPosition.y, 3);
    }

    [Fact]
    public void TheLeapCallsTwelveNewFollowers()
    {
        大旗僵尸 z = Bearer(x: 6.5f);
        Assert.Equal(0, Followers());
        z.health = 1500;
        Frame();
        // The followers come during the leap, so the count is taken after 2.5 s and not in the
        // frame that starts it.
        Seconds(2.5);
        Assert.Equal(大旗僵尸.FollowerCount, Followers());
        foreach (普通僵尸 f in Find.All<普通僵尸>())
            Assert.InRange(f.Transform.Parent!.Position.x, 6.5f, 8f);
    }

    [Fact]
    public void NightEightsBearerBringsOneHorseAmongTheTwelveOfEachLeap()
    {
        大旗僵尸 z = Bearer(template: "zombies/大旗僵尸永夜第8天");
        // Each drained routine stands for one leap. Two leaps make 24 zombies: 2 horses and 2
        // times 11 followers.
        Drain(z.召唤僵尸());
        Drain(z.召唤僵尸());
        int horses = 0;
        foreach (马僵尸 _ in Find.All<马僵尸>())
            horses++;
        Assert.Equal(2, horses);
        Assert.Equal(2 * (大旗僵尸.FollowerCount - 1), Followers());
    }

    [Fact]
    public void ABiteHurtsEveryPlantInReach()
    {
        大旗僵尸 z = Bearer(x: 6f);
        // The plants are placed around the bite point, one on it and one 0.2 to either side, so
        // all three are in reach.
        Vector3 fp = z.firePoint!.Transform.Position;
        PlantHealth a = Plant(fp.x - 0.2f);
        PlantHealth b = Plant(fp.x);
        PlantHealth c = Plant(fp.x + 0.2f);
        z.咬();
        Assert.Equal(250, a.health);
        Assert.Equal(250, b.health);
        Assert.Equal(250, c.health);

        // At 90 health a bite does nothing: the plant keeps its 250.
        z.health = 90;
        z.咬();
        Assert.Equal(250, a.health);
    }

    [Fact]
    public void HeDropsTheTrophyWhenHeDiesAndIsRemoved()
    {
        大旗僵尸 z = Bearer(x: 6.5f);
        SceneObject root = z.Transform.Parent!.Object;
        // Set directly and not through TakeDamage, so his own update has to notice the death.
        z.health = 0;
        Frame();
        Assert.True(z.animator!.GetBool("IsDie"));
        Assert.True(z.Object.Find("掉头")!.ActiveSelf);
        Assert.False(z.Object.Find("ZOMBIE_BODY/ZOMBIE_HEAD")!.ActiveSelf);
        Seconds(1.5);
        奖杯5? cup = Find.First<奖杯5>(false);
        Assert.NotNull(cup);
        Assert.Equal(1, cup!.trophyLevelNumber);
        // 3.5 s after the death he is gone, either destroyed or switched off, and his removal has
        // not added a second trophy.
        Seconds(2);
        Assert.True(root == null || !root.ActiveInTree);
        Assert.Single(Find.All<奖杯5>());
    }

    /// <summary>
    /// Three ways out that do not pass through normal damage. Each must leave exactly one trophy,
    /// as none would keep the day from ending.
    /// </summary>
    [Theory]
    [InlineData("ash")]
    [InlineData("removed")]
    [InlineData("off the lawn")]
    public void HoweverHeLeavesTheFieldTheDayEndsWithOneTrophy(string how)
    {
        大旗僵尸 z = Bearer(x: 6.5f);
        Assert.True(z.IsBoss, "the level's ender is spared like a boss");
        switch (how)
        {
            case "ash":
                z.灰烬();
                break;
            case "removed":
                z.灰烬摧毁();
                break;
            default:
                PutAt(z, -10.5f);
                break;
        }

        Seconds(4);
        Assert.Single(Find.All<奖杯5>());
        Assert.Equal(1, Find.First<奖杯5>()!.trophyLevelNumber);
    }

    [Fact]
    public void HeStopsAtAPlantAndKeepsBitingIt()
    {
        // Enough health to outlast the four seconds of biting, so he has no reason to walk on.
        PlantHealth plant = Plant(2.6f, health: 2000);
        大旗僵尸 z = Bearer(x: 4.2f);
        FrameUntil(() => z.animator!.IsIn("啃咬"));
        Seconds(4);
        Assert.True(z.animator!.IsIn("啃咬"), "still eating, not flipping back to walking");
        // At least three bites must have landed, which leaves the plant at 1850 or less.
        Assert.True(plant.health <= 2000 - (3 * 大旗僵尸.BiteDamage), "bitten for 50 again and again: " + plant.health);
    }

    [Fact]
    public void FromAMiddleLaneTheRowChangeGoesOneLaneEitherWay()
    {
        大旗僵尸 z = Bearer(x: 6f, row: 3);
        float before = z.OwnPosition.y;
        z.自己换行();
        Seconds(3.1);
        float moved = z.OwnPosition.y - before;
        // Either direction is allowed, so only the distance of one lane, 1.5, is checked.
        Assert.Equal(1.5f, MathF.Abs(moved), 3);
    }

    [Fact]
    public void FollowersDrawOnTheLayerOfTheirLaneWithFreshOrders()
    {
        大旗僵尸 z = Bearer(x: 6.5f);
        // The counter is shared by all spawns, so only its growth over the call is compared.
        int counter = SpawnCounter1.zombieCount;
        Drain(z.召唤僵尸());
        Assert.Equal(counter + 大旗僵尸.FollowerCount, SpawnCounter1.zombieCount);
        var orders = new HashSet<int>();
        foreach (普通僵尸 f in Find.All<普通僵尸>())
        {
            float y = f.Transform.Parent!.Position.y;
            // An exact match: a height that is no lane gives -1, which the range check rejects.
            int lane = Array.IndexOf(z.laneHeights, y);
            Assert.InRange(lane, 0, 4);
            SpriteRenderer r = f.Object.Find("ZOMBIE_BODY/躯干")!.Get<SpriteRenderer>()!;
            Assert.Equal(z.laneSortingLayers[lane], r.SortingLayer);
            orders.Add(r.SortingOrder);
        }

        // The set drops duplicates, so twelve entries mean that no two followers share a sorting
        // order.
        Assert.Equal(大旗僵尸.FollowerCount, orders.Count);
    }

    [Fact]
    public void TheWaveDirectorBringsHimOnALaneAndHisDeathLeavesTheLevelTrophy()
    {
        GameContent c = Content;
        // Uses a real level with its own director and spawn points in place of the bare lawn of
        // the other tests.
        E.Scenes.LoadImmediately("level1-1");
        Frame();
        僵尸工厂 director = Find.First<僵尸工厂>(true)!;
        director.StartGameFromExternal();
        Frame(2);
        SceneObject root = director.SpawnZombieAtPoint(c.Library.GetTemplate("zombies/大旗僵尸"), director.spawnPoints[2], 0f)!;
        大旗僵尸 z = root.GetInChildren<大旗僵尸>(true)!;
        Frame();
        Assert.True(root.GetInChildren<Canvas>(true)!.Enabled);
        Assert.Equal(3000, z.health);
        // Takes all of his health in one hit, so he dies without passing through the marks one by
        // one.
        z.TakeDamage(3000, false, "二类子弹");
        Seconds(2);
        奖杯5 cup = Find.First<奖杯5>(false)!;
        Assert.Equal(1, cup.trophyLevelNumber);
    }

    /// <summary>
    /// Steps the routine to its end within one call and ignores what it yields, so no game time
    /// passes. It fits only routines that finish by themselves; one that loops until the game
    /// changes would hang here.
    /// </summary>
    private static void Drain(System.Collections.IEnumerator routine)
    {
        while (routine.MoveNext())
        {
        }
    }
}
