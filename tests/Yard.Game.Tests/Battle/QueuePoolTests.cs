/*
 * Checks the two object pools through their public calls: objects go in with ReturnPlant or
 * ReturnCard and come out of GetPlant or GetCard, while the tests read the manager's dictionary of
 * queues, keyed by name, to see what is waiting. Returned objects are switched off and parked
 * under the manager. Taking one resets its placement and moves it out again. Plants and cards
 * differ in how the key is made from the name and in where the object goes when it is taken.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class QueuePoolTests : GameTest
{
    /// <summary>
    /// The children make this a small tree, so a pooled plant is a parent with parts and not a lone
    /// object.
    /// </summary>
    private static readonly Template Shooter = Template.Build("火焰豌豆射手", root =>
    {
        root.Layer = Layers.Plant;
        root.Add<BoxCollider>();
        root.CreateChild("阴影").Add<SpriteRenderer>();
    });

    private static PlantPoolManager PlantPool() => new SceneObject("PlantPoolManager").Add<PlantPoolManager>();

    [Fact]
    public void APlantComesBackAsTheSameObjectAtTheNewPlace()
    {
        PlantPoolManager pool = PlantPool();
        SceneObject first = pool.GetPlant(Shooter, new Vector3(1f, 2f, 0f))!;
        Assert.Equal("火焰豌豆射手", first.Name);
        Assert.Equal(new Vector3(1f, 2f, 0f), first.Transform.Position);

        pool.ReturnPlant(first);
        Assert.False(first.ActiveSelf);
        Assert.Same(pool.Object, first.Parent);
        Assert.Single(pool.pools["火焰豌豆射手"]);

        // Turned while it waits in the pool, so that the zero angle below can only come from
        // GetPlant resetting it.
        first.Transform.Angle = 30f;
        SceneObject again = pool.GetPlant(Shooter, new Vector3(-2.6f, 0.55f, 0f))!;
        Assert.Same(first, again);
        Assert.True(again.ActiveInTree);
        Assert.Null(again.Parent);
        Assert.Equal(new Vector3(-2.6f, 0.55f, 0f), again.Transform.Position);
        Assert.Equal(0f, again.Transform.Angle);
        // The queue stays in the dictionary after its last plant has left, so an empty queue and a
        // missing key are different states.
        Assert.Empty(pool.pools["火焰豌豆射手"]);
    }

    [Fact]
    public void APlantReturnedTwiceIsHandedOutOnce()
    {
        PlantPoolManager pool = PlantPool();
        SceneObject plant = pool.GetPlant(Shooter, Vector3.zero)!;
        pool.ReturnPlant(plant);
        pool.ReturnPlant(plant); // e.g. the shovel hitting two colliders of one plant
        Assert.Single(pool.pools["火焰豌豆射手"]);

        // The second return added nothing, so the first take empties the queue and the second has
        // to build a new plant. With a double entry, both callers would hold the same object.
        SceneObject a = pool.GetPlant(Shooter, Vector3.zero)!;
        SceneObject b = pool.GetPlant(Shooter, Vector3.zero)!;
        Assert.Same(plant, a);
        Assert.NotSame(a, b);
    }

    [Fact]
    public void AnInactivePlantAlreadyUnderTheManagerIsIgnored()
    {
        PlantPoolManager pool = PlantPool();
        // Inactive and already a child of the manager is how a pooled plant looks, so the return
        // is skipped before a queue is even created for the name.
        SceneObject stray = Component.Spawn(Shooter, pool.Transform);
        stray.Name = "火焰豌豆射手";
        stray.SetActive(false);
        pool.ReturnPlant(stray);
        Assert.False(pool.pools.ContainsKey("火焰豌豆射手"));
    }

    /// <summary>
    /// Repeated " (Clone)" endings and outer spaces are dropped. The third name has no space before
    /// the bracket, so it is kept whole and gets a key of its own.
    /// </summary>
    [Theory]
    [InlineData("向日葵歌手 (Clone)", "向日葵歌手")]
    [InlineData(" 向日葵歌手 (Clone) (Clone) ", "向日葵歌手")]
    [InlineData("向日葵歌手(Clone)", "向日葵歌手(Clone)")]
    public void ThePlantKeyDropsSpacedCloneSuffixes(string name, string key)
    {
        PlantPoolManager pool = PlantPool();
        var plant = new SceneObject(name);
        pool.ReturnPlant(plant);
        Assert.True(pool.pools.ContainsKey(key));
    }

    [Fact]
    public void NothingInNothingOut()
    {
        PlantPoolManager pool = PlantPool();
        Assert.Null(pool.GetPlant(null, Vector3.zero));
        pool.ReturnPlant(null);
        Assert.Empty(pool.pools);
        Assert.Empty(GameLog);
    }

    [Fact]
    public void ASecondPlantManagerDestroysItselfAndADestroyedOneIsAbsent()
    {
        PlantPoolManager first = PlantPool();
        var second = new SceneObject("another");
        second.Add<PlantPoolManager>();
        Assert.False(second.Alive);
        Assert.Same(first, PlantPoolManager.Instance);
        // Once its object is destroyed, Instance gives a real null, because Assert.Null looks at
        // the reference itself.
        Component.Destroy(first.Object);
        Assert.Null(PlantPoolManager.Instance);
    }

    [Fact]
    public void CardsAreReusedUnderTheirNewParentAtLocalZero()
    {
        var card = Template.Build("火焰豌豆射手卡", root => root.Add<BoxCollider>());
        CardPoolManager pool = new SceneObject("CardPoolManager").Add<CardPoolManager>();
        var slotA = new SceneObject("slotA");
        slotA.Transform.Position = new Vector3(3f, 1f, 0f);
        var slotB = new SceneObject("slotB");
        slotB.Transform.Position = new Vector3(-4f, 4f, 0f);

        SceneObject made = pool.GetCard(card, slotA.Transform)!;
        Assert.Equal("火焰豌豆射手卡", made.Name);
        Assert.Same(slotA, made.Parent);
        // Moved off zero before the return, so the zero local position after reuse proves a reset;
        // the world position then equals that of slotB.
        made.Transform.LocalPosition = new Vector3(0.5f, 0.5f, 0f);
        pool.ReturnCard(made);
        pool.ReturnCard(made);
        Assert.Single(pool.pools["火焰豌豆射手卡"]);

        SceneObject reused = pool.GetCard(card, slotB.Transform)!;
        Assert.Same(made, reused);
        Assert.Same(slotB, reused.Parent);
        Assert.Equal(Vector3.zero, reused.Transform.LocalPosition);
        Assert.Equal(new Vector3(-4f, 4f, 0f), reused.Transform.Position);
        Assert.Null(pool.GetCard(null, slotB.Transform));
    }

    /// <summary>
    /// Unlike the plant key, the card key keeps the " (Clone)" ending.
    /// </summary>
    [Fact]
    public void TheCardKeyIsTheFullName()
    {
        CardPoolManager pool = new SceneObject("CardPoolManager").Add<CardPoolManager>();
        pool.ReturnCard(new SceneObject("卡 (Clone)"));
        Assert.True(pool.pools.ContainsKey("卡 (Clone)"));
    }
}
