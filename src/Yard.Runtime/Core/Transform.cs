/*
 * Stores an object's local position, angle and scale and derives its world placement on demand.
 * Setters write the local fields and call MarkDirty, which invalidates the caches down the
 * subtree; world reads call EnsureWorld, which brings the ancestors up to date first and then
 * multiplies their matrix in. World setters go the other way, turning the value into local terms
 * through the parent before storing it. The hierarchy itself is held by SceneObject, so sibling
 * and parent calls edit its lists or pass to World.Reparent.
 */
namespace Yard.Runtime;

/// <summary>
/// Position, z-rotation and scale relative to the parent. world = parent × T(pos) × Rz(angle) × S(scale);
/// z is carried separately. The world matrix is cached and invalidated down the subtree on every change.
/// </summary>
public class Transform : Component
{
    /// <summary>
    /// Code that writes the local fields directly has to invalidate afterwards, as World.Reparent
    /// does with ForceDirty; otherwise world reads keep returning the old matrix.
    /// </summary>
    internal Vector3 localPosition;
    internal float localAngle;
    internal Vector3 localScale = Vector3.one;

    // Cached world affine: x' = a·x + c·y + tx, y' = b·x + d·y + ty.
    private float a = 1f, b, c, d = 1f, tx, ty, wz, wAngle;
    /// <summary>
    /// A clean node has clean ancestors, because EnsureWorld refreshes the parent first; that is
    /// what lets MarkDirty stop at a node that is already dirty. It starts true so the first world
    /// read computes the matrix.
    /// </summary>
    private bool dirty = true;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Vector3 Position
    {
        get
        {
            EnsureWorld();
            return new Vector3(tx, ty, wz);
        }
        set
        {
            Transform? p = Parent;
            if (p is null)
            {
                localPosition = value;
            }
            else
            {
                // With the parent at (10, 0), turned 90 degrees and scaled by 2, world (10, 4)
                // becomes local (2, 0). Depth is only offset by the parent's wz. A parent matrix
                // with zero determinant gives local (0, 0).
                Vector2 l = p.InverseTransformPoint2(new Vector2(value.x, value.y));
                p.EnsureWorld();
                localPosition = new Vector3(l.x, l.y, value.z - p.wz);
            }

            MarkDirty();
        }
    }

    /// <summary>Local z angle in degrees, read in [0, 360).</summary>
    public float LocalAngle
    {
        get => GMath.NormalizeAngle(localAngle);
        set
        {
            localAngle = value;
            MarkDirty();
        }
    }

    /// <summary>World z angle in degrees (parent angles added, scale ignored), read in [0, 360).</summary>
    public float Angle
    {
        get
        {
            EnsureWorld();
            return GMath.NormalizeAngle(wAngle);
        }
        set
        {
            Transform? p = Parent;
            float parentAngle = 0f;
            if (p is not null)
            {
                p.EnsureWorld();
                parentAngle = p.wAngle;
            }

            // Stored without normalising: parent 350 and value 10 store -340, which LocalAngle
            // reads as 20.
            localAngle = value - parentAngle;
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Product of the scales up the chain (rotation ignored).</summary>
    public Vector3 LossyScale
    {
        get
        {
            Vector3 s = localScale;
            for (Transform? p = Parent; p is not null; p = p.Parent)
                s = Vector3.Scale(s, p.localScale);
            return s;
        }
    }

    public Transform? Parent => Object.parent?.Transform;

    public Transform Root => Object.Root.Transform;

    public int ChildCount => Object.children.Count;

    public Transform GetChild(int index) => Object.children[index].Transform;

    public Transform? Find(string path) => Object.Find(path)?.Transform;

    public int GetSiblingIndex()
    {
        SceneObject o = Object;
        List<SceneObject>? list = o.parent?.children ?? o.ownScene?.roots;
        return list?.IndexOf(o) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        SceneObject o = Object;
        List<SceneObject>? list = o.parent?.children ?? o.ownScene?.roots;
        if (list is null || o.destroyed)
            return;
        list.Remove(o);
        // The index counts places after o has been taken out, so moving A to 1 in [A, B, C] gives
        // [B, A, C]. Clamping against the shortened list turns int.MaxValue into the last place.
        list.Insert(GMath.Clamp(index, 0, list.Count), o);
        o.world?.SiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        SceneObject o = Object;
        if (o.destroyed || (newParent is not null && newParent.Object.destroyed))
        {
            Diagnostics.Report("SetParent with a destroyed object ignored");
            return;
        }

        if (o.world is null)
            throw new InvalidOperationException("template parts cannot be re-parented at run time");
        o.world.Reparent(o, newParent?.Object, keepWorld);
    }

    /// <summary>Move along the object's own axes (rotation only, not scale).</summary>
    public void Translate(Vector3 delta)
    {
        EnsureWorld();
        // For an object turned 90 degrees, delta (1, 0) adds 1 to world y; the Position setter
        // then converts the sum back to local terms.
        float rad = wAngle * GMath.Deg2Rad;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        Vector3 p = Position;
        Position = new Vector3(p.x + cs * delta.x - sn * delta.y, p.y + sn * delta.x + cs * delta.y, p.z + delta.z);
    }

    public void TranslateWorld(Vector3 delta) => Position = Position + delta;

    /// <summary>
    /// Adds to the stored angle, not the normalised one, so turns accumulate: 350 plus 20 is kept
    /// as 370 and read as 10.
    /// </summary>
    public void Rotate(float degrees) => LocalAngle = localAngle + degrees;

    /// <summary>Unit vector of the object's own x axis in the world.</summary>
    public Vector2 Right
    {
        get
        {
            EnsureWorld();
            float rad = wAngle * GMath.Deg2Rad;
            return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        }
    }

    public Vector2 Up
    {
        get
        {
            EnsureWorld();
            float rad = wAngle * GMath.Deg2Rad;
            return new Vector2(-MathF.Sin(rad), MathF.Cos(rad));
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        EnsureWorld();
        return new Vector3(a * local.x + c * local.y + tx, b * local.x + d * local.y + ty, wz + local.z);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Vector2 l = InverseTransformPoint2(new Vector2(world.x, world.y));
        EnsureWorld();
        return new Vector3(l.x, l.y, world.z - wz);
    }

    public Vector2 TransformVector(Vector2 local)
    {
        EnsureWorld();
        return new Vector2(a * local.x + c * local.y, b * local.x + d * local.y);
    }

    internal Vector2 InverseTransformPoint2(Vector2 p)
    {
        EnsureWorld();
        // The determinant is the matrix's signed area scale. A local x or y scale of 0 makes it 0,
        // and then no inverse exists to divide by.
        float det = a * d - b * c;
        if (det == 0f)
            return Vector2.zero;
        float x = p.x - tx, y = p.y - ty;
        return new Vector2((d * x - c * y) / det, (-b * x + a * y) / det);
    }

    /// <summary>The world affine (a, b, c, d, tx, ty) for renderers and colliders.</summary>
    public void GetWorldMatrix(out float ma, out float mb, out float mc, out float md, out float mtx, out float mty)
    {
        EnsureWorld();
        ma = a;
        mb = b;
        mc = c;
        md = d;
        mtx = tx;
        mty = ty;
    }

    internal void EnsureWorld()
    {
        if (!dirty)
            return;
        float rad = localAngle * GMath.Deg2Rad;
        float cs = MathF.Cos(rad), sn = MathF.Sin(rad);
        // These are the columns of rotation times scale: at 90 degrees with scale (2, 3), the x
        // axis becomes (0, 2) and the y axis (-3, 0).
        float la = cs * localScale.x, lb = sn * localScale.x, lc = -sn * localScale.y, ld = cs * localScale.y;
        SceneObject? po = owner?.parent;
        if (po is null)
        {
            a = la;
            b = lb;
            c = lc;
            d = ld;
            tx = localPosition.x;
            ty = localPosition.y;
            wz = localPosition.z;
            wAngle = localAngle;
        }
        else
        {
            Transform p = po.Transform;
            // The parent must be current before its matrix is read; the recursion climbs until it
            // meets a clean ancestor or the root.
            p.EnsureWorld();
            a = p.a * la + p.c * lb;
            b = p.b * la + p.d * lb;
            c = p.a * lc + p.c * ld;
            d = p.b * lc + p.d * ld;
            tx = p.a * localPosition.x + p.c * localPosition.y + p.tx;
            ty = p.b * localPosition.x + p.d * localPosition.y + p.ty;
            wz = p.wz + localPosition.z;
            wAngle = p.wAngle + localAngle;
        }

        dirty = false;
    }

    /// <summary>Invalidates this world matrix and every descendant's; a dirty node's descendants are dirty already.</summary>
    internal void MarkDirty()
    {
        // Repeated setter calls between two world reads stop here, so listeners hear only about
        // the first of them.
        if (dirty)
            return;
        // Set before the callbacks, so a component that reads the world matrix inside
        // OnTransformChanged gets the new values.
        dirty = true;
        SceneObject? o = owner;
        if (o is null)
            return;
        if (o.transformListeners > 0)
        {
            List<Component> comps = o.components;
            for (int i = 0; i < comps.Count; i++)
                comps[i].OnTransformChanged();
        }

        List<SceneObject> kids = o.children;
        for (int i = 0; i < kids.Count; i++)
            kids[i].Transform.MarkDirty();
    }

    internal void ForceDirty()
    {
        // Clearing the flag first keeps MarkDirty's early return from swallowing the walk, so
        // listeners are told even if this node was already dirty. Reparent relies on this after
        // changing the parent link, which no setter here sees.
        dirty = false;
        MarkDirty();
    }
}
