namespace Yard.Runtime;

/// <summary>An interface graphic: colour and whether it is a pointer hit target (off by default).</summary>
public abstract class UiGraphic : Behaviour
{
    [Authored]
    internal Color color = Color.white;

    [Authored]
    internal bool raycastTarget;

    public Color Color
    {
        get => color;
        set => color = value;
    }

    public bool RaycastTarget
    {
        get => raycastTarget;
        set => raycastTarget = value;
    }

    public UiRect? Rect => Object.Transform as UiRect;

    // Where this graphic sits in its world's list of interface graphics, -1 when not listed.
    internal int uiIndex = -1;

    internal override void OnAttached()
    {
        if (Object.world is { } w)
            w.AddUiGraphic(this);
    }

    internal override void OnRemoved()
    {
        if (owner is { world: { } w })
            w.RemoveUiGraphic(this);
    }
}
