namespace Yard.Runtime;

/// <summary>
/// A world-space interface root: its transform's scale maps canvas units to world units. Children draw
/// in sibling order; the canvas sorts as one item at its layer and order.
/// </summary>
public sealed class Canvas : Behaviour
{
    [Authored]
    internal bool overrideSorting;

    [Authored]
    internal string sortingLayer = "UI";

    [Authored]
    internal int sortingOrder;

    public bool OverrideSorting
    {
        get => overrideSorting;
        set => overrideSorting = value;
    }

    public string SortingLayer
    {
        get => sortingLayer;
        set => sortingLayer = value ?? "Default";
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Does the object or one of its ancestors carry a canvas?</summary>
    public static bool InCanvas(SceneObject o) => o.GetInParents<Canvas>() is not null;

    /// <summary>The canvas whose sorting applies to this one (itself if it overrides or has no canvas above).</summary>
    public Canvas SortingRoot
    {
        get
        {
            Canvas c = this;
            while (!c.overrideSorting && c.Object.parent?.GetInParents<Canvas>() is { } up)
                c = up;
            return c;
        }
    }
}
