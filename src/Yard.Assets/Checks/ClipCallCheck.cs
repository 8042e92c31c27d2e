using Yard.Runtime;

namespace Yard.Assets.Checks;

/// <summary>
/// A clip event calls an operation on the scripts of the animator's own object. For every object in a template or
/// scene whose animator plays a controller, each event call in that controller's clips must reach one of its scripts.
/// </summary>
public static class ClipCallCheck
{
    /// <summary>At most this many objects are named in one error.</summary>
    private const int NamedObjects = 3;

    public static void Check(ContentLibrary library, ContentErrors errors)
    {
        var users = new Dictionary<AnimatorController, List<(string Where, SceneObject Object)>>();
        foreach (string id in library.TemplateIds)
            Collect(library.GetTemplate(id).Root, "template " + id, string.Empty, users);
        foreach (string scene in library.SceneNames)
        {
            foreach (SceneObject root in library.ScenePrototype(scene))
                Collect(root, "scene " + scene, root.Name, users);
        }

        // Several controllers may play one clip: one error per call in the file.
        var deaf = new Dictionary<(string File, string Path, string Operation), List<string>>();
        foreach (var (controller, objects) in users)
        {
            for (int s = 0; s < controller.StateCount; s++)
            {
                Clip clip = controller.GetState(s).Clip;
                foreach (ClipEvent e in clip.Events)
                    FindDeaf((clip.Source ?? clip.Name, e.SourcePath ?? string.Empty, e.Operation), objects, deaf);
            }
        }

        foreach (var ((file, path, operation), where) in deaf)
        {
            string named = string.Join("; ", where.Take(NamedObjects)) + (where.Count > NamedObjects ? "; and " + (where.Count - NamedObjects) + " more" : string.Empty);
            errors.Add(file, path, "'" + operation + "' is not a public operation of any script on " + named);
        }
    }

    private static void Collect(SceneObject o, string where, string path, Dictionary<AnimatorController, List<(string, SceneObject)>> users)
    {
        foreach (Component c in o.Components)
        {
            if (c is Animator a && a.Controller is { } controller)
            {
                if (!users.TryGetValue(controller, out var list))
                    users[controller] = list = new List<(string, SceneObject)>();
                list.Add((path.Length == 0 ? where : where + " at " + path, o));
            }
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject child = o.GetChild(i);
            Collect(child, where, path.Length == 0 ? child.Name : path + "/" + child.Name, users);
        }
    }

    private static void FindDeaf((string, string, string Operation) call, List<(string Where, SceneObject Object)> objects, Dictionary<(string, string, string), List<string>> deaf)
    {
        foreach (var (where, o) in objects)
        {
            if (Reaches(o, call.Operation))
                continue;
            if (!deaf.TryGetValue(call, out List<string>? list))
                deaf[call] = list = new List<string>();
            if (!list.Contains(where))
                list.Add(where);
        }
    }

    private static bool Reaches(SceneObject o, string operation)
    {
        foreach (Component c in o.Components)
        {
            if (c is Script && Animator.Receives(c.GetType(), operation))
                return true;
        }

        return false;
    }
}
