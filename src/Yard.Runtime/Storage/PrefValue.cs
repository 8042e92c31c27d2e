namespace Yard.Runtime;

/// <summary>
/// One typed preference value. Floats are kept as their raw bits so that -0, NaN payloads
/// and every other value survive a save and load unchanged.
/// </summary>
public readonly struct PrefValue : IEquatable<PrefValue>
{
    private readonly int _bits;
    private readonly string? _text;

    private PrefValue(PrefKind kind, int bits, string? text)
    {
        Kind = kind;
        _bits = bits;
        _text = text;
    }

    public PrefKind Kind { get; }

    public static PrefValue FromInt(int value) => new(PrefKind.Int, value, null);

    public static PrefValue FromFloat(float value) => new(PrefKind.Float, BitConverter.SingleToInt32Bits(value), null);

    public static PrefValue FromString(string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return new PrefValue(PrefKind.String, 0, value);
    }

    public bool TryGetInt(out int value)
    {
        value = _bits;
        return Kind == PrefKind.Int;
    }

    public bool TryGetFloat(out float value)
    {
        value = BitConverter.Int32BitsToSingle(_bits);
        return Kind == PrefKind.Float;
    }

    public bool TryGetString(out string value)
    {
        value = _text ?? string.Empty;
        return Kind == PrefKind.String;
    }

    /// <summary>Float values compare by bits: 0 and -0 differ, a NaN equals the same NaN.</summary>
    public bool Equals(PrefValue other) =>
        Kind == other.Kind && _bits == other._bits && string.Equals(_text, other._text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is PrefValue other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Kind, _bits, _text is null ? 0 : StringComparer.Ordinal.GetHashCode(_text));

    public static bool operator ==(PrefValue left, PrefValue right) => left.Equals(right);

    public static bool operator !=(PrefValue left, PrefValue right) => !left.Equals(right);

    public override string ToString() => Kind switch
    {
        PrefKind.Int => $"int {_bits}",
        PrefKind.Float => $"float {BitConverter.Int32BitsToSingle(_bits):R}",
        PrefKind.String => $"string \"{_text}\"",
        _ => "none",
    };
}
