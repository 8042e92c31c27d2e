/*
 * Checks the plant picture a `卡牌` makes for itself, and the helpers that turn a unit into a still
 * image. The sorting tests put a card under a named slot, let it run two frames and inspect the
 * child `植物`. The last test calls the `ComponentUtils` helpers directly on a hand-made unit.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CardPictureTests : GameTest
{
    private 卡牌 Card(string parentName, bool dynamic)
    {
        var slot = new SceneObject(parentName);
        SceneObject card = slot.CreateChild("卡");
        卡牌 picture = card.Add<卡牌>();
        picture.spawnSprite = new Sprite("plants/test/card", 1f, 1f);
        picture.仅生成必要元素 = dynamic;
        return picture;
    }

    /// <summary>
    /// The order is the first bracketed number in the slot's name: "槽 (12) (4)" gives 12, and a
    /// name without one gives 1. With `dynamic` set the name is ignored, so "image (3)" gives 1 on
    /// layer "Pea".
    /// </summary>
    [Theory]
    [InlineData("image (3)", false, "UI", 3)]
    [InlineData("image", false, "UI", 1)]
    [InlineData("槽 (12) (4)", false, "UI", 12)]
    [InlineData("image (3)", true, "Pea", 1)]
    public void ThePictureIsSortedByItsSlotOrAboveEveryEarlierOne(string parent, bool dynamic, string layer, int order)
    {
        卡牌 card = Card(parent, dynamic);
        Frame(2);
        SceneObject plant = card.Object.Find("植物")!;
        SpriteRenderer r = plant.Get<SpriteRenderer>()!;
        Assert.Equal(layer, r.SortingLayer);
        Assert.Equal(order, r.SortingOrder);
        Assert.Equal(new Vector3(9f * 0.28f, 9f * 0.28f, 0.28f), plant.Transform.LocalScale);
        Assert.Equal(new Vector3(-0.2f, 0.6f, 0f), plant.Transform.LocalPosition);
    }

    [Fact]
    public void CardsMadeOnTheFlyStackInTheOrderTheyWereMade()
    {
        卡牌 first = Card("a", true);
        卡牌 second = Card("b", true);
        Frame(2);
        int a = first.Object.Find("植物")!.Get<SpriteRenderer>()!.SortingOrder;
        int b = second.Object.Find("植物")!.Get<SpriteRenderer>()!.SortingOrder;
        // Compared with the first card's order instead of a fixed number, so the test holds
        // wherever the count starts.
        Assert.Equal(a + 1, b);
    }

    [Fact]
    public void AStillPictureLosesItsScriptsItsCollidersBelowAndItsAnimation()
    {
        var unit = new SceneObject("单位");
        unit.Add<Card2>();
        unit.Add<BoxCollider>();
        unit.Add<Animator>().Speed = 1f;
        SceneObject part = unit.CreateChild("部件");
        // The inactive part shows that collider removal reaches switched-off children too.
        part.SetActive(false);
        part.Add<CircleCollider>();
        SceneObject scripted = unit.CreateChild("子");
        scripted.Add<Card2>();

        ComponentUtils.RemoveBehaviours(unit);
        ComponentUtils.RemoveColliders(unit);
        ComponentUtils.FreezeAnimation(unit);

        Assert.Null(unit.Get<Card2>());
        Assert.Empty(unit.GetAllInChildren<Collider>(true));
        Assert.Equal(0f, unit.Get<Animator>()!.Speed);
        Assert.NotNull(scripted.Get<Card2>()); // behaviours go from the object itself only
    }
}
