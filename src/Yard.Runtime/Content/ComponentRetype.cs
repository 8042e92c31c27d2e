/*
 * Swaps one attached component for an instance of another type. Apply first compares the authored
 * fields of both types and reports values that would be lost; up to there nothing is changed, so a
 * refused retype leaves the old component attached. It then copies the kept values, puts the
 * replacement in the old one's slot and marks the old one destroyed. Last, Redirect walks the
 * given trees and the pending entries are retargeted, so later field filling reaches the new
 * component.
 */
using System.Collections;
using System.Reflection;

namespace Yard.Runtime;

/// <summary>
/// A patch's "retype": the component is replaced in place by one of another type that takes over its field values
/// and every reference to it. A field the new type lacks is an error when it holds anything but its default.
/// </summary>
internal static class ComponentRetype
{
    public static void Apply(ContentFile file, string at, Component old, Type type, IReadOnlyList<SceneObject> trees, List<PendingFields> pending)
    {
        Type oldType = old.GetType();
        if (type.IsAbstract || typeof(Transform).IsAssignableFrom(type))
        {
            file.Error(at, type.Name + " cannot be attached");
            return;
        }

        // A throwaway instance of the old type supplies the defaults that tell an authored value
        // from an untouched one.
        object fresh = Activator.CreateInstance(oldType)!;
        var kept = new List<(FieldInfo From, FieldInfo To)>();
        var lost = new List<string>();
        foreach (FieldInfo f in AuthoredFields.Of(oldType))
        {
            // Matched by name, and the new field must accept the old declared type without
            // conversion: an int field does not fit a float one, so a 3 there counts as lost,
            // while a 0 equal to the default is dropped silently.
            FieldInfo? to = AuthoredFields.Find(type, f.Name);
            if (to is not null && to.FieldType.IsAssignableFrom(f.FieldType))
                kept.Add((f, to));
            else if (!IsDefault(f.GetValue(old), f.GetValue(fresh)))
                lost.Add(f.Name);
        }

        if (lost.Count > 0)
        {
            file.Error(at, type.Name + " has no field for " + oldType.Name + "." + string.Join(", " + oldType.Name + ".", lost));
            return;
        }

        var replacement = (Component)Activator.CreateInstance(type)!;
        foreach (var (from, to) in kept)
            to.SetValue(replacement, from.GetValue(old));
        if (old is Behaviour ob && replacement is Behaviour nb)
            nb.enabled = ob.enabled;
        SceneObject owner = old.Object;
        List<Component> comps = owner.components;
        replacement.Object = owner;
        // Taking over the same index keeps the component order; the owner is set first, so
        // OnAttached can rely on it.
        comps[comps.IndexOf(old)] = replacement;
        owner.ComponentsChanged();
        replacement.OnAttached();
        old.destroyed = true;

        for (int i = 0; i < trees.Count; i++)
            Redirect(trees[i], old, replacement);
        for (int i = 0; i < pending.Count; i++)
        {
            // The copy made by "with" has to be stored back at its index to take effect.
            if (ReferenceEquals(pending[i].Target, old))
                pending[i] = pending[i] with { Target = replacement };
        }
    }

    private static bool IsDefault(object? value, object? fallback)
    {
        // Equals on lists or arrays compares references, so two empty ones would look different; a
        // list with items in it always counts as authored.
        if (value is IList list && fallback is IList empty)
            return list.Count == 0 && empty.Count == 0;
        return Equals(value, fallback);
    }

    private static void Redirect(SceneObject o, Component old, Component replacement)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
            RedirectFields(comps[i], old, replacement, 0);
        for (int i = 0; i < o.children.Count; i++)
            Redirect(o.children[i], old, replacement);
    }

    /// <summary>
    /// Handles a component's own fields, list items and nested data objects; the depth limit ends
    /// the walk when data objects refer to each other in a circle.
    /// </summary>
    private static void RedirectFields(object holder, Component old, Component replacement, int depth)
    {
        foreach (FieldInfo f in AuthoredFields.Of(holder.GetType()))
        {
            object? v = f.GetValue(holder);
            if (ReferenceEquals(v, old))
            {
                if (f.FieldType.IsInstanceOfType(replacement))
                    f.SetValue(holder, replacement);
            }
            else if (v is IList list && !f.FieldType.IsValueType)
            {
                for (int i = 0; i < list.Count; i++)
                {
                    if (ReferenceEquals(list[i], old))
                    {
                        if (ElementType(list).IsInstanceOfType(replacement))
                            list[i] = replacement;
                    }
                    else if (list[i] is { } item && IsData(item) && depth < 8)
                        RedirectFields(item, old, replacement, depth + 1);
                }
            }
            else if (v is not null && IsData(v) && depth < 8)
            {
                RedirectFields(v, old, replacement, depth + 1);
            }
        }
    }

    private static Type ElementType(IList list)
    {
        Type t = list.GetType();
        if (t.IsArray)
            return t.GetElementType()!;
        return t.IsGenericType ? t.GetGenericArguments()[0] : typeof(object);
    }

    /// <summary>
    /// Engine objects are excluded because they are references to others, not data owned by the
    /// holder; Redirect reaches components through the tree.
    /// </summary>
    private static bool IsData(object v) => !v.GetType().IsValueType && v is not EngineObject && v.GetType().IsDefined(typeof(SerializableAttribute), false);
}
