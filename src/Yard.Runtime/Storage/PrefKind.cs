namespace Yard.Runtime;

/// <summary>The type a preference was written with; a read with another type gets its default.</summary>
public enum PrefKind : byte
{
    Int = 1,
    Float = 2,
    String = 3,
}
