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
}
