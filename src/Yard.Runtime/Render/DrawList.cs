/*
 * Turns the scene trees into one sorted array for drawing. Build walks the active scene's roots,
 * then the persistent scene's; Visit adds visible components to `collected`, and Comparer orders a
 * copy of them in `items`, which the indexer exposes. `collected` and `lastCollected` stay in walk
 * order and swap roles, so one frame's raw result can be compared with the previous one.
 */
namespace Yard.Runtime;

public enum DrawKind
{
    Sprite,
    Image,
    Text,
    Particles,
}

/// <summary>One thing to draw, with its sort key: sorting layer, order, then tree order.</summary>
public struct DrawItem
{
    public DrawKind Kind;
    public Component Component;
    internal long primary;
    /// <summary>
    /// Walk number of the object itself, or of its canvas for interface graphics, which keeps a
    /// canvas's content together among items with an equal primary key.
    /// </summary>
    internal int group;
    /// <summary>
    /// Walk number inside the canvas; 0 for sprites and particles.
    /// </summary>
    internal int sub;
}

/// <summary>
/// Collects what is visible this frame and sorts it: sorting layer index, sorting order, then tree order.
/// A canvas sorts as one item at its layer and order; inside it children draw in sibling order.
/// Rebuilt every frame from reusable buffers; when a frame collects exactly what the last one did, the last
/// frame's sorted order is kept instead of sorting again.
/// </summary>
public sealed class DrawList
{
    private DrawItem[] items = new DrawItem[256];
    private DrawItem[] collected = new DrawItem[256];
    private DrawItem[] lastCollected = new DrawItem[256];
    private readonly List<SceneObject> roots = new();
    private int count;
    /// <summary>
    /// No real count equals -1, so the first Build never takes the shortcut, even with nothing to
    /// draw.
    /// </summary>
    private int lastCount = -1;
    private int seq;

    public int Count => count;

    public ref readonly DrawItem this[int index] => ref items[index];

    public void Build(Engine engine)
    {
        count = 0;
        seq = 0;
        roots.Clear();
        engine.World.ActiveScene.GetRoots(roots);
        engine.World.PersistentScene.GetRoots(roots);
        SortingLayers layers = engine.SortingLayers;
        for (int i = 0; i < roots.Count; i++)
            Visit(roots[i], layers, null, 0);
        // Items hold component references, so a changed tint or position shows through the old
        // order without a new sort.
        if (count == lastCount && SameAsLast())
            return;
        (collected, lastCollected) = (lastCollected, collected);
        lastCount = count;
        if (items.Length < count)
            items = new DrawItem[lastCollected.Length];
        // After the swap, lastCollected holds this frame's items. The sort runs on a copy because
        // the next comparison needs them in walk order.
        Array.Copy(lastCollected, items, count);
        Array.Sort(items, 0, count, Comparer.Instance);
    }

    /// <summary>
    /// Needs equal counts, checked by the caller. Keys are compared along with components, so a
    /// changed layer, order or tree position also forces a sort.
    /// </summary>
    private bool SameAsLast()
    {
        for (int i = 0; i < count; i++)
        {
            ref DrawItem a = ref collected[i];
            ref DrawItem b = ref lastCollected[i];
            if (!ReferenceEquals(a.Component, b.Component) || a.primary != b.primary || a.group != b.group || a.sub != b.sub)
                return false;
        }

        return true;
    }

    private void Visit(SceneObject o, SortingLayers layers, Canvas? canvas, int canvasGroup)
    {
        if (o.destroyed || !o.activeInTree)
            return;
        // Numbers are given before the children are visited, so a parent sorts before its children
        // and siblings keep their order.
        int mySeq = ++seq;
        List<Component> comps = o.components;
        // Canvases are settled in a pass of their own, so a graphic on the same object gets the
        // right canvas whatever the component order.
        for (int i = 0; i < comps.Count; i++)
        {
            switch (comps[i])
            {
                // A nested canvas that does not override sorting is passed over, leaving its
                // graphics in the outer canvas's group.
                case Canvas c when c.enabled && (canvas is null || c.overrideSorting):
                    canvas = c;
                    canvasGroup = mySeq;
                    break;
                // A disabled canvas hides its whole subtree, sprites and particles included.
                case Canvas c when !c.enabled:
                    return;
            }
        }

        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (c.destroyed)
                continue;
            switch (c)
            {
                case SpriteRenderer sr when sr.enabled && sr.sprite is not null && sr.color.a > 0f:
                    Add(DrawKind.Sprite, sr, Key(sr.SortingLayerIndex, sr.sortingOrder), mySeq, 0);
                    break;
                case ParticleEmitter pe when pe.enabled && pe.live > 0:
                    Add(DrawKind.Particles, pe, Key(pe.SortingLayerIndex, pe.sortingOrder), mySeq, 0);
                    break;
                case UiImage img when img.enabled && canvas is not null && img.color.a > 0f:
                    Add(DrawKind.Image, img, CanvasKey(canvas, layers), canvasGroup, mySeq);
                    break;
                case UiText txt when txt.enabled && canvas is not null && txt.text.Length > 0:
                    Add(DrawKind.Text, txt, CanvasKey(canvas, layers), canvasGroup, mySeq);
                    break;
            }
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            Visit(kids[i], layers, canvas, canvasGroup);
    }

    /// <summary>
    /// Puts the layer above the order in one number. Adding int.MaxValue makes orders from
    /// -int.MaxValue up non-negative and below 2^32, so they cannot spill into the layer: layer 1
    /// with order -5 gives 6442450938, still above layer 0 with order 100 at 2147483747.
    /// </summary>
    private static long Key(int layer, int order) => ((long)layer << 32) + ((long)order + int.MaxValue);

    private static long CanvasKey(Canvas c, SortingLayers layers) => Key(layers.IndexOf(c.sortingLayer), c.sortingOrder);

    private void Add(DrawKind kind, Component c, long primary, int group, int sub)
    {
        if (count == collected.Length)
            Array.Resize(ref collected, collected.Length * 2);
        collected[count++] = new DrawItem { Kind = kind, Component = c, primary = primary, group = group, sub = sub };
    }

    private sealed class Comparer : IComparer<DrawItem>
    {
        public static readonly Comparer Instance = new();

        public int Compare(DrawItem a, DrawItem b)
        {
            int c = a.primary.CompareTo(b.primary);
            if (c != 0)
                return c;
            c = a.group.CompareTo(b.group);
            return c != 0 ? c : a.sub.CompareTo(b.sub);
        }
    }
}
