/*
 * Checks which object the pointer reaches, both for colliders in the world and for UI images under
 * a canvas. PointAt turns a world point into screen input for the next frame, Frame routes it, and
 * the events are read back. Colliders with a Probe report through the journal J, while UiProbe
 * keeps its own list.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Input;

public class UiProbe : Script, IUiPointerEnter, IUiPointerExit, IUiPointerDown, IUiPointerUp, IUiPointerClick
{
    public List<string> seen = new();

    public void OnUiPointerEnter() => seen.Add("enter");

    public void OnUiPointerExit() => seen.Add("exit");

    public void OnUiPointerDown() => seen.Add("down");

    public void OnUiPointerUp() => seen.Add("up");

    public void OnUiPointerClick() => seen.Add("click");
}

public class PointerRoutingTests : EngineTest
{
    /// <summary>
    /// PointAt converts through Camera.Main, so a camera must exist before a test points anywhere.
    /// </summary>
    public PointerRoutingTests()
    {
        new SceneObject("Main Camera").Add<Camera>();
    }

    /// <summary>
    /// The collider is 2 units wide and reaches 1 unit to either side of x. The renderer is there
    /// for its sorting layer and order, which decide which of two overlapping buttons is on top.
    /// </summary>
    private SceneObject Button(string name, float x, string layer = "Default", int order = 0)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, 0, 0);
        o.Add<BoxCollider>().Size = new Vector2(2, 2);
        var r = o.Add<SpriteRenderer>();
        r.SortingLayer = layer;
        r.SortingOrder = order;
        Probe(o, name);
        return o;
    }

    /// <summary>
    /// Takes effect at the next Frame. Leaving out down releases the button, so a press followed by
    /// a plain call makes a click.
    /// </summary>
    private void PointAt(float x, float y, bool down = false)
    {
        Vector2 s = Camera.Main!.WorldToScreen(new Vector3(x, y, 0));
        E.Input.Next.MousePosition = s;
        E.Input.Next.Buttons[0] = down;
    }

    /// <summary>
    /// Keeps the pointer entries and drops lifecycle ones such as created or started.
    /// </summary>
    private List<string> Events() => J.FindAll(s => s.EndsWith(".enter", StringComparison.Ordinal) || s.EndsWith(".exit", StringComparison.Ordinal) || s.EndsWith(".down", StringComparison.Ordinal));

    [Fact]
    public void OnlyTheTopmostColliderGetsEventsEvenAtTimeScaleZero()
    {
        // This button covers x from -1 to 1 and the next one -0.5 to 1.5, so 0.2 lies in both and
        // -0.9 in the first alone. The "UI" layer wins although its order 0 is below 5, so the
        // layer is compared before the order.
        Button("low", 0, "Plant1", 5);
        Button("high", 0.5f, "UI", 0);
        E.Clock.Scale = 0f;
        PointAt(0.2f, 0);
        Frame();
        PointAt(0.2f, 0, down: true);
        Frame();
        PointAt(-0.9f, 0);
        Frame();
        Assert.Equal(new[] { "high.enter", "high.down", "high.exit", "low.enter" }, Events());
    }

    [Fact]
    public void HoverIsReevaluatedWithoutMotionAndExitFollowsDisableButNotDestroy()
    {
        // The pointer stays here for the whole test; the events come from the collider appearing,
        // switching off and on, and being destroyed.
        PointAt(3, 0);
        Frame();
        SceneObject b = Button("b", 3);
        Frame();
        b.Get<BoxCollider>()!.Enabled = false;
        Frame();
        b.Get<BoxCollider>()!.Enabled = true;
        Frame();
        // Destroying the hovered object adds no second exit to the expected list.
        Component.Destroy(b);
        Frame();
        Assert.Equal(new[] { "b.enter", "b.exit", "b.enter" }, Events());
    }

    [Fact]
    public void EventsReachDisabledScripts()
    {
        SceneObject b = Button("b", 0);
        b.Get<Probe>()!.Enabled = false;
        PointAt(0, 0);
        Frame();
        Assert.Contains("b.enter", J);
    }

    [Fact]
    public void UiTargetsGetEnterDownUpClickAndCountAsOverUi()
    {
        var canvas = new SceneObject("canvas", true);
        canvas.Add<Canvas>();
        SceneObject panel = canvas.CreateChild("panel", true);
        ((UiRect)panel.Transform).Size = new Vector2(2, 1);
        panel.Add<UiImage>().RaycastTarget = true;
        var probe = panel.Add<UiProbe>();
        SceneObject bar = canvas.CreateChild("bar", true);
        // Without RaycastTarget this later sibling must not block the panel or take its events.
        bar.Add<UiImage>(); // not a hit target

        PointAt(0.5f, 0.2f);
        Frame();
        Assert.True(UiPointer.IsOverUi());
        PointAt(0.5f, 0.2f, down: true);
        Frame();
        // The button is released over the panel that was pressed, which gives both up and click.
        PointAt(0.5f, 0.2f);
        Frame();
        PointAt(3f, 3f);
        Frame();
        Assert.False(UiPointer.IsOverUi());
        Assert.Equal(new[] { "enter", "down", "up", "click", "exit" }, probe.seen);
    }

    private static SceneObject Target(SceneObject parent, string name)
    {
        SceneObject o = parent.CreateChild(name, true);
        ((UiRect)o.Transform).Size = new Vector2(2, 2);
        o.Add<UiImage>().RaycastTarget = true;
        return o;
    }

    [Fact]
    public void UiHitFollowsSpawnActivationSiblingOrderReparentAndDestroy()
    {
        var low = new SceneObject("low", true);
        low.Add<Canvas>().SortingOrder = 1;
        var high = new SceneObject("high", true);
        high.Add<Canvas>().SortingOrder = 2;
        SceneObject a = Target(low, "a");
        SceneObject b = Target(low, "b");
        var t = Template.Build("copy", root => Target(root, "spawned"));
        PointAt(0.5f, 0.5f);
        // Runs a frame so that hovering is worked out afresh, then names the hovered object. The
        // comparison with null also covers one that has been destroyed.
        string? Hit()
        {
            Frame();
            SceneObject? o = E.Pointer.UiHovered;
            return o == null ? null : o.Name;
        }

        Assert.Equal("b", Hit()); // later sibling on top
        // As first sibling, b lies beneath a.
        b.Transform.SetAsFirstSibling();
        Assert.Equal("a", Hit());
        a.SetActive(false);
        Assert.Equal("b", Hit());
        a.SetActive(true);
        // The copy joins as the last child of low and so covers a.
        SceneObject copy = Component.Spawn(t, low.Transform);
        Assert.Equal("spawned", Hit());
        b.Transform.SetParent(high.Transform, false);
        Assert.Equal("b", Hit()); // the higher canvas wins over sibling order
        // Without its image b is no longer a target, so the hit falls through to the lower canvas.
        Component.Destroy(b.Get<UiImage>());
        Assert.Equal("spawned", Hit());
        // A disabled canvas must hide its targets, even one added afterwards, despite its higher
        // sorting order.
        high.Get<Canvas>()!.enabled = false;
        Target(high, "hidden");
        Assert.Equal("spawned", Hit());
        Component.Destroy(copy);
        Assert.Equal("a", Hit());
        Component.Destroy(low);
        Assert.Null(Hit());
        Assert.False(UiPointer.IsOverUi(E.Input.MousePosition));
    }

    [Fact]
    public void SliderDragsNotifiesOnRealChangesAndSetWithoutNotifyStaysQuiet()
    {
        var root = new SceneObject("slider", true);
        root.Add<Canvas>();
        ((UiRect)root.Transform).Size = new Vector2(4, 0.5f);
        root.Add<UiImage>().RaycastTarget = true;
        var slider = root.Add<UiSlider>();
        var changes = new List<float>();
        // Sets the value before a listener is attached, so the assignment of 0.5 below is no
        // change and must stay quiet.
        slider.SetWithoutNotify(0.5f);
        slider.AddListener(changes.Add);
        slider.Value = 0.5f;
        Assert.Empty(changes);

        slider.Track = (UiRect)root.Transform;
        // The track is 4 wide and centred on 0, so x = 1 gives (1 + 2) / 4 = 0.75. The next point,
        // x = 3, lies past the end and is held at 1.
        PointAt(1f, 0, down: true);
        Frame();
        PointAt(3f, 0, down: true);
        Frame();
        Assert.Equal(new[] { 0.75f, 1f }, changes);
        // 7 is limited to 1, which is already the value, so there is no third notification.
        slider.Value = 7f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(2, changes.Count);
    }
}
