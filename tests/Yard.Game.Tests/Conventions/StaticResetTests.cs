using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Yard.Game.Tests.Conventions;

/// <summary>
/// Tests and the balance runs make many engines in one process, so a static that changes during a run must be put back
/// by a [ResetOnNewRun] method of its class (or of the class it is nested in).
/// </summary>
public class StaticResetTests
{
    private static bool HasReset(Type? t)
    {
        for (; t != null; t = t.DeclaringType)
        {
            foreach (MethodInfo m in t.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsDefined(typeof(ResetOnNewRunAttribute), false))
                    return true;
            }
        }

        return false;
    }

    /// <summary>A generic base's statics live once per closed type: each concrete subclass resets its own.</summary>
    private static bool Resets(Type t, Type[] all)
    {
        if (!t.IsGenericTypeDefinition)
            return HasReset(t);
        bool any = false;
        foreach (Type sub in all)
        {
            Type? b = sub.BaseType;
            if (sub.IsAbstract || b == null || !b.IsGenericType || b.GetGenericTypeDefinition() != t)
                continue;
            any = true;
            if (!HasReset(sub))
                return false;
        }

        return any;
    }

    /// <summary>Writable statics, and read-only ones that hold a collection that can grow (arrays are fixed tables).</summary>
    private static bool IsMutableState(FieldInfo f)
    {
        if (f.IsLiteral || f.IsDefined(typeof(CompilerGeneratedAttribute), false) || f.IsDefined(typeof(SharedAcrossRunsAttribute), false))
            return false;
        if (!f.IsInitOnly)
            return true;
        Type type = f.FieldType;
        return !type.IsArray && type != typeof(string) && typeof(IEnumerable).IsAssignableFrom(type);
    }

    [Fact]
    public void EveryClassWithRunStateResetsItForANewEngine()
    {
        var missing = new List<string>();
        Type[] types = typeof(GameSetup).Assembly.GetTypes();
        foreach (Type t in types)
        {
            if (t.IsDefined(typeof(CompilerGeneratedAttribute), false) || t.Name.Contains('<', StringComparison.Ordinal))
                continue;
            foreach (FieldInfo f in t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (IsMutableState(f) && !Resets(t, types))
                    missing.Add(t.FullName + "." + f.Name);
            }
        }

        Assert.True(missing.Count == 0, "statics with no [ResetOnNewRun]: " + string.Join(", ", missing));
    }
}
