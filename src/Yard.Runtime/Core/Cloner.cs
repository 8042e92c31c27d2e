using System.Collections;
using System.Reflection;

namespace Yard.Runtime;

/// <summary>
/// Copies a prototype tree into the world: every object, child order, name, tag, layer, own active flag,
/// enable flags and authored field values. References into the prototype point to the copy's own parts;
/// assets and outside references are shared; lists, arrays and [Serializable] data are copied.
/// </summary>
internal static class Cloner
{
    /// <summary>Copies one tree; with a null world the copy is another dormant prototype part.</summary>
    public static SceneObject Clone(SceneObject proto, World? world, SceneObject? parent)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        SceneObject root = CopyTree(proto, world, parent, map, pairs);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);
        return root;
    }

    /// <summary>
    /// Copies several root trees with one shared reference map, so a reference from one tree into another
    /// points to the other copy. The copies are appended to results in order.
    /// </summary>
    public static void CloneAll(IReadOnlyList<SceneObject> protos, World? world, List<SceneObject> results)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        for (int i = 0; i < protos.Count; i++)
            results.Add(CopyTree(protos[i], world, null, map, pairs));
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);
    }

    /// <summary>
    /// Copies a prototype's state, components and children into an existing prototype object that has no
    /// components or children of its own yet (a variant's root built on its base). The target keeps its name.
    /// </summary>
    public static void CloneInto(SceneObject proto, SceneObject target)
    {
        if ((proto.Transform is UiRect) != (target.Transform is UiRect))
            throw new ArgumentException("source and target differ in transform kind", nameof(target));
        if (target.components.Count != 1 || target.children.Count != 0)
            throw new ArgumentException("target must be empty", nameof(target));
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        CopyContents(proto, target, target.world, map, pairs);
        foreach (var (from, to) in pairs)
            CopyFields(from, to, map);
    }

    private static SceneObject CopyTree(SceneObject p, World? world, SceneObject? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        bool ui = p.Transform is UiRect;
        var o = new SceneObject(p.Name, ui, world, parent);
        CopyContents(p, o, world, map, pairs);
        return o;
    }

    private static void CopyContents(SceneObject p, SceneObject o, World? world, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        bool ui = p.Transform is UiRect;
        SceneObject? parent = o.parent;
        o.Tag = p.Tag;
        o.Layer = p.Layer;
        o.activeSelf = p.activeSelf;
        o.activeInTree = o.activeSelf && (parent is null || parent.activeInTree);
        map[p] = o;
        map[p.Transform] = o.Transform;
        Transform ft = p.Transform, tt = o.Transform;
        tt.localPosition = ft.localPosition;
        tt.localAngle = ft.localAngle;
        tt.localScale = ft.localScale;
        tt.ForceDirty();
        if (ui)
            pairs.Add((ft, tt));

        for (int i = 1; i < p.components.Count; i++)
        {
            Component from = p.components[i];
            var to = (Component)Activator.CreateInstance(from.GetType())!;
            if (from is Behaviour fb)
                ((Behaviour)to).enabled = fb.enabled;
            to.Object = o;
            o.components.Add(to);
            o.ComponentsChanged();
            to.OnAttached();
            map[from] = to;
            pairs.Add((from, to));
        }

        for (int i = 0; i < p.children.Count; i++)
            CopyTree(p.children[i], world, o, map, pairs);
    }

    private static void CopyFields(Component from, Component to, Dictionary<EngineObject, EngineObject> map)
    {
        FieldInfo[] fields = AuthoredFields.Of(from.GetType());
        for (int i = 0; i < fields.Length; i++)
        {
            FieldInfo f = fields[i];
            f.SetValue(to, CloneValue(f.GetValue(from), map));
        }

        to.OnCloned();
    }

    internal static object? CloneValue(object? v, Dictionary<EngineObject, EngineObject> map)
    {
        switch (v)
        {
            case null:
                return null;
            case EngineObject eo:
                return map.TryGetValue(eo, out EngineObject? mapped) ? mapped : eo;
            case string or IAsset:
                return v;
        }

        Type t = v.GetType();
        if (t.IsValueType)
            return v;
        if (v is Array arr)
        {
            var copy = Array.CreateInstance(t.GetElementType()!, arr.Length);
            for (int i = 0; i < arr.Length; i++)
                copy.SetValue(CloneValue(arr.GetValue(i), map), i);
            return copy;
        }

        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
        {
            var src = (IList)v;
            // The parameterless constructor: one with arguments costs each list type generated code on first use.
            var copy = (IList)Activator.CreateInstance(t)!;
            for (int i = 0; i < src.Count; i++)
                copy.Add(CloneValue(src[i], map));
            return copy;
        }

        if (t.IsDefined(typeof(SerializableAttribute), false) && t.GetConstructor(Type.EmptyTypes) is not null)
        {
            object copy = Activator.CreateInstance(t)!;
            foreach (FieldInfo f in AuthoredFields.Of(t))
                f.SetValue(copy, CloneValue(f.GetValue(v), map));
            return copy;
        }

        return v;
    }
}
