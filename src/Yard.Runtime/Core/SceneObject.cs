/*
 * Keeps one node of the object tree: its children, its components, and its own and effective
 * active flags. The constructor links the node to a parent or to the active scene's roots and
 * registers it with the world; a node whose world is null is a dormant prototype part. SetActive
 * hands activation to the world, and Add attaches a component and wakes it if the object is
 * active. Component lookups walk the lists in order and skip components marked destroyed.
 */
namespace Yard.Runtime;

/// <summary>A named node of a scene (or of a template's dormant prototype) carrying components.</summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<SceneObject> children = new();
    /// <summary>
    /// Index 0 holds the Transform made by the constructor; Cloner relies on this and copies other
    /// components from index 1.
    /// </summary>
    internal readonly List<Component> components = new();
    private int layer;
    internal SceneObject? parent;
    internal Scene? ownScene;          // set on roots only
    internal Template? template;       // set on a prototype's root only
    internal World? world;             // null for prototype parts
    internal bool activeSelf = true;
    /// <summary>
    /// Cached combination of activeSelf and the parent's activeInTree, so checks need no walk up
    /// the tree.
    /// </summary>
    internal bool activeInTree;
    internal int transformListeners;
    internal bool destroying;
    private string name;

    /// <summary>Creates an active root in the active scene, layer 0, tagged "Untagged".</summary>
    public SceneObject(string name)
        : this(name, false)
    {
    }

    public SceneObject(string name, bool uiRect)
        : this(name, uiRect, Engine.Current.World, null)
    {
    }

    /// <summary>
    /// A given parent decides the world, and the world argument counts only for a root. A child of
    /// a prototype part therefore becomes a prototype part too, whatever is passed.
    /// </summary>
    internal SceneObject(string name, bool uiRect, World? world, SceneObject? parent)
    {
        this.name = name;
        Transform = uiRect ? new UiRect() : new Transform();
        Transform.Object = this;
        components.Add(Transform);
        if (parent is not null)
        {
            this.parent = parent;
            parent.children.Add(this);
            this.world = parent.world;
        }
        else
        {
            this.world = world;
        }

        if (this.world is not null)
        {
            if (parent is null)
            {
                ownScene = this.world.ActiveScene;
                ownScene.roots.Add(this);
            }

            // Set before Register, so the world receives the object with its effective state in
            // place. A child made under an inactive parent starts inactive although its activeSelf
            // is true.
            activeInTree = activeSelf && (parent is null || parent.activeInTree);
            this.world.Register(this);
        }
    }

    public string Name
    {
        get => name;
        set => name = value ?? string.Empty;
    }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer index 0–31; not inherited.</summary>
    public int Layer
    {
        get => layer;
        set
        {
            if (layer == value)
                return;
            // Stored before the loop, so a collider that reads Layer while being told sees the new
            // value.
            layer = value;

            // The physics grid keeps colliders by layer.
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider c)
                    c.LayerChanged();
            }
        }
    }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Code that reads the activeInTree field directly has to test destroyed itself, as the finds
    /// do.
    /// </summary>
    public bool ActiveInTree => activeInTree && !destroyed;

    public SceneObject? Parent => parent;

    public SceneObject Root
    {
        get
        {
            SceneObject o = this;
            while (o.parent is not null)
                o = o.parent;
            return o;
        }
    }

    /// <summary>The scene of the root; null for template prototypes.</summary>
    public Scene? Scene => Root.ownScene;

    public bool IsPrototype => world is null;

    public int ChildCount => children.Count;

    public SceneObject GetChild(int index) => children[index];

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (destroyed || activeSelf == value)
            return;
        activeSelf = value;
        // A prototype part only records the flag, which Cloner later carries over to the copies.
        if (world is null)
            return;
        // Under an inactive parent the effective state cannot change. With the parent off,
        // SetActive(true) sets activeSelf, but activeInTree stays false and the world is not
        // called.
        if (parent is null || parent.activeInTree)
        {
            if (value)
                world.Activate(this);
            else
                world.Deactivate(this);
        }
    }

    /// <summary>Creates a child (inside a template if this is a prototype part).</summary>
    public SceneObject CreateChild(string childName, bool uiRect = false) => new(childName, uiRect, world, this);

    public T Add<T>()
        where T : Component, new() => (T)Add(new T());

    public Component Add(Type type)
    {
        // Transforms are refused here because the constructor already supplies one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform) || type == typeof(UiRect))
            throw new ArgumentException("not an attachable component type: " + type.FullName, nameof(type));
        return Add((Component)Activator.CreateInstance(type)!);
    }

    private Component Add(Component c)
    {
        if (destroyed)
        {
            Diagnostics.Report("Add on a destroyed object '" + name + "' ignored");
            // The caller still gets an instance, but it is never attached and compares equal to
            // null.
            c.destroyed = true;
            return c;
        }

        // The owner and list entry must be in place before OnAttached, which may use the object.
        // Waking comes last, as lifecycle steps must follow attachment.
        c.Object = this;
        components.Add(c);
        ComponentsChanged();
        c.OnAttached();
        if (world is not null && activeInTree)
            world.WakeComponent(c);
        return c;
    }

    public T? Get<T>()
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            // T may be an interface, on which == would not see the destroyed flag, so the flag is
            // read from the component itself.
            if (components[i] is T t && !components[i].destroyed)
                return t;
        }

        return null;
    }

    public Component? Get(Type type)
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (type.IsInstanceOfType(components[i]) && !components[i].destroyed)
                return components[i];
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>Tells the world's finds that this object's components changed.</summary>
    internal void ComponentsChanged()
    {
        // Find keeps component lists per type and rebuilds them when this number differs from the
        // one they stored. Prototype parts have no world and are outside those finds.
        if (world is not null)
            world.componentVersion++;
    }

    /// <summary>All components of type T on this object, in attachment order, appended to results.</summary>
    public void GetAll<T>(List<T> results)
        where T : class
    {
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T t && !components[i].destroyed)
                results.Add(t);
        }
    }

    public List<T> GetAll<T>()
        where T : class
    {
        var list = new List<T>();
        GetAll(list);
        return list;
    }

    /// <summary>First T on self or descendants, pre-order.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // Prototype parts skip this test, so a search started on one looks inside it even if its
        // own activeSelf is false. Its inactive children are still passed over, with everything
        // below them.
        if (!includeInactive && !activeInTree && world is not null)
            return null;
        T? own = Get<T>();
        if (own is not null)
            return own;
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject c = children[i];
            if (!includeInactive && !c.activeSelf)
                continue;
            // Goes to full depth before the next sibling, so a match under the first child wins
            // over one on the second child itself.
            T? found = c.GetInChildren<T>(includeInactive);
            if (found is not null)
                return found;
        }

        return null;
    }

    /// <summary>All T on self and descendants, pre-order, appended to results.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !activeInTree && world is not null)
            return;
        GetAll(results);
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject c = children[i];
            if (!includeInactive && !c.activeSelf)
                continue;
            c.GetAllInChildren(results, includeInactive);
        }
    }

    public List<T> GetAllInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        GetAllInChildren(list, includeInactive);
        return list;
    }

    /// <summary>First T on self or an ancestor.</summary>
    public T? GetInParents<T>()
        where T : class
    {
        // Active flags are not consulted, so a component on an inactive ancestor is found too.
        for (SceneObject? o = this; o is not null; o = o.parent)
        {
            T? t = o.Get<T>();
            if (t is not null)
                return t;
        }

        return null;
    }

    /// <summary>Direct child by exact name, or a path "a/b/c"; inactive children are found too.</summary>
    public SceneObject? Find(string path)
    {
        SceneObject? cur = this;
        int start = 0;
        // For "a/b" the first pass takes "a" and moves start to 2; the second finds no slash,
        // takes "b" and stops. The <= lets an empty last segment be looked up as well: "a/"
        // searches "a" for a child with an empty name instead of returning "a".
        while (cur is not null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            cur = cur.FindDirect(path.AsSpan(start, end - start));
            if (slash < 0)
                break;
            start = slash + 1;
        }

        return cur;
    }

    private SceneObject? FindDirect(ReadOnlySpan<char> childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            SceneObject c = children[i];
            // Compares exact characters on a span, so no substring is allocated per segment. Among
            // live children with the same name the first in order wins.
            if (!c.destroyed && childName.SequenceEqual(c.name))
                return c;
        }

        return null;
    }

    public override string ToString() => name;
}
