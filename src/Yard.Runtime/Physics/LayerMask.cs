/*
 * Wraps an int in which bit n stands for layer n. Implicit conversions both ways let masks and
 * plain ints be mixed in calls.
 */
namespace Yard.Runtime;

/// <summary>A set of physics layers; converts to and from the int masks that queries take.</summary>
public readonly struct LayerMask : IEquatable<LayerMask>
{
    public LayerMask(int value) => Value = value;

    public int Value { get; }

    public static LayerMask Everything => new(~0);

    public static LayerMask Nothing => new(0);

    public static LayerMask Of(params string[] names) => new(Layers.Mask(names));

    /// <summary>
    /// Index 3 gives 8. The range check matters because C# shifts an int by the low five bits only,
    /// so 1 &lt;&lt; 32 would select layer 0.
    /// </summary>
    public static LayerMask OfLayer(int index) => new(index is >= 0 and < Layers.Count ? 1 << index : 0);

    /// <summary>
    /// Compared with != 0 because layer 31 is the sign bit and makes the result negative.
    /// </summary>
    public bool Contains(int layer) => layer is >= 0 and < Layers.Count && (Value & (1 << layer)) != 0;

    public static implicit operator int(LayerMask mask) => mask.Value;

    public static implicit operator LayerMask(int value) => new(value);

    public int ToInt32() => Value;

    public static LayerMask FromInt32(int value) => new(value);

    public bool Equals(LayerMask other) => Value == other.Value;

    public override bool Equals(object? obj) => obj is LayerMask m && Equals(m);

    public override int GetHashCode() => Value;

    public static bool operator ==(LayerMask a, LayerMask b) => a.Value == b.Value;

    public static bool operator !=(LayerMask a, LayerMask b) => a.Value != b.Value;

    public override string ToString() => "0x" + Value.ToString("X8", System.Globalization.CultureInfo.InvariantCulture);
}
