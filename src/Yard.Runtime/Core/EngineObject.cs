namespace Yard.Runtime;

/// <summary>
/// Base of scene objects and components. A destroyed one compares equal to null and converts to false,
/// so game code tests references with ==, != or if (obj) — never ?., ?? or "is null".
/// </summary>
public abstract class EngineObject
{
    private static int nextId;

    protected EngineObject() => Id = Interlocked.Increment(ref nextId);

    /// <summary>Unique for the whole run, never reused; also the creation order.</summary>
    public int Id { get; }

    internal bool destroyed;

    public bool Alive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool an = a is null || a.destroyed;
        bool bn = b is null || b.destroyed;
        if (an || bn)
            return an && bn;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => Id;
}
