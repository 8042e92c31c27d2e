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
        Holders<T> h = Holders<T>.For(Engine.Current.World);
        for (int i = 0; i < h.Owners.Count; i++)
        {
            SceneObject o = h.Owners[i];
            if (!o.destroyed && (includeInactive || o.activeInTree))
                return h.Items[i];
        }

        return null;
    }

    /// <summary>All components of type T on active objects (or all objects), appended to results.</summary>
    public static void All<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        Holders<T> h = Holders<T>.For(Engine.Current.World);
        for (int i = 0; i < h.Owners.Count; i++)
        {
            SceneObject o = h.Owners[i];
            if (!o.destroyed && (includeInactive || o.activeInTree))
                results.Add(h.Items[i]);
        }
    }

    public static List<T> All<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        All(list, includeInactive);
        return list;
    }

    /// <summary>
    /// Every component of type T in the world with its object, in creation order, rebuilt only after objects or
    /// components came or went: activation is checked per find, so the many finds per frame walk only their own kind.
    /// </summary>
    private sealed class Holders<T>
        where T : class
    {
        private static readonly Holders<T> Shared = new();

        private World? world;
        private int version = -1;

        public List<T> Items { get; } = new();

        public List<SceneObject> Owners { get; } = new();

        public static Holders<T> For(World w)
        {
            Holders<T> h = Shared;
            if (!ReferenceEquals(h.world, w) || h.version != w.componentVersion)
                h.Rebuild(w);
            return h;
        }

        private void Rebuild(World w)
        {
            world = w;
            version = w.componentVersion;
            Items.Clear();
            Owners.Clear();
            List<SceneObject> objs = w.objects;
            for (int i = 0; i < objs.Count; i++)
            {
                SceneObject o = objs[i];
                if (o.destroyed)
                    continue;
                o.GetAll(Items);
                while (Owners.Count < Items.Count)
                    Owners.Add(o);
            }
        }
    }
}
