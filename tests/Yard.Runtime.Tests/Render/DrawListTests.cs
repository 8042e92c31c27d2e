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

    private List<string> Order()
    {
        var list = new DrawList();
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
        canvas.SortingLayer = "Plant1";
        canvas.SortingOrder = 1;
        SceneObject back = canvasObj.CreateChild("ui-back", true);
        back.Add<UiImage>();
        SceneObject front = canvasObj.CreateChild("ui-front", true);
        front.Add<UiImage>();
        front.Transform.SetAsFirstSibling();
        front.Transform.SetAsLastSibling();
        var hidden = new SceneObject("hidden");
        Sprite(hidden, "UI", 0).Enabled = false;

        Assert.Equal(new[] { "plant-row1", "ui-back", "ui-front", "plant-row1-late", "zombie-row1", "plant-row2" }, Order());
        canvas.Enabled = false;
        Assert.DoesNotContain("ui-back", Order());
    }
}
