namespace Yard.Runtime;

/// <summary>One bool test of a transition.</summary>
public readonly record struct Condition(string Bool, bool Value);

/// <summary>
/// An instant switch to another state: from one state (or from any state when From is null) once every condition
/// holds and, with an exit time, once the normalised time has reached it.
/// </summary>
public sealed class Transition
{
    internal Transition(string? from, string to, float? exitTime, Condition[] conditions)
    {
        From = from;
        To = to;
        ExitTime = exitTime;
        Conditions = conditions;
    }

    public string? From { get; }

    public string To { get; }

    /// <summary>Normalised time (1 = end of the clip) from which the transition may fire; null for none.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<Condition> Conditions { get; }

    internal int toIndex;
    internal int[] conditionParams = Array.Empty<int>();
    internal bool[] conditionValues = Array.Empty<bool>();

    public override string ToString() => (From ?? "*") + " -> " + To;
}
