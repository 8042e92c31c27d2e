namespace Yard.Runtime;

/// <summary>
/// An animation clip: a length, a loop flag, curves and events. Built in code with the fluent methods
/// (<c>new Clip("walk", 1f, loop: true).Track("head", ClipProperty.Angle, (0f, 0f), (0.5f, 8f)).Event(0.4f, "StartMoving")</c>)
/// or read from a content file by <see cref="AnimationLoader"/>.
/// </summary>
public sealed class Clip : IAsset
{
    internal readonly List<Curve> curves = new();
    internal readonly List<ClipEvent> events = new();

    public Clip(string name, float length, bool loop = false)
    {
        if (!(length > 0f) || float.IsInfinity(length))
            throw new ArgumentOutOfRangeException(nameof(length), "a clip's length must be positive");
        Name = name ?? string.Empty;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds at speed 1.</summary>
    public float Length { get; }

    public bool Loop { get; }

    /// <summary>The content file it was read from, for messages; null when built in code.</summary>
    public string? Source { get; set; }

    public IReadOnlyList<Curve> Curves => curves;

    /// <summary>In time order; events at the same time keep the order they were added in.</summary>
    public IReadOnlyList<ClipEvent> Events => events;

    public Clip Add(Curve curve)
    {
        curves.Add(curve);
        return this;
    }

    public Clip Track(string path, ClipProperty property, params (float Time, float Value)[] keys) =>
        Add(Curve.Numeric(path, property, Interpolation.Linear, keys));

    public Clip Track(string path, ClipProperty property, Interpolation interpolation, params (float Time, float Value)[] keys) =>
        Add(Curve.Numeric(path, property, interpolation, keys));

    public Clip SpriteTrack(string path, params (float Time, Sprite? Sprite)[] keys) => Add(Curve.OfSprites(path, keys));

    public Clip ColorTrack(string path, params (float Time, Color Color)[] keys) =>
        Add(Curve.OfColors(path, Interpolation.Linear, keys));

    public Clip ColorTrack(string path, Interpolation interpolation, params (float Time, Color Color)[] keys) =>
        Add(Curve.OfColors(path, interpolation, keys));

    public Clip Event(float time, string operation) => Add(new ClipEvent(time, operation));

    public Clip Event(float time, string operation, int argument) => Add(new ClipEvent(time, operation, argument));

    public Clip Event(float time, string operation, float argument) => Add(new ClipEvent(time, operation, argument));

    public Clip Event(float time, string operation, string argument) => Add(new ClipEvent(time, operation, argument));

    public Clip Add(ClipEvent e)
    {
        if (e.Time < 0f || e.Time > Length)
            throw new ArgumentOutOfRangeException(nameof(e), "event '" + e.Operation + "' lies outside clip '" + Name + "'");
        int at = events.Count;
        while (at > 0 && events[at - 1].Time > e.Time)
            at--;
        events.Insert(at, e);
        return this;
    }

    public override string ToString() => Name;
}
