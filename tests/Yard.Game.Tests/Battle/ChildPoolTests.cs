/*
 * Tests the pools that keep bullets and effects as children of a pool object, and the registries
 * that hand out one pool per template. Objects are taken with `GetBullet` or `GetEffect`, may
 * leave their parent while in use, and return to the pool switched off. Effects can also return by
 * themselves: `EffectAutoReturn.Init` starts a timer that gives them back to the pool passed in.
 * Both templates are static and shared, while pools belong to the current scene.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class ChildPoolTests : GameTest
{
    private static readonly Template Fireball = Template.Build("火球", root =>
    {
        root.Add<SpriteRenderer>().SortingLayer = "Plant2";
        root.Add<CircleCollider>();
    });

    /// <summary>
    /// Has a root sprite, a switched-off child and a particle child, so tests can check that work
    /// on an effect reaches its inactive parts. The lifetime of 1 s is 64 test frames.
    /// </summary>
    private static readonly Template Sparks = Template.Build("种植特效", root =>
    {
        root.Add<SpriteRenderer>();
        SceneObject dust = root.CreateChild("尘土");
        dust.SetActive(false);
        dust.Add<SpriteRenderer>();
        root.CreateChild("粒子").Add<ParticleEmitter>();
        root.Add<EffectAutoReturn>().lifeTime = 1f;
    });

    [Fact]
    public void TheRegistryMakesOnePoolPerTemplateUnderItsGroup()
    {
        BulletPool pool = PlantPoolRegistry.GetPool(Fireball, 5)!;
        Assert.Equal("Pool-火球", pool.Object.Name);
        Assert.Equal("AllPlantPools", pool.Object.Parent!.Name);
        Assert.Same(Fireball, pool.managedPrefab);
        Assert.Equal(5, pool.Transform.ChildCount);
        Assert.Equal(5, pool.allObjects.Count);
        Assert.All(pool.allObjects, o => Assert.False(o.ActiveSelf));
        // The count matters only when the pool is first made: asking for 10 later returns the same
        // pool, still with 5 children.
        Assert.Same(pool, PlantPoolRegistry.GetPool(Fireball, 10));
        Assert.Equal(5, pool.Transform.ChildCount);
        Assert.Null(PlantPoolRegistry.GetPool(null, 5));
    }

    [Fact]
    public void TheRegistryAdoptsAPoolAlreadyInTheScene()
    {
        var holder = new SceneObject("手工池");
        BulletPool mine = holder.Add<BulletPool>();
        // Initializing ties the pool to the template, which is how the registry can recognise it
        // as the one for `Fireball`.
        mine.Initialize(Fireball, 2);
        Assert.Same(mine, PlantPoolRegistry.GetPool(Fireball, 5));
        Assert.Equal(2, mine.Transform.ChildCount);
        // No group object appears, since the registry had no pool of its own to make.
        Assert.Null(Find.ByName("AllPlantPools"));
    }

    [Fact]
    public void AFullPoolGrowsAndNeverShrinks()
    {
        BulletPool pool = PlantPoolRegistry.GetPool(Fireball, 2)!;
        SceneObject a = pool.GetBullet()!;
        SceneObject b = pool.GetBullet()!;
        // Two were prepared, so the third is created on demand and becomes a regular member of the
        // pool.
        SceneObject c = pool.GetBullet()!;
        Assert.True(a.ActiveSelf && b.ActiveSelf && c.ActiveSelf);
        Assert.Equal(3, pool.Transform.ChildCount);
        Assert.Equal(3, pool.allObjects.Count);
        Assert.Same(pool.Object, c.Parent);
        pool.ReturnBullet(b);
        // Returning the same bullet twice must not add it to the list again.
        pool.ReturnBullet(b);
        Assert.Equal(3, pool.allObjects.Count);
        Assert.Equal(3, pool.Transform.ChildCount);
    }

    [Fact]
    public void AReturnedBulletIsFirstInLineAgain()
    {
        BulletPool pool = PlantPoolRegistry.GetPool(Fireball, 3)!;
        SceneObject a = pool.GetBullet()!;
        SceneObject b = pool.GetBullet()!;
        a.Transform.SetParent(null); // a projectile wandering off on its own
        // `b` goes back before `a`, and each return moves the bullet to the front, so `a` is
        // handed out first and `b` next.
        pool.ReturnBullet(b);
        pool.ReturnBullet(a);
        Assert.Same(a, pool.Transform.GetChild(0).Object);
        Assert.False(a.ActiveSelf);
        Assert.Same(a, pool.GetBullet());
        Assert.Same(b, pool.GetBullet());
        // Returning null must pass without an exception.
        pool.ReturnBullet(null);
    }

    [Fact]
    public void AfterASceneChangeTheRegistriesMakeFreshPools()
    {
        E.Scenes.Register("a", () => new SceneObject("lawn-a"));
        E.Scenes.Register("b", () => new SceneObject("lawn-b"));
        E.Scenes.LoadImmediately("a");
        BulletPool oldBullets = PlantPoolRegistry.GetPool(Fireball, 1)!;
        EffectPool oldEffects = EffectPoolRegistry.GetPool(Sparks, 1)!;
        E.Scenes.LoadImmediately("b");
        // The old pool was destroyed with its scene and so compares equal to null, though the
        // variable still holds the reference that `NotSame` checks below.
        Assert.True(oldBullets == null);
        BulletPool fresh = PlantPoolRegistry.GetPool(Fireball, 1)!;
        Assert.NotSame(oldBullets, fresh);
        Assert.True(fresh.Alive);
        Assert.NotSame(oldEffects, EffectPoolRegistry.GetPool(Sparks, 1));
    }

    [Fact]
    public void EffectsDrawOnThePeaLayerInEveryPart()
    {
        EffectPool pool = EffectPoolRegistry.GetPool(Sparks, 1)!;
        Assert.Equal("AllEffectPools", pool.Object.Parent!.Name);
        SceneObject fx = pool.GetEffect()!;
        var renderers = fx.GetAllInChildren<Renderer>(true);
        // The root sprite, the inactive dust and the particle child.
        Assert.Equal(3, renderers.Count);
        Assert.All(renderers, r => Assert.Equal("Pea", r.SortingLayer));
        // Spoils the layer while the effect is out, to show that the next `GetEffect` sets it
        // again.
        fx.Get<SpriteRenderer>()!.SortingLayer = "Default";
        pool.ReturnEffect(fx);
        Assert.Same(fx, pool.GetEffect());
        Assert.Equal("Pea", fx.Get<SpriteRenderer>()!.SortingLayer);
    }

    [Fact]
    public void ReturningAnEffectStopsAndClearsItsParticles()
    {
        EffectPool pool = EffectPoolRegistry.GetPool(Sparks, 1)!;
        SceneObject fx = pool.GetEffect()!;
        ParticleEmitter emitter = fx.Find("粒子")!.Get<ParticleEmitter>()!;
        emitter.Play();
        Frame(10);
        // Both are needed: an emitter that was only stopped would still have live particles to
        // show when the effect is reused.
        pool.ReturnEffect(fx);
        Assert.False(emitter.IsPlaying);
        Assert.Equal(0, emitter.LiveParticles);
    }

    [Fact]
    public void AnEffectGoesBackAfterItsLifetime()
    {
        EffectPool pool = EffectPoolRegistry.GetPool(Sparks, 1)!;
        SceneObject fx = pool.GetEffect()!;
        // Detached as during play, so the parent check at the end proves that the timer puts it
        // back under the pool.
        fx.Transform.SetParent(null);
        fx.Get<EffectAutoReturn>()!.Init(pool);
        Frame(63);
        Assert.True(fx.ActiveSelf);
        Frame(1); // 64 × 1/64 = 1 s
        Assert.False(fx.ActiveSelf);
        Assert.Same(pool.Object, fx.Parent);
    }

    [Fact]
    public void TheLifetimeIsGameTime()
    {
        EffectPool pool = EffectPoolRegistry.GetPool(Sparks, 1)!;
        SceneObject fx = pool.GetEffect()!;
        fx.Get<EffectAutoReturn>()!.Init(pool);
        // At scale 0 no game time passes, so 200 frames use up none of the lifetime. At scale 2,
        // 32 frames count as 32 × 2/64 = 1 s.
        E.Clock.Scale = 0f;
        Frame(200);
        Assert.True(fx.ActiveSelf);
        E.Clock.Scale = 2f;
        Frame(32);
        Assert.False(fx.ActiveSelf);
    }

    [Fact]
    public void AnEffectDeactivatedEarlyIsNotReturnedLaterAndCanBeTakenAgain()
    {
        EffectPool pool = EffectPoolRegistry.GetPool(Sparks, 1)!;
        SceneObject fx = pool.GetEffect()!;
        fx.Transform.SetParent(null);
        fx.Get<EffectAutoReturn>()!.Init(pool);
        Frame(10);
        // Switched off with 54 frames of its lifetime left; the 100 frames that follow run well
        // past the moment the return was due.
        fx.SetActive(false);
        fx.Transform.SetParent(pool.Transform);
        Frame(100);
        Assert.False(fx.ActiveSelf);
        // Taken without a new `Init`, so no fresh timer runs and only a leftover one could switch
        // it off.
        Assert.Same(fx, pool.GetEffect());
        Frame(100);
        Assert.True(fx.ActiveSelf); // no stale return fired
    }

    [Fact]
    public void AnEffectWithoutAPoolIsDestroyed()
    {
        SceneObject fx = Component.Spawn(Sparks);
        // With no pool to go back to, the effect is destroyed at the end of its lifetime instead
        // of being switched off.
        fx.Get<EffectAutoReturn>()!.Init(null);
        Seconds(1.0);
        Assert.False(fx.Alive);
    }
}
