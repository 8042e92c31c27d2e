/*
 * Adds subtrees to the world and moves them within it. Instantiate and BuildBatch construct
 * everything while waking is suspended and only then call Wake, so the woken scripts find a
 * finished, placed hierarchy. Reparent relinks a live object, restores its world placement if
 * asked, then compares its activity before and after to choose between Wake and Disable.
 */
namespace Yard.Runtime;

public sealed partial class World
{
    /// <summary>Copies a template; position and angle are world values, applied before any creation step.</summary>
    internal SceneObject Instantiate(Template template, Vector3? position, float? angle, Transform? parent)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject? parentObject = parent?.Object;
        if (parentObject is not null && parentObject.destroyed)
            parentObject = null;
        SceneObject root;
        Suspend();
        try
        {
            root = Cloner.Clone(template.Root, this, parentObject);
            root.Name = template.Name + "(Clone)";
            // The angle is read only together with a position; without one the clone keeps the
            // placement Cloner gave it.
            if (position is { } p)
            {
                root.Transform.Position = p;
                root.Transform.Angle = angle ?? 0f;
            }
        }
        finally
        {
            // Runs in a finally block because a throw that left the counter raised would stop
            // later Activate calls from waking anything.
            Resume();
        }

        if (root.activeInTree)
            Wake(root);
        return root;
    }

    /// <summary>Builds a batch (a scene) without waking, then wakes its roots in order.</summary>
    internal void BuildBatch(Action build, List<SceneObject> rootsCreated)
    {
        int before = ActiveScene.roots.Count;
        Suspend();
        try
        {
            build();
        }
        finally
        {
            Resume();
        }

        for (int i = before; i < ActiveScene.roots.Count; i++)
            rootsCreated.Add(ActiveScene.roots[i]);
        for (int i = 0; i < rootsCreated.Count; i++)
        {
            SceneObject r = rootsCreated[i];
            // Refreshed just before its turn, since scripts woken on an earlier root may have
            // destroyed this one or switched it off.
            RefreshActive(r);
            if (r.activeInTree)
                Wake(r);
        }
    }

    internal void Reparent(SceneObject o, SceneObject? newParent, bool keepWorld)
    {
        // A null newParent does not stop here even for a root, which is then moved to the end of
        // the root list.
        if (newParent == o.parent && newParent is not null)
        {
            return;
        }

        for (SceneObject? p = newParent; p is not null; p = p.parent)
        {
            if (ReferenceEquals(p, o))
            {
                Diagnostics.Report("cannot parent '" + o.Name + "' under its own descendant");
                return;
            }
        }

        if (newParent is not null && newParent.world is null)
        {
            Diagnostics.Report("cannot parent a live object under a template part");
            return;
        }

        Transform t = o.Transform;
        // World placement has to be read before the links change, while the old ancestors still
        // define it.
        Vector3 worldPos = t.Position;
        float worldAngle = t.Angle;
        Vector3 lossy = t.LossyScale;
        Scene? scene = o.Scene;

        if (o.parent is not null)
            o.parent.children.Remove(o);
        else
            o.ownScene?.roots.Remove(o);

        o.parent = newParent;
        if (newParent is null)
        {
            o.ownScene = scene ?? ActiveScene;
            o.ownScene.roots.Add(o);
        }
        else
        {
            o.ownScene = null;
            newParent.children.Add(o);
        }

        if (keepWorld)
        {
            Vector3 ps = newParent?.Transform.LossyScale ?? Vector3.one;
            // World scale 6 under a parent of world scale 2 becomes local 3; Div leaves the value
            // undivided where the parent's scale is 0.
            t.localScale = new Vector3(Div(lossy.x, ps.x), Div(lossy.y, ps.y), Div(lossy.z, ps.z));
            t.ForceDirty();
            t.Position = worldPos;
            t.Angle = worldAngle;
        }
        else
        {
            t.ForceDirty();
        }

        SiblingOrderChanged();
        bool was = o.activeInTree;
        RefreshActive(o);
        if (was != o.activeInTree)
        {
            if (o.activeInTree)
            {
                // During a batch only the flags change; waking is left to whoever suspended it.
                if (suspend == 0)
                    Wake(o);
            }
            else
            {
                Disable(o);
            }
        }
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
