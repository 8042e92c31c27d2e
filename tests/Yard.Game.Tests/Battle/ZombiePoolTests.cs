using System.Collections;
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class ZombiePoolTests : GameTest
{
    /// <summary>
    /// The state machine, body collider and walker sit on a child, not on the root, and a second
    /// collider sits on an inactive grandchild. Returning a zombie therefore has to reach the whole
    /// tree, inactive objects included.
    /// </summary>
    private static readonly Template Rig = Template.Build("普通僵尸", root =>
    {
        SceneObject body = root.CreateChild("本体");
        body.Tag = GameTags.普通僵尸;
        body.Layer = Layers.Zombie;
        body.Add<ZombieFSM>();
        body.Add<BoxCollider>();
        body.Add<Walker>();
        SceneObject hidden = body.CreateChild("掉头");
        hidden.SetActive(false);
        hidden.Add<CircleCollider>();
    });

    [Fact]
    public void InstanceMakesThePoolObjectWhenThereIsNone()
    {
        怪物池 pool = 怪物池.Instance;
        Assert.Equal("怪物池", pool.Object.Name);
        Assert.Same(pool.Transform, pool.poolTransform);
        Assert.Same(pool, 怪物池.Instance);
    }

    [Fact]
    public void InstanceTakesAnActivePoolFromTheScene()
    {
        怪物池 authored = new SceneObject("僵尸池").Add<怪物池>();
        Assert.Same(authored, 怪物池.Instance);
        // The scene's pool has a different object name, so it was found by its component and no
        // default one was made.
        Assert.Null(Find.ByName("怪物池"));
    }

    [Fact]
    public void ANewZombieKeepsItsCloneNameSitsUnderThePoolAndKnowsItsTemplate()
    {
        怪物池 pool = 怪物池.Instance;
        SceneObject z = pool.GetFromPool(Rig)!;
        Assert.Equal("普通僵尸(Clone)", z.Name);
        Assert.Same(pool.Object, z.Parent);
        Assert.Same(Rig, z.Find("本体")!.Get<ZombieFSM>()!.myPrefab);
        Assert.Single(pool.poolDictionary);
        // Taking a zombie registers the key at once, but the queue holds only returned zombies, so
        // it is empty while this one is out.
        Assert.Empty(pool.poolDictionary["普通僵尸"]);
    }

    [Fact]
    public void AReturnedZombieStopsItsSequencesAndKeepsItsCollidersOffUntilItsReset()
    {
        怪物池 pool = 怪物池.Instance;
        SceneObject z = pool.GetFromPool(Rig)!;
        Walker walker = z.Find("本体")!.Get<Walker>()!;
        walker.Begin();
        Frame(3);
        int steps = walker.Steps;
        Assert.True(steps > 0);

        pool.ReturnToPool(z, Rig);
        Assert.False(z.ActiveSelf);
        Assert.Same(pool.Object, z.Parent);
        // The argument includes inactive objects; the returned root is inactive by now, and so is
        // the grandchild with the second collider.
        var colliders = z.GetAllInChildren<Collider>(true);
        Assert.Equal(2, colliders.Count);
        Assert.All(colliders, c => Assert.False(c.Enabled));

        SceneObject again = pool.GetFromPool(Rig)!;
        Assert.Same(z, again);
        Assert.True(again.ActiveInTree);
        Frame(3);
        // Walk never ends by itself, so an unchanged count on an active zombie means the return
        // stopped it for good.
        Assert.Equal(steps, walker.Steps); // the old sequence is gone for good
        // The pool leaves them off; the zombie's own reset switches its body collider back on.
        Assert.True(again.Find("本体")!.Get<BoxCollider>()!.Enabled);
        Assert.False(again.Find("本体/掉头")!.Get<CircleCollider>()!.Enabled);
    }

    [Fact]
    public void DestroyedZombiesInTheQueueAreSkipped()
    {
        怪物池 pool = 怪物池.Instance;
        SceneObject a = pool.GetFromPool(Rig)!;
        SceneObject b = pool.GetFromPool(Rig)!;
        pool.ReturnToPool(a, Rig);
        pool.ReturnToPool(b, Rig);
        Component.Destroy(a);
        // The destroyed zombie was returned first, yet the request passes over it and yields the
        // living one. That empties the queue, so the next request builds a new zombie.
        Assert.Same(b, pool.GetFromPool(Rig));
        SceneObject c = pool.GetFromPool(Rig)!;
        Assert.NotSame(b, c);
        Assert.True(c.Alive);
    }

    [Fact]
    public void TheZombieKeyDropsCloneSuffixes()
    {
        怪物池 pool = 怪物池.Instance;
        // The name carries both a clone suffix and a trailing space; the key must have neither.
        var named = Template.Build("路障僵尸(Clone) ", _ => { });
        pool.ReturnToPool(new SceneObject("x"), named);
        Assert.True(pool.poolDictionary.ContainsKey("路障僵尸"));
    }

    [Fact]
    public void AbsentArgumentsAreLogged()
    {
        怪物池 pool = 怪物池.Instance;
        Assert.Null(pool.GetFromPool(null));
        pool.ReturnToPool(null, Rig);
        pool.ReturnToPool(new SceneObject("z"), null);
        // The log keeps the order of the calls: a missing template on request is an error, a
        // failed return a warning.
        Assert.Equal(["[怪物池] 传入的预制体为 Null!", "[怪物池] 回收失败: 对象或预制体为 Null", "[怪物池] 回收失败: 对象或预制体为 Null"], GameLog);
        Assert.Equal(LogLevel.Error, E.GameLog.Captured![0].Level);
        Assert.Equal(LogLevel.Warning, E.GameLog.Captured[1].Level);
    }

    [Fact]
    public void DestroyingThePoolClearsItAndItsRegistration()
    {
        怪物池 pool = 怪物池.Instance;
        SceneObject z = pool.GetFromPool(Rig)!;
        pool.ReturnToPool(z, Rig);
        z.Transform.SetParent(null); // somewhere else, so only the clear removes it
        Component.Destroy(pool.Object);
        Assert.False(z.Alive);
        Assert.Empty(pool.poolDictionary);
        // The destroyed pool no longer counts as the instance, so the next use makes another.
        Assert.NotSame(pool, 怪物池.Instance);
    }

    /// <summary>Counts frames in a sequence, standing in for a zombie's timed behaviour.</summary>
    private sealed class Walker : Script
    {
        public int Steps { get; private set; }

        public void Begin() => Start(Walk());

        private IEnumerator Walk()
        {
            while (true)
            {
                // Counted before the yield, so each resumption adds exactly one step.
                Steps++;
                yield return null;
            }
        }
    }
}
