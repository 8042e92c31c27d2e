/*
 * Gives drawable components a tint and a sorting position. The layer is stored by name and
 * resolved to an index on first use, which spares DrawList a name lookup per item each frame.
 */
namespace Yard.Runtime;

/// <summary>Something drawn with a sorting layer and order.</summary>
public abstract class Renderer : Behaviour
{
    [Authored]
    internal string sortingLayer = "Default";

    [Authored]
    internal int sortingOrder;

    [Authored]
    internal Color color = Color.white;

    /// <summary>
    /// Negative means unresolved; setting the layer name returns it to that state.
    /// </summary>
    private int layerIndex = -1;

    public string SortingLayer
    {
        get => sortingLayer;
        set
        {
            sortingLayer = value ?? "Default";
            layerIndex = -1;
        }
    }

    public int SortingLayerIndex
    {
        get
        {
            if (layerIndex < 0)
                layerIndex = Engine.CurrentOrNull?.SortingLayers.IndexOf(sortingLayer) ?? 0;
            return layerIndex;
        }
    }

    public int SortingOrder
    {
        get => sortingOrder;
        set => sortingOrder = value;
    }

    /// <summary>Tint and alpha, stored exactly as set.</summary>
    public Color Color
    {
        get => color;
        set => color = value;
    }

    /// <summary>
    /// A clone looks its layer up afresh instead of relying on a copied index.
    /// </summary>
    internal override void OnCloned() => layerIndex = -1;
}
