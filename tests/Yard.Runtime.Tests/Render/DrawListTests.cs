/*
 * Checks the order in which a DrawList returns sprites and canvases. The helpers put a one-pixel
 * sprite on an object and read a built list back as object names, so each test compares plain name
 * lists. Items sort by layer, then by order within the layer, then by their place in the object
 * tree. One test builds a mixed scene out of order, and the other keeps a single list through a
 * chain of changes and compares it with a new one.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Render;

public class DrawListTests : EngineTest
{
    private static readonly Sprite Dot = new("dot", 1, 1);

    private static SpriteRenderer Sprite(SceneObject o, string layer, int order)
    {
        var r = o.Add<SpriteRenderer>();
        r.Sprite = Dot;
        r.SortingLayer = layer;
        r.SortingOrder = order;
        return r;
    }

    private List<string> Order() => Order(new DrawList());

    private List<string> Order(DrawList list)
    {
        list.Build(E);
        var names = new List<string>();
        for (int i = 0; i < list.Count; i++)
            names.Add(list[i].Component.Name);
        return names;
    }

    [Fact]
    public void LayerThenOrderThenTreeOrderAndCanvasesSortAsOneItem()
    {
        Sprite(new SceneObject("zombie-row1"), "Zombie1", 0);
        Sprite(new SceneObject("plant-row2"), "Plant2", 0);
        Sprite(new SceneObject("plant-row1-late"), "Plant1", 5);
        Sprite(new SceneObject("plant-row1"), "Plant1", 0);
        var canvasObj = new SceneObject("canvas", true);
        Canvas canvas = canvasObj.Add<Canvas>();
        // Order 1 on Plant1 falls between the sprites with orders 0 and 5, so both images must
        // come out side by side between plant-row1 and plant-row1-late.
        canvas.SortingLayer = "Plant1";
        canvas.SortingOrder = 1;
        SceneObject back = canvasObj.CreateChild("ui-back", true);
        back.Add<UiImage>();
        SceneObject front = canvasObj.CreateChild("ui-front", true);
        front.Add<UiImage>();
        // The second move undoes the first, so ui-front ends after ui-back and is expected second.
        front.Transform.SetAsFirstSibling();
        front.Transform.SetAsLastSibling();
        var hidden = new SceneObject("hidden");
        Sprite(hidden, "UI", 0).Enabled = false;

        Assert.Equal(new[] { "plant-row1", "ui-back", "ui-front", "plant-row1-late", "zombie-row1", "plant-row2" }, Order());
        // The images stay enabled themselves; switching off their canvas is enough to drop them.
        canvas.Enabled = false;
        Assert.DoesNotContain("ui-back", Order());
    }

    [Fact]
    public void A_list_built_again_after_a_change_sorts_like_a_fresh_one()
    {
        SpriteRenderer a = Sprite(new SceneObject("a"), "Plant1", 3);
        SpriteRenderer b = Sprite(new SceneObject("b"), "Plant1", 1);
        var parent = new SceneObject("parent");
        SpriteRenderer c = Sprite(parent.CreateChild("c"), "Plant1", 2);
        SpriteRenderer d = Sprite(parent.CreateChild("d"), "Plant1", 2);
        var kept = new DrawList();
        // The changes add up, so their order matters. The names start as b, c, d, a; the new order
        // gives a, b, c, d; the new layer gives a, c, d, b; the sibling move gives a, d, c, b.
        var changes = new (string What, Action Change)[]
        {
            ("nothing", () => { }),
            ("an order", () => a.SortingOrder = 0),
            ("a layer", () => b.SortingLayer = "Zombie1"),
            ("siblings", () => d.Object.Transform.SetAsFirstSibling()),
            ("one hidden", () => c.Enabled = false),
            ("one shown", () => c.Enabled = true),
            ("one added", () => Sprite(new SceneObject("e"), "Plant1", 1)),
            ("one destroyed", () => Component.Destroy(a.Object)),
        };

        foreach ((string what, Action change) in changes)
        {
            change();
            // The message is built even when the check passes, so the kept list is built twice per
            // step, the second time with nothing changed.
            Assert.True(Order().SequenceEqual(Order(kept)), "after changing " + what + ": " + string.Join(",", Order(kept)));
        }
    }
}
