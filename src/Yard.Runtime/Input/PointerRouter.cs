/*
 * Turns the latched pointer into callbacks. Route converts the position to world space, then
 * serves colliders and after them interface graphics; the two passes are independent, so one press
 * can reach both a graphic and a collider. Each pass picks a single topmost target, compares it
 * with the one remembered from the previous call and sends exit before enter. Input must be
 * latched before Route, because presses and releases are one-frame flags. Callbacks can destroy
 * objects, so remembered targets are tested again before use.
 */
namespace Yard.Runtime;

/// <summary>
/// Routes the pointer every frame, at any time scale: to the single topmost collider under it (enter, exit,
/// down, over) and to interface graphics that are hit targets (enter, exit, down, up, click, slider drag).
/// Hover is re-evaluated every frame, so a collider that appears under a still pointer gets its enter.
/// </summary>
public sealed class PointerRouter
{
    private readonly Engine engine;
    /// <summary>
    /// Reused between frames so the overlap query needs no new list each time.
    /// </summary>
    private readonly List<Collider> hits = new();
    private Collider? hovered;
    private SceneObject? uiHovered;
    /// <summary>
    /// Set on press and cleared on release; the release compares it with the current target to
    /// decide on a click.
    /// </summary>
    private SceneObject? uiPressed;
    /// <summary>
    /// The slider on the pressed object or one of its parents. It is held until release, so
    /// dragging goes on after the pointer leaves it.
    /// </summary>
    private UiSlider? dragging;

    internal PointerRouter(Engine engine) => this.engine = engine;

    public Collider? Hovered => hovered is not null && !hovered.destroyed ? hovered : null;

    /// <summary>The interface graphic object under the pointer, if any.</summary>
    public SceneObject? UiHovered => uiHovered is not null && !uiHovered.destroyed ? uiHovered : null;

    public Vector2 WorldPointer { get; private set; }

    internal void Route()
    {
        Camera? cam = Camera.Main;
        Vector2 m = engine.Input.MousePosition;
        WorldPointer = cam is null ? m : (Vector2)cam.ScreenToWorld(m.x, m.y);
        RouteColliders();
        RouteUi();
    }

    private void RouteColliders()
    {
        hits.Clear();
        // ~0 has every bit set, so no layer is filtered out.
        engine.Physics.OverlapPoint(WorldPointer, ~0, hits);
        Collider? top = null;
        for (int i = 0; i < hits.Count; i++)
        {
            if (top is null || IsAbove(hits[i], top))
                top = hits[i];
        }

        Collider? old = hovered;
        // A dead collider is forgotten without an exit call; the new top still gets its enter
        // below.
        if (old is not null && (old.destroyed || old.owner is null || old.owner.destroyed))
            old = hovered = null;
        if (!ReferenceEquals(old, top))
        {
            // Stored before the callbacks, so a script that reads Hovered during exit or enter
            // already sees the new target.
            hovered = top;
            if (old is not null)
                Send(old.Object, static s => s.OnPointerExit());
            if (top is not null)
                Send(top.Object, static s => s.OnPointerEnter());
        }

        // Tested again because exit or enter may have destroyed the collider; the same holds
        // between over and down.
        if (hovered is not null && !hovered.destroyed)
        {
            Send(hovered.Object, static s => s.OnPointerOver());
            if (engine.Input.ButtonDown(0) && hovered is not null && !hovered.destroyed)
                Send(hovered.Object, static s => s.OnPointerDown());
        }
    }

    /// <summary>Higher sorting layer and order on the collider's own object first, then lower z, then newer.</summary>
    private static bool IsAbove(Collider a, Collider b)
    {
        SortKey(a.Object, out int la, out int oa);
        SortKey(b.Object, out int lb, out int ob);
        if (la != lb)
            return la > lb;
        if (oa != ob)
            return oa > ob;
        float za = a.Transform.Position.z, zb = b.Transform.Position.z;
        if (za != zb)
            return za < zb;
        // Ids settle full ties, so the winner does not depend on the order in which the query
        // returned the hits.
        return a.Id > b.Id;
    }

    /// <summary>
    /// Finds the highest layer, and the highest order within it, among the object's live renderers:
    /// (1, 9) and (2, 0) give (2, 0). An object without renderers keeps layer -1 and so loses to
    /// one drawn on layer 0 or above.
    /// </summary>
    private static void SortKey(SceneObject o, out int layer, out int order)
    {
        layer = -1;
        order = int.MinValue;
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is Renderer r && !r.destroyed)
            {
                int l = r.SortingLayerIndex;
                if (l > layer || (l == layer && r.sortingOrder > order))
                {
                    layer = l;
                    order = r.sortingOrder;
                }
            }
        }
    }

    private void Send(SceneObject o, Action<Script> call)
    {
        List<Component> comps = o.components;
        int count = comps.Count;
        // The count taken up front keeps components added by a callback out of this round; the
        // second test guards against the list shrinking.
        for (int i = 0; i < count && i < comps.Count; i++)
        {
            if (comps[i] is not Script s || s.destroyed)
                continue;
            // With catching off, an exception leaves Route and the rest of this frame's routing is
            // skipped.
            if (!engine.Options.CatchScriptExceptions)
            {
                call(s);
                continue;
            }

            try
            {
                call(s);
            }
            catch (Exception ex)
            {
                engine.ReportException(s, ex);
            }
        }
    }

    // ---- interface graphics ------------------------------------------------------------------------

    private void RouteUi()
    {
        SceneObject? top = HitUi(WorldPointer);
        SceneObject? old = UiHovered;
        if (!ReferenceEquals(old, top))
        {
            uiHovered = top;
            if (old is not null)
                Nearest<IUiPointerExit>(old)?.OnUiPointerExit();
            if (top is not null)
                Nearest<IUiPointerEnter>(top)?.OnUiPointerEnter();
        }

        InputSystem input = engine.Input;
        if (input.ButtonDown(0) && top is not null)
        {
            uiPressed = top;
            dragging = top.GetInParents<UiSlider>();
            Nearest<IUiPointerDown>(top)?.OnUiPointerDown();
        }

        // Also runs in the frame of the press, so the slider jumps to the pointer at once.
        if (dragging is not null && !dragging.destroyed && input.Button(0))
            DragSlider(dragging);

        if (input.ButtonUp(0))
        {
            SceneObject? pressed = uiPressed is not null && !uiPressed.destroyed ? uiPressed : null;
            // Cleared before the callbacks, so the press is already over if one of them throws.
            uiPressed = null;
            dragging = null;
            if (pressed is not null)
            {
                // Up goes to the pressed object wherever the pointer is now; click needs the
                // release to land on that same object.
                Nearest<IUiPointerUp>(pressed)?.OnUiPointerUp();
                if (ReferenceEquals(pressed, top))
                    Nearest<IUiPointerClick>(pressed)?.OnUiPointerClick();
            }
        }
    }

    private void DragSlider(UiSlider s)
    {
        UiRect? track = s.Track;
        if (track is null)
            return;
        Vector2 local = track.InverseTransformPoint2(WorldPointer);
        // Left edge in local units, measured from the pivot. With width 200 and pivot 0.5 it is
        // -100, so a local x of 50 gives (50 + 100) / 200 = 0.75. A track without width gives 0.
        float x0 = -track.pivot.x * track.size.x;
        s.SetFraction(track.size.x > 0f ? (local.x - x0) / track.size.x : 0f);
    }

    /// <summary>Is the pointer (or a given screen point) over an interface hit target?</summary>
    public bool IsOverUi() => UiHovered is not null;

    public bool IsOverUi(Vector2 screen)
    {
        Camera? cam = Camera.Main;
        Vector2 w = cam is null ? screen : (Vector2)cam.ScreenToWorld(screen.x, screen.y);
        return HitUi(w) is not null;
    }

    /// <summary>The topmost hit-target graphic containing the point, by canvas sorting then sibling order.</summary>
    private SceneObject? HitUi(Vector2 world)
    {
        List<UiGraphic> graphics = engine.World.uiGraphics;
        UiGraphic? best = null;
        long bestKey = long.MinValue;
        for (int i = 0; i < graphics.Count; i++)
        {
            UiGraphic g = graphics[i];
            if (g.destroyed)
            {
                // A component swapped for another of its kind is marked dead without being removed.
                engine.World.RemoveUiGraphic(g);
                // Step back so the graphic that moves into this slot is not skipped.
                i--;
                continue;
            }

            SceneObject? o = g.owner;
            if (!g.enabled || !g.raycastTarget || o is null || o.destroyed || !o.activeInTree || o.Transform is not UiRect rect)
                continue;
            // Only an object's first interface graphic counts as its hit target.
            if (!ReferenceEquals(o.Get<UiGraphic>(), g) || !rect.ContainsWorldPoint(world))
                continue;
            Canvas? canvas = o.GetInParents<Canvas>();
            if (canvas is not null && !canvas.enabled)
                continue;
            Canvas? root = canvas?.SortingRoot;
            // The layer index fills the upper 32 bits, so it outweighs any order: layer 1 with
            // order -5 gives 4294967291 and beats layer 0 with order 100. Graphics without a
            // canvas use 0.
            long key = root is null ? 0 : ((long)engine.SortingLayers.IndexOf(root.sortingLayer) << 32) + root.sortingOrder;
            if (best is null || key > bestKey || (key == bestKey && IsAfterInTree(o, best.Object)))
            {
                best = g;
                bestKey = key;
            }
        }

        return best?.Object;
    }

    /// <summary>Is a drawn after b (later in pre-order)? Later siblings draw on top.</summary>
    internal static bool IsAfterInTree(SceneObject a, SceneObject b)
    {
        Span<int> pa = stackalloc int[48];
        Span<int> pb = stackalloc int[48];
        int na = Path(a, pa), nb = Path(b, pb);
        int n = Math.Min(na, nb);
        for (int i = 0; i < n; i++)
        {
            // The first differing index decides: [5, 1] comes after [5, 0, 2].
            if (pa[i] != pb[i])
                return pa[i] > pb[i];
        }

        // One path is the start of the other, so the longer belongs to a descendant, which is
        // drawn after its ancestor.
        return na > nb;
    }

    // Sibling indices from the root down; roots are ordered by creation.
    private static int Path(SceneObject o, Span<int> path)
    {
        int depth = 0;
        for (SceneObject? c = o; c is not null; c = c.parent)
            depth++;
        depth = Math.Min(depth, path.Length);
        int i = depth - 1;
        // Walks from the object up to the root, so the span is filled from its end.
        for (SceneObject? c = o; c is not null && i >= 0; c = c.parent, i--)
            path[i] = c.parent is null ? c.Id : c.parent.children.IndexOf(c);
        return depth;
    }

    /// <summary>
    /// Returns the first live component of type T on the object or its closest parent, so a child
    /// graphic passes events up to a handler above it. Only that one handler is called.
    /// </summary>
    private static T? Nearest<T>(SceneObject o)
        where T : class
    {
        for (SceneObject? c = o; c is not null; c = c.parent)
        {
            List<Component> comps = c.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is T t && !comps[i].destroyed)
                    return t;
            }
        }

        return null;
    }
}
