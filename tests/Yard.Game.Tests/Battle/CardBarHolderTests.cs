/*
 * Tests that a single card bar is kept across scene loads. Two scenes each build their own bar
 * under a different name, so the names tell which one survived. While the first lives, the second
 * is removed and the first's parts return to their starting places; once the first is destroyed,
 * the next scene's bar takes over as the instance.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CardBarHolderTests : GameTest
{
    private static void AddBar(string name)
    {
        // The bar starts as a child of a frame object, so the test can see it being detached.
        var frame = new SceneObject("框");
        SceneObject bar = frame.CreateChild(name);
        bar.CreateChild("卡牌槽").Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        bar.CreateChild("选择卡牌").Transform.LocalPosition = new Vector3(-3f, 4f, 0f);
        bar.Add<公用卡槽>();
    }

    [Fact]
    public void TheFirstBarOutlivesLoadsAndItsPartsGoBackToTheirPlaces()
    {
        E.Scenes.Register("a", () => AddBar("卡槽"));
        E.Scenes.Register("b", () => AddBar("卡槽2"));
        E.Scenes.LoadImmediately("a");
        Frame(2);
        SceneObject bar = Find.ByName("卡槽")!;
        Assert.Null(bar.Parent); // detached from the frame so it can be kept
        // Both parts are moved away from home, so the positions checked after the load must have
        // been restored.
        bar.Find("卡牌槽")!.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        bar.Find("选择卡牌")!.Transform.LocalPosition = new Vector3(0f, -7f, 0f);

        E.Scenes.LoadImmediately("b");
        Frame(2);

        Assert.Same(bar.Get<公用卡槽>(), 公用卡槽.Instance);
        Assert.Null(Find.ByName("卡槽2"));
        Assert.Equal(new Vector3(1f, 2f, 0f), bar.Find("卡牌槽")!.Transform.LocalPosition);
        Assert.Equal(new Vector3(-3f, 4f, 0f), bar.Find("选择卡牌")!.Transform.LocalPosition);
    }

    [Fact]
    public void ADestroyedBarLetsTheNextOneRegister()
    {
        E.Scenes.Register("a", () => AddBar("卡槽"));
        E.Scenes.Register("b", () => AddBar("卡槽2"));
        E.Scenes.LoadImmediately("a");
        Frame(2);
        Component.Destroy(Find.ByName("卡槽")!);
        // No frame has run since the destroy: the instance has to be cleared at once, or the next
        // bar would find the place taken.
        Assert.Null(公用卡槽.Instance);

        E.Scenes.LoadImmediately("b");
        Frame(2);
        Assert.NotNull(Find.ByName("卡槽2"));
        Assert.Same(Find.ByName("卡槽2")!.Get<公用卡槽>(), 公用卡槽.Instance);
    }
}
