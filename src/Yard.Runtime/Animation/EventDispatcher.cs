using System.Collections;
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Yard.Runtime;

/// <summary>
/// Calls an operation by name on every script of an object that has a public instance method of that name,
/// in attachment order, disabled scripts included. A method returning an enumerator is started as a sequence of
/// its script. Per script type the methods are compiled once into delegates, so steady dispatch does no reflection.
/// </summary>
internal sealed class EventDispatcher
{
    private static readonly ConcurrentDictionary<Type, Dictionary<string, Receiver>> Tables = new();
    private static readonly Func<Type, Dictionary<string, Receiver>> BuildTable = Build;

    private readonly Engine engine;
    private readonly Action<Behaviour> invoke;
    private Receiver? callReceiver;
    private ClipEvent? callEvent;

    public EventDispatcher(Engine engine)
    {
        this.engine = engine;
        invoke = Invoke;
    }

    /// <summary>Whether a script of this type takes the operation; the rule Dispatch follows.</summary>
    public static bool Receives(Type scriptType, string operation) =>
        typeof(Script).IsAssignableFrom(scriptType) && Tables.GetOrAdd(scriptType, BuildTable).ContainsKey(operation);

    /// <summary>Delivers e to the scripts on o; false (and a diagnostic) if none takes it.</summary>
    public bool Dispatch(SceneObject o, ClipEvent e)
    {
        bool any = false;
        List<Component> comps = o.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Script s || s.destroyed)
                continue;
            if (!Tables.GetOrAdd(s.GetType(), BuildTable).TryGetValue(e.Operation, out Receiver? r))
                continue;
            any = true;
            Receiver? outerReceiver = callReceiver;
            ClipEvent? outerEvent = callEvent;
            callReceiver = r;
            callEvent = e;
            try
            {
                engine.Guard(s, invoke);
            }
            finally
            {
                callReceiver = outerReceiver;
                callEvent = outerEvent;
            }

            if (o.destroyed)
                break;
        }

        if (!any)
            Diagnostics.Report("animation event '" + e.Operation + "' on '" + o.Name + "' has no receiver");
        return any;
    }

    private void Invoke(Behaviour b)
    {
        var s = (Script)b;
        object? result = callReceiver!.Call(s, callEvent!);
        if (result is IEnumerator routine)
            s.Start(routine);
    }

    /// <summary>The overloads of one operation name on one script type.</summary>
    private sealed class Receiver
    {
        public Overload<Func<Script, object?>>? none;
        public Overload<Func<Script, int, object?>>? withInt;
        public Overload<Func<Script, float, object?>>? withFloat;
        public Overload<Func<Script, string?, object?>>? withString;
        public Overload<Func<Script, object?, object?>>? withObject;

        // The closest overload to the event's argument; a missing argument passes the parameter's default.
        public object? Call(Script s, ClipEvent e)
        {
            switch (e.ArgKind)
            {
                case EventArgKind.Int:
                    if (withInt is not null)
                        return withInt.Get()(s, e.IntArg);
                    if (withFloat is not null)
                        return withFloat.Get()(s, e.IntArg);
                    break;
                case EventArgKind.Float:
                    if (withFloat is not null)
                        return withFloat.Get()(s, e.FloatArg);
                    break;
                case EventArgKind.String:
                    if (withString is not null)
                        return withString.Get()(s, e.StringArg);
                    break;
                default:
                    if (none is not null)
                        return none.Get()(s);
                    break;
            }

            if (e.ArgKind != EventArgKind.None && withObject is not null)
                return withObject.Get()(s, e.Boxed);
            if (none is not null)
                return none.Get()(s);
            if (withInt is not null)
                return withInt.Get()(s, 0);
            if (withFloat is not null)
                return withFloat.Get()(s, 0f);
            if (withString is not null)
                return withString.Get()(s, null);
            return withObject?.Get()(s, e.Boxed);
        }
    }

    /// <summary>
    /// One method, compiled on its first call: most public methods of a script are never called by a clip, and the
    /// load-time check that clip calls reach a script only needs the names.
    /// </summary>
    private sealed class Overload<TDelegate>
        where TDelegate : Delegate
    {
        private readonly MethodInfo method;
        private TDelegate? compiled;

        public Overload(MethodInfo method) => this.method = method;

        // Two threads may both compile on a first call; either delegate does the same.
        public TDelegate Get() => compiled ??= Compile<TDelegate>(method);
    }

    private static bool IsRuntimeBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour) || t == typeof(Script);

    private static Dictionary<string, Receiver> Build(Type type)
    {
        var table = new Dictionary<string, Receiver>(StringComparer.Ordinal);
        var chosen = new Dictionary<(string, Type?), MethodInfo>();
        foreach (MethodInfo m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.IsSpecialName || m.IsGenericMethodDefinition || IsRuntimeBase(m.DeclaringType!))
                continue;
            ParameterInfo[] ps = m.GetParameters();
            if (ps.Length > 1)
                continue;
            Type? p = ps.Length == 0 ? null : ps[0].ParameterType;
            if (p is not null && p != typeof(int) && p != typeof(float) && p != typeof(string) && p != typeof(object))
                continue;

            // A method hidden with "new" shows up next to the hiding one: keep the most derived.
            if (chosen.TryGetValue((m.Name, p), out MethodInfo? seen) && !m.DeclaringType!.IsSubclassOf(seen.DeclaringType!))
                continue;
            chosen[(m.Name, p)] = m;
        }

        foreach (var ((name, p), m) in chosen)
        {
            if (!table.TryGetValue(name, out Receiver? r))
                table[name] = r = new Receiver();
            if (p is null)
                r.none = new(m);
            else if (p == typeof(int))
                r.withInt = new(m);
            else if (p == typeof(float))
                r.withFloat = new(m);
            else if (p == typeof(string))
                r.withString = new(m);
            else
                r.withObject = new(m);
        }

        return table;
    }

    // (script, [arg]) => (object)((T)script).M([arg]); value and void results become null so nothing is boxed.
    // Void and reference results bind a delegate to the method itself, as the expression compiler costs a cold start
    // milliseconds for every method; a value result (rare) is compiled.
    private static TDelegate Compile<TDelegate>(MethodInfo m)
        where TDelegate : Delegate
    {
        if (m.ReturnType == typeof(void) || !m.ReturnType.IsValueType)
        {
            ParameterInfo[] taken = m.GetParameters();
            string adapter = (m.ReturnType == typeof(void) ? "Void" : "Result") + (taken.Length == 0 ? string.Empty : taken[0].ParameterType.Name);
            MethodInfo make = typeof(Bound<>).MakeGenericType(m.DeclaringType!).GetMethod(adapter, BindingFlags.Public | BindingFlags.Static)!;
            return make.CreateDelegate<Func<MethodInfo, TDelegate>>()(m);
        }

        return Expressed<TDelegate>(m);
    }

    /// <summary>Delegates bound to a method of a script type T: one per result kind and argument type.</summary>
    private static class Bound<T>
        where T : Script
    {
        public static Func<Script, object?> Void(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T>>();
            return s =>
            {
                d((T)s);
                return null;
            };
        }

        public static Func<Script, int, object?> VoidInt32(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T, int>>();
            return (s, a) =>
            {
                d((T)s, a);
                return null;
            };
        }

        public static Func<Script, float, object?> VoidSingle(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T, float>>();
            return (s, a) =>
            {
                d((T)s, a);
                return null;
            };
        }

        public static Func<Script, string?, object?> VoidString(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T, string?>>();
            return (s, a) =>
            {
                d((T)s, a);
                return null;
            };
        }

        public static Func<Script, object?, object?> VoidObject(MethodInfo m)
        {
            var d = m.CreateDelegate<Action<T, object?>>();
            return (s, a) =>
            {
                d((T)s, a);
                return null;
            };
        }

        public static Func<Script, object?> Result(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, object?>>();
            return s => d((T)s);
        }

        public static Func<Script, int, object?> ResultInt32(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, int, object?>>();
            return (s, a) => d((T)s, a);
        }

        public static Func<Script, float, object?> ResultSingle(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, float, object?>>();
            return (s, a) => d((T)s, a);
        }

        public static Func<Script, string?, object?> ResultString(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, string?, object?>>();
            return (s, a) => d((T)s, a);
        }

        public static Func<Script, object?, object?> ResultObject(MethodInfo m)
        {
            var d = m.CreateDelegate<Func<T, object?, object?>>();
            return (s, a) => d((T)s, a);
        }
    }

    private static TDelegate Expressed<TDelegate>(MethodInfo m)
        where TDelegate : Delegate
    {
        ParameterExpression self = Expression.Parameter(typeof(Script), "self");
        ParameterInfo[] ps = m.GetParameters();
        var parameters = new List<ParameterExpression> { self };
        var args = new List<Expression>();
        if (ps.Length == 1)
        {
            ParameterExpression arg = Expression.Parameter(ps[0].ParameterType, "arg");
            parameters.Add(arg);
            args.Add(arg);
        }

        Expression call = Expression.Call(Expression.Convert(self, m.DeclaringType!), m, args);
        Expression body = m.ReturnType.IsValueType || m.ReturnType == typeof(void)
            ? Expression.Block(typeof(object), call, Expression.Constant(null, typeof(object)))
            : Expression.Convert(call, typeof(object));
        return Expression.Lambda<TDelegate>(body, parameters).Compile();
    }
}
