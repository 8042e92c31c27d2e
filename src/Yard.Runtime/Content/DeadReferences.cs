/*
 * Walks an object tree and reports each authored component field through which a destroyed engine
 * object can be reached. Check handles an object's components and then recurses into its children,
 * while FindDead searches a single field's value. The search stops at its first hit, so a field
 * yields at most one error.
 */
using System.Collections;
using System.Reflection;

namespace Yard.Runtime;

/// <summary>After patches: reports fields that still point at a part a patch removed (they would dangle in every copy).</summary>
internal static class DeadReferences
{
    public static void Check(ContentFile file, SceneObject o)
    {
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            foreach (FieldInfo f in AuthoredFields.Of(c.GetType()))
            {
                if (FindDead(f.GetValue(c), 0) is { } dead)
                    file.Error(string.Empty, PartPath.Of(o) + ": " + c.GetType().Name + "." + f.Name + " still refers to '" + Describe(dead) + "', which a patch removed");
            }
        }

        for (int i = 0; i < o.children.Count; i++)
            Check(file, o.children[i]);
    }

    private static EngineObject? FindDead(object? v, int depth)
    {
        // The depth limit ends the recursion when serializable objects refer to each other in a
        // circle.
        if (v is null || depth > 8)
            return null;
        // An engine object is judged by its own flag and not entered, since Check reaches the
        // tree's objects through their parents.
        if (v is EngineObject eo)
            return eo.destroyed ? eo : null;
        if (v is string or IAsset || v.GetType().IsValueType)
            return null;
        if (v is IList list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                if (FindDead(list[i], depth + 1) is { } dead)
                    return dead;
            }

            return null;
        }

        Type t = v.GetType();
        if (!t.IsDefined(typeof(SerializableAttribute), false))
            return null;
        foreach (FieldInfo f in AuthoredFields.Of(t))
        {
            if (FindDead(f.GetValue(v), depth + 1) is { } dead)
                return dead;
        }

        return null;
    }

    /// <summary>
    /// A component without an owner is named by its type alone.
    /// </summary>
    private static string Describe(EngineObject dead) => dead switch
    {
        SceneObject so => so.Name,
        Component c => c.owner is { } owner ? owner.Name + "." + c.GetType().Name : c.GetType().Name,
        _ => dead.GetType().Name,
    };
}
