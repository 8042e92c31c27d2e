/*
 * Collects states, bools and transitions by name, then compiles them once into arrays addressed by
 * index. The fluent methods only record what they are given, so a transition or the default may
 * name a state that is added later. Freeze resolves the names to indices, throws at the first bad
 * one and fills the arrays and both dictionaries. Lookups such as GetState and HasState go through
 * Frozen, which runs Freeze on demand. The first lookup therefore also ends the building phase:
 * from then on Mutable makes the fluent methods throw.
 */
namespace Yard.Runtime;

/// <summary>
/// One layer of states, bool parameters and instant transitions, shared by every animator that uses it.
/// Built with the fluent methods (the first state is the default unless <see cref="Default"/> names another)
/// or read by <see cref="AnimationLoader"/>. It is checked and frozen the first time an animator uses it.
/// </summary>
public sealed class AnimatorController : IAsset
{
    /// <summary>
    /// A definition's position in this list becomes its state's index, so the order of State calls
    /// fixes the indices.
    /// </summary>
    private readonly List<(string Name, Clip Clip, float Speed)> stateDefs = new();
    private readonly List<(string Name, bool Value)> boolDefs = new();
    private readonly List<Transition> transitionDefs = new();
    private string? defaultName;
    private bool frozen;

    /// <summary>
    /// Empty until Freeze succeeds, so code reading these fields directly, not through Frozen, must
    /// make sure that has happened.
    /// </summary>
    internal AnimState[] states = Array.Empty<AnimState>();
    internal Transition[] anyState = Array.Empty<Transition>();
    internal string[] boolNames = Array.Empty<string>();
    internal bool[] boolDefaults = Array.Empty<bool>();
    internal int defaultIndex;
    private readonly Dictionary<string, int> stateIndex = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> boolIndex = new(StringComparer.Ordinal);

    public AnimatorController(string name) => Name = name ?? string.Empty;

    public string Name { get; }

    /// <summary>Where it came from (a content file), for messages.</summary>
    public string? Source { get; set; }

    public int StateCount => Frozen().states.Length;

    public AnimState GetState(int index) => Frozen().states[index];

    public string DefaultState => Frozen().states[defaultIndex].Name;

    /// <summary>
    /// Unlike GetState this does not freeze, so before Freeze the returned transitions still lack
    /// their resolved indices.
    /// </summary>
    public IReadOnlyList<Transition> Transitions => transitionDefs;

    public AnimatorController State(string name, Clip clip, float speed = 1f)
    {
        Mutable();
        ArgumentNullException.ThrowIfNull(clip);
        stateDefs.Add((name, clip, speed));
        return this;
    }

    /// <summary>
    /// The name is looked up only in Freeze, and a second call replaces the first.
    /// </summary>
    public AnimatorController Default(string state)
    {
        Mutable();
        defaultName = state;
        return this;
    }

    public AnimatorController Bool(string name, bool defaultValue = false)
    {
        Mutable();
        boolDefs.Add((name, defaultValue));
        return this;
    }

    /// <summary>From a state ("*" for any state) once the bools hold.</summary>
    public AnimatorController Transition(string from, string to, params (string Bool, bool Value)[] when) =>
        AddTransition(from, to, null, when);

    /// <summary>From a state once its normalised time reaches exitTime (1 = end of the clip) and the bools hold.</summary>
    public AnimatorController ExitTransition(string from, string to, float exitTime = 1f, params (string Bool, bool Value)[] when) =>
        AddTransition(from, to, exitTime, when);

    public AnimatorController AnyTransition(string to, params (string Bool, bool Value)[] when) => AddTransition(null, to, null, when);

    private AnimatorController AddTransition(string? from, string to, float? exitTime, (string Bool, bool Value)[] when)
    {
        Mutable();
        var conditions = new Condition[when.Length];
        for (int i = 0; i < when.Length; i++)
            conditions[i] = new Condition(when[i].Bool, when[i].Value);
        // A null From means any state, so "*" and AnyTransition lead to the same result.
        transitionDefs.Add(new Transition(from == "*" ? null : from, to, exitTime, conditions));
        return this;
    }

    public bool HasState(string name) => Frozen().stateIndex.ContainsKey(name);

    public bool HasBool(string name) => Frozen().boolIndex.ContainsKey(name);

    /// <summary>
    /// Gives -1 for an unknown name instead of throwing, but still freezes the controller, and so
    /// can throw if the definitions are bad.
    /// </summary>
    internal int IndexOfState(string name) => Frozen().stateIndex.TryGetValue(name, out int i) ? i : -1;

    internal int IndexOfBool(string name) => Frozen().boolIndex.TryGetValue(name, out int i) ? i : -1;

    private void Mutable()
    {
        if (frozen)
            throw new InvalidOperationException("controller '" + Name + "' is already in use and can no longer change");
    }

    /// <summary>Checks names and freezes; throws naming the controller and the bad part.</summary>
    public AnimatorController Freeze()
    {
        if (frozen)
            return this;
        string who = "controller '" + Name + "'";
        if (stateDefs.Count == 0)
            throw new InvalidOperationException(who + ": has no states");
        // An earlier call that threw may have left entries behind; without clearing them, a retry
        // would report its own states as defined twice.
        stateIndex.Clear();
        boolIndex.Clear();
        var built = new AnimState[stateDefs.Count];
        for (int i = 0; i < stateDefs.Count; i++)
        {
            var (n, clip, speed) = stateDefs[i];
            if (!stateIndex.TryAdd(n, i))
                throw new InvalidOperationException(who + ": state '" + n + "' is defined twice");
            built[i] = new AnimState(n, clip, speed, i);
        }

        boolNames = new string[boolDefs.Count];
        boolDefaults = new bool[boolDefs.Count];
        for (int i = 0; i < boolDefs.Count; i++)
        {
            if (!boolIndex.TryAdd(boolDefs[i].Name, i))
                throw new InvalidOperationException(who + ": bool '" + boolDefs[i].Name + "' is defined twice");
            boolNames[i] = boolDefs[i].Name;
            boolDefaults[i] = boolDefs[i].Value;
        }

        // The first state added is the fallback. With states idle and walk, Default("walk") turns
        // this into 1.
        defaultIndex = 0;
        if (defaultName is not null && !stateIndex.TryGetValue(defaultName, out defaultIndex))
            throw new InvalidOperationException(who + ": default state '" + defaultName + "' does not exist");

        var any = new List<Transition>();
        // A slot stays null until a transition leaves that state.
        var perState = new List<Transition>[built.Length];
        for (int i = 0; i < transitionDefs.Count; i++)
        {
            Transition t = transitionDefs[i];
            string where = who + ": transition " + i + " (" + t + ")";
            // The index is written into the Transition object itself, the same one that
            // Transitions exposes.
            if (!stateIndex.TryGetValue(t.To, out t.toIndex))
                throw new InvalidOperationException(where + ": unknown state '" + t.To + "'");
            // Conditions become two parallel arrays so that testing them needs no name lookup.
            // With bools moving and carrying added in that order, the condition carrying = true is
            // stored as parameter 1 and value true.
            t.conditionParams = new int[t.Conditions.Count];
            t.conditionValues = new bool[t.Conditions.Count];
            for (int c = 0; c < t.Conditions.Count; c++)
            {
                if (!boolIndex.TryGetValue(t.Conditions[c].Bool, out t.conditionParams[c]))
                    throw new InvalidOperationException(where + ": unknown bool '" + t.Conditions[c].Bool + "'");
                t.conditionValues[c] = t.Conditions[c].Value;
            }

            // Both kinds of list keep the order in which the transitions were added.
            if (t.From is null)
            {
                any.Add(t);
            }
            else
            {
                if (!stateIndex.TryGetValue(t.From, out int from))
                    throw new InvalidOperationException(where + ": unknown state '" + t.From + "'");
                (perState[from] ??= new List<Transition>()).Add(t);
            }
        }

        for (int i = 0; i < built.Length; i++)
        {
            if (perState[i] is { } list)
                built[i].outgoing = list.ToArray();
        }

        // These are assigned only once the checks have passed, and frozen is set last, so a throw
        // above leaves the controller open to more fluent calls and another attempt.
        anyState = any.ToArray();
        states = built;
        frozen = true;
        return this;
    }

    private AnimatorController Frozen() => frozen ? this : Freeze();

    public override string ToString() => Name;
}
