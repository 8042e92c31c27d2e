/*
 * Decides by reflection which instance fields of a type count as authored and caches the resulting
 * array per type, so callers of Of share one array and must not modify it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Yard.Runtime;

/// <summary>The authored fields of a type (public non-[NonSerialized] fields and [Authored] ones), cached.</summary>
public static class AuthoredFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    public static FieldInfo? Find(Type type, string name)
    {
        FieldInfo[] fields = Of(type);
        for (int i = 0; i < fields.Length; i++)
        {
            if (fields[i].Name == name)
                return fields[i];
        }

        return null;
    }

    private static FieldInfo[] Collect(Type type)
    {
        var list = new List<FieldInfo>();
        var seen = new HashSet<string>();
        // Walks from the most derived type upwards, one level at a time, because reflection on a
        // derived type does not return a base's private fields. Stopping at Component and
        // EngineObject keeps engine state such as owner out.
        for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
        {
            foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute), false))
                    continue;
                bool authored = f.IsPublic || f.IsDefined(typeof(AuthoredAttribute), false);
                // The derived field is met first, so a base field hidden under the same name is
                // left out.
                if (authored && seen.Add(f.Name))
                    list.Add(f);
            }
        }

        return list.ToArray();
    }
}
