namespace Yard.Runtime;

/// <summary>Finds over the loaded scenes (active and persistent), in creation order; templates never match.</summary>
public static class Find
{
    private static List<SceneObject> Objects => Engine.Current.World.objects;

    /// <summary>First object with this exact name, inactive ones included.</summary>
    public static SceneObject? ByName(string name)
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && o.Name == name)
                return o;
        }

        return null;
    }

    /// <summary>First object active in the tree with this exact name.</summary>
    public static SceneObject? ActiveByName(string name)
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && o.activeInTree && o.Name == name)
                return o;
        }

        return null;
    }

    /// <summary>Every object (active only unless asked), appended to results.</summary>
    public static void AllObjects(List<SceneObject> results, bool includeInactive = false)
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && (includeInactive || o.activeInTree))
                results.Add(o);
        }
    }

    /// <summary>Active objects with this tag.</summary>
    public static void WithTag(string tag, List<SceneObject> results)
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && o.activeInTree && o.Tag == tag)
                results.Add(o);
        }
    }

    public static List<SceneObject> WithTag(string tag)
    {
        var list = new List<SceneObject>();
        WithTag(tag, list);
        return list;
    }

    public static SceneObject? FirstWithTag(string tag)
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && o.activeInTree && o.Tag == tag)
                return o;
        }

        return null;
    }

    /// <summary>First component of type T on an active object (or any object, when includeInactive).</summary>
    public static T? First<T>(bool includeInactive = false)
        where T : class
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (o.destroyed || (!includeInactive && !o.activeInTree))
                continue;
            T? c = o.Get<T>();
            if (c is not null)
                return c;
        }

        return null;
    }

    /// <summary>All components of type T on active objects (or all objects), appended to results.</summary>
    public static void All<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        List<SceneObject> objs = Objects;
        for (int i = 0; i < objs.Count; i++)
        {
            SceneObject o = objs[i];
            if (!o.destroyed && (includeInactive || o.activeInTree))
                o.GetAll(results);
        }
    }

    public static List<T> All<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        All(list, includeInactive);
        return list;
    }
}
