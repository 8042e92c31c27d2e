/*
 * Resolves component type names to .NET types through an index built by reflection over the
 * registered assemblies. Register adds an assembly and drops the index, and the next TryFind has
 * Index rebuild it. The assembly list and the cached index are static state guarded by one lock. A
 * published index is not changed afterwards, so TryFind can search it outside the lock.
 */
using System.Reflection;

namespace Yard.Runtime;

/// <summary>
/// Component types that content files may name: the runtime's own plus those of registered game assemblies,
/// looked up by simple class name (or full name to tell two apart).
/// </summary>
public static class ContentTypes
{
    private static readonly object Gate = new();
    private static readonly List<Assembly> Assemblies = new() { typeof(Component).Assembly };
    /// <summary>
    /// Null means the index has to be built on the next lookup.
    /// </summary>
    private static Dictionary<string, List<Type>>? byName;

    public static void Register(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (Gate)
        {
            if (Assemblies.Contains(assembly))
                return;
            Assemblies.Add(assembly);
            byName = null;
        }
    }

    /// <summary>Finds an attachable component type; on failure says why (unknown or ambiguous).</summary>
    public static bool TryFind(string name, out Type? type, out string? error)
    {
        Dictionary<string, List<Type>> index = Index();
        type = null;
        error = null;
        if (!index.TryGetValue(name, out List<Type>? found))
        {
            // LoadSession.TryComponentType tests whether this text starts with "unknown" to decide
            // if the type may be skipped, so the first word must stay.
            error = "unknown component type '" + name + "'";
            return false;
        }

        if (found.Count > 1)
        {
            var names = new string[found.Count];
            for (int i = 0; i < found.Count; i++)
                names[i] = found[i].FullName ?? found[i].Name;
            error = "ambiguous component type '" + name + "' (" + string.Join(", ", names) + "); use the full name";
            return false;
        }

        type = found[0];
        return true;
    }

    private static Dictionary<string, List<Type>> Index()
    {
        lock (Gate)
        {
            if (byName is not null)
                return byName;
            var index = new Dictionary<string, List<Type>>(StringComparer.Ordinal);
            foreach (Assembly a in Assemblies)
            {
                foreach (Type t in LoadableTypes(a))
                {
                    if (t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t))
                        continue;
                    // With classes A.Door and B.Door, the key "Door" holds two types and is
                    // ambiguous, while "A.Door" holds one. A class without a namespace has equal
                    // names and is added once.
                    Add(index, t.Name, t);
                    if (t.FullName is { } full && full != t.Name)
                        Add(index, full, t);
                }
            }

            byName = index;
            return index;
        }
    }

    private static void Add(Dictionary<string, List<Type>> index, string key, Type t)
    {
        if (!index.TryGetValue(key, out List<Type>? list))
            index[key] = list = new List<Type>(1);
        if (!list.Contains(t))
            list.Add(t);
    }

    private static Type[] LoadableTypes(Assembly a)
    {
        try
        {
            return a.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception's Types array has null where a type failed to load; the others stay
            // usable.
            var ok = new List<Type>();
            foreach (Type? t in e.Types)
            {
                if (t is not null)
                    ok.Add(t);
            }

            return ok.ToArray();
        }
    }
}
