/*
 * Follows single fireballs from 发射火球 to their return to the shooter's pool. A test places the
 * shooter and its targets, runs a frame, sets the random roll where damage matters, fires, and
 * lets enough seconds pass for the flight. The ball moves along the muzzle line at 5 units a
 * second, so a zombie at 2 is reached well within one second. Results are read from zombie health,
 * from the ball's active flag and parent, and from its hitZombies set.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>One fireball: 40 or a critical 60 on the first ground zombie, splash beside it, once per zombie, then back to its pool.</summary>
public class FireballTests : FireShooterFixture
{
    /// <summary>
    /// Fails unless exactly one fireball is in flight after the shot, so an earlier ball must be
    /// back in its pool before this is called again.
    /// </summary>
    private 火球 Fire()
    {
        Shooter.发射火球();
        List<火球> flying = Flying();
        Assert.Single(flying);
        return flying[0];
    }

    /// <summary>
    /// Rolls 0 to 9 are critical and take 60 from 200; from 10 upwards the hit is 40. The rows 9
    /// and 10 pin the border.
    /// </summary>
    [Theory]
    [InlineData(0, 140)]
    [InlineData(9, 140)]
    [InlineData(10, 160)]
    [InlineData(99, 160)]
    public void TheFirstZombieTouchedTakesFortyOrACriticalSixty(int roll, int after)
    {
        PlaceShooter();
        ZombieFSM z = PlaceZombie(2f);
        Frame();
        E.Random = new ScriptedRandom(roll);
        火球 ball = Fire();
        Seconds(1);
        Assert.Equal(after, z.health);
        Assert.False(ball.Object.ActiveSelf);
        Assert.Same(Shooter.fireballPool!.Object, ball.Object.Parent);
        // The set must be empty on return, or a reused ball would spare zombies it hit in an
        // earlier flight.
        Assert.Empty(ball.hitZombies);
    }

    /// <summary>
    /// Splash shrinks with the distance between the two zombies: 20 at 0, 15 at 0.25, 10 at 0.7. At
    /// 1.2 the second zombie is out of reach and keeps its 200.
    /// </summary>
    [Theory]
    [InlineData(2.25f, 0f, 15)] // 0.25 behind the first
    [InlineData(2f, 0f, 20)] // on the same spot: touched together, the older one takes the hit
    [InlineData(2f, 0.7f, 10)] // 0.7 away, still inside the splash circle
    [InlineData(2f, 1.2f, 0)] // outside the circle round the impact point
    public void ZombiesBesideTheImpactTakeSplashByDistanceFromTheFirst(float x, float y, int splash)
    {
        PlaceShooter();
        ZombieFSM first = PlaceZombie(2f);
        ZombieFSM second = PlaceZombie(x, y);
        Frame();
        // A roll of 50 is not critical, which fixes the direct hit at 40 and leaves the first
        // zombie at 160.
        E.Random = new ScriptedRandom(50);
        Fire();
        Seconds(1);
        Assert.Equal((160, 200 - splash), (first.health, second.health));
        Assert.Empty(Flying());
    }

    [Fact]
    public void AFireballNeverHurtsTheSameZombieTwice()
    {
        PlaceShooter();
        ZombieFSM already = PlaceZombie(2f);
        ZombieFSM next = PlaceZombie(4f);
        Frame();
        E.Random = new ScriptedRandom(50);
        火球 ball = Fire();
        Frame();
        // Entering the zombie by hand makes the ball treat it as already hit. It must pass through
        // at 2 and spend its hit on the one at 4, whose near edge at 3.75 is reached after about
        // 0.75 s.
        ball.hitZombies.Add(already);
        Seconds(1.5);
        Assert.Equal((200, 160), (already.health, next.health));

        // Its one hit spent, it is back in the pool and hurts nobody more.
        Seconds(2);
        Assert.Equal((200, 160), (already.health, next.health));
        Assert.False(ball.Object.ActiveSelf);
    }

    [Fact]
    public void FireballsFlyThroughFlyingZombiesAndFlyingBosses()
    {
        PlaceShooter();
        ZombieFSM flyer = PlaceZombie(1.2f, tag: "飞行僵尸");
        ZombieFSM boss = PlaceZombie(2.2f, tag: "飞行BOSS");
        ZombieFSM walker = PlaceZombie(3.5f);
        Frame();
        E.Random = new ScriptedRandom(50);
        Fire();
        Seconds(1.5);
        Assert.Equal((200, 200, 160), (flyer.health, boss.health, walker.health));
    }

    [Fact]
    public void SomethingOnTheZombieLayerThatIsNoZombieAbsorbsTheFireball()
    {
        PlaceShooter();
        // The wall shares the zombies' layer but has no ZombieFSM, so the ball collides with it
        // and finds nobody to hurt.
        var wall = new SceneObject("墙") { Layer = Layers.Zombie };
        wall.Transform.Position = new Vector3(2f, 0f, 0f);
        wall.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
        // Close enough behind the wall to be splashed if the impact counted as a hit on a zombie.
        ZombieFSM behind = PlaceZombie(2.3f);
        Frame();
        火球 ball = Fire();
        Seconds(0.5); // touched after about 0.32 s; its impact lasts 0.5 s
        Assert.False(ball.Object.ActiveSelf);
        Assert.Equal(200, behind.health);
        EffectAutoReturn impact = Assert.Single(Find.All<EffectAutoReturn>(false));
        // The wall's near edge: centre 2 minus half its width of 0.5.
        Assert.Equal(1.75f, impact.Transform.Position.x, 3);
        Assert.Equal(0.5f, impact.lifeTime);
    }

    [Fact]
    public void AFireballThatMissesGoesBackToItsPoolAtTheEdgeAndIsReused()
    {
        PlaceShooter();
        火球 ball = Fire();
        // At 5 units a second the ball is near x = 10 after 2 s and still flying; 0.2 s later,
        // near 11, it has passed the edge.
        Seconds(2);
        Assert.True(ball.Object.ActiveSelf);
        Assert.Equal(5f, ball.velocity.x);
        Seconds(0.2);
        Assert.False(ball.Object.ActiveSelf);
        Assert.Same(Shooter.fireballPool!.Object, ball.Object.Parent);

        // Firing again must hand out the same object, moved back to the muzzle and on its flight
        // sorting layer.
        Assert.Same(ball, Fire());
        Assert.Equal(Vector3.zero, ball.Transform.Position);
        Assert.Equal("Pea", ball.Object.Get<SpriteRenderer>()!.SortingLayer);
    }

    [Fact]
    public void WithoutAPoolAFireballEndsDestroyed()
    {
        PlaceShooter();
        火球 ball = Fire();
        // With no owner to go back to, the return call has to destroy the ball instead of leaving
        // it in the scene.
        ball.SetOwnerPool(null);
        ball.返回弹匣池();
        Assert.True(ball.Object == null);
    }
}
