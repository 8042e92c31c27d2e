/*
 * Follows a starfish bullet from its pool to a hit, a bounce, a miss or its destruction. Fire does
 * what a plant would do: it takes the bullet from the pool, places it, hands it both pools, then
 * sets direction and damage. Tests put targets in its path, let time run at the bullet's speed of
 * 6 a second, and read health, velocity and whether the bullet went back. Where damage matters, a
 * ScriptedRandom fixes the critical roll before the shot.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>One shipped starfish bullet taken from its pool at the origin and aimed, against tiny test zombies.</summary>
public class 海星子弹Tests : GameTest
{
    /// <summary>
    /// Set by Fire, so a test can read it only after firing.
    /// </summary>
    private BulletPool pool = null!;

    private 海星子弹 Fire(float dx, float dy, int damage = 20)
    {
        Template t = Content.Library.GetTemplate("projectiles/海星子弹");
        pool = PlantPoolRegistry.GetPool(t, 2)!;
        SceneObject o = pool.GetBullet()!;
        o.Transform.Position = Vector3.zero;
        var bullet = o.Get<海星子弹>()!;
        bullet.SetOwnerPool(pool);
        bullet.SetEffectPool(EffectPoolRegistry.GetPool(Content.Library.GetTemplate("effects/海星命中"), 2));
        bullet.SetDirection(new Vector2(dx, dy));
        bullet.Damage = damage;
        return bullet;
    }

    private static ZombieFSM PlaceZombie(float x, float y = 0f, string tag = "普通僵尸")
    {
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(), new Vector3(x, y, 0f)));
        z.Object.Tag = tag;
        return z;
    }

    /// <summary>
    /// The lamp is a bare object with a name, a layer and a box but no plant component, so the
    /// bounce must work from those alone.
    /// </summary>
    private static SceneObject PlaceStreetlamp(float x)
    {
        var lamp = new SceneObject("樱桃路灯花") { Layer = Layers.IndexOf("Plant") };
        lamp.Transform.Position = new Vector3(x, 0f, 0f);
        lamp.Add<BoxCollider>().Size = new Vector2(0.9f, 1.3f);
        return lamp;
    }

    /// <summary>
    /// Rolls 0 and 9 are critical while 10 and 99 are not, which puts the limit between 9 and 10.
    /// The last column is 200 health less the damage, for example 200 − 30 = 170.
    /// </summary>
    [Theory]
    [InlineData(20, 9, 170)] // critical: 20 × 3 / 2
    [InlineData(20, 10, 180)]
    [InlineData(30, 0, 155)] // critical: 30 × 3 / 2
    [InlineData(30, 99, 170)]
    public void AHitDoesItsDamageOrACriticalHalfAgainAndGoesBack(int damage, int roll, int after)
    {
        ZombieFSM z = PlaceZombie(2f);
        Frame();
        E.Random = new ScriptedRandom(roll);
        海星子弹 bullet = Fire(1f, 0f, damage);
        Seconds(0.4); // touched after about 0.26 s
        Assert.Equal(after, z.health);
        Assert.False(bullet.Object.ActiveSelf);
        // A returned bullet hangs under the pool's object with no velocity and no remembered
        // zombies, so its next flight can hit the same zombie again.
        Assert.Same(pool.Object, bullet.Object.Parent);
        Assert.Equal(Vector2.zero, bullet.velocity);
        Assert.Empty(bullet.hitZombies);
        EffectAutoReturn splash = Assert.Single(Find.All<EffectAutoReturn>(false));
        Assert.Equal(0.3f, splash.lifeTime);
        // The splash appears on the zombie's near edge, 2 − 0.5 / 2 = 1.75. Touched at about 0.26
        // s and living 0.3 s, it is still there at 0.4 s and gone by 0.6 s.
        Assert.Equal(1.75f, splash.Transform.Position.x, 3);
        Seconds(0.2);
        Assert.Empty(Find.All<EffectAutoReturn>(false));
    }

    [Theory]
    [InlineData("普通僵尸", "豌豆爆炸")]
    [InlineData("路障僵尸", "豌豆路障")]
    [InlineData("铁桶僵尸", "豌豆铁桶")]
    [InlineData("BOSS", "豌豆爆炸")]
    public void TheHitSoundFollowsTheZombiesKind(string tag, string sound)
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        PlaceZombie(1.5f, tag: tag);
        Frame();
        E.Random = new ScriptedRandom(50);
        Fire(1f, 0f);
        Seconds(0.5);
        // The prefix filter keeps other sounds out, and Single also fails if one hit plays two of
        // these clips.
        VoiceRecord hit = Assert.Single(E.Audio.Recorder.Started, v => v.Clip.StartsWith("豌豆", StringComparison.Ordinal));
        Assert.Equal(sound, hit.Clip);
    }

    [Fact]
    public void ItFliesThroughFliersAndHurtsOnlyTheGroundZombieBehindThem()
    {
        ZombieFSM balloon = PlaceZombie(1f, tag: "飞行僵尸");
        ZombieFSM boss = PlaceZombie(2f, tag: "飞行BOSS");
        ZombieFSM walker = PlaceZombie(3f);
        Frame();
        E.Random = new ScriptedRandom(50);
        Fire(1f, 0f);
        Seconds(1);
        Assert.Equal((200, 200, 180), (balloon.health, boss.health, walker.health));
    }

    [Theory]
    [InlineData(-1f, 0f, 1f, 0f)] // straight left: comes straight back
    [InlineData(-0.8320503f, -0.5547002f, 0.8320503f, -0.5547002f)] // down-left: mirrored, still falling
    [InlineData(1f, 0f, 1f, 0f)] // flying right it passes the lamp untouched
    public void AStreetlampTurnsALeftFlyingStarfishRightAndKeepsItsVerticalSpeed(float dx, float dy, float ex, float ey)
    {
        PlaceStreetlamp(dx < 0f ? -1.5f : 1.5f);
        Frame();
        海星子弹 bullet = Fire(dx, dy);
        Seconds(0.5);
        Assert.True(bullet.Object.ActiveSelf);
        // Speed is 6, so the down-left case arrives at about (−4.99, −3.33) and must leave at
        // (4.99, −3.33): only the sign of x changes.
        Assert.Equal(ex * 6f, bullet.velocity.x, 4);
        Assert.Equal(ey * 6f, bullet.velocity.y, 4);
    }

    [Fact]
    public void SomethingOnTheZombieLayerThatIsNoZombieStopsIt()
    {
        var wall = new SceneObject("墙") { Layer = Layers.Zombie };
        wall.Transform.Position = new Vector3(1.5f, 0f, 0f);
        wall.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
        // In 0.6 s the bullet could fly 3.6, well past this zombie, so its full health shows that
        // the wall ended the flight.
        ZombieFSM behind = PlaceZombie(2f);
        Frame();
        海星子弹 bullet = Fire(1f, 0f);
        Seconds(0.6);
        Assert.False(bullet.Object.ActiveSelf);
        Assert.Equal(200, behind.health);
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(0f, -1f)]
    [InlineData(-1f, 0f)]
    [InlineData(1f, 0f)]
    public void AMissGoesBackAtTheEdgeOfPlayAndLeavesAgainMovingRight(float dx, float dy)
    {
        海星子弹 bullet = Fire(dx, dy);
        // After 0.85 s the bullet has flown about 5.1 and is still in play; one second later, at
        // about 11.1, it must be back whichever way it went.
        Seconds(0.85);
        Assert.True(bullet.Object.ActiveSelf);
        Seconds(1);
        Assert.False(bullet.Object.ActiveSelf);

        // Handed out again before its plant aims it, it never stands still.
        SceneObject again = pool.GetBullet()!;
        Assert.Same(bullet.Object, again);
        Assert.Equal(new Vector2(6f, 0f), bullet.velocity);
    }

    [Fact]
    public void WithoutAPoolItSaysSoAndIsDestroyed()
    {
        海星子弹 bullet = Fire(1f, 0f);
        bullet.SetOwnerPool(null);
        bullet.ReturnToPool();
        Assert.True(bullet.Object == null);
        Assert.Contains("Starfish Bullet missing OwnerPool reference! Destroying.", GameLog);
    }
}
