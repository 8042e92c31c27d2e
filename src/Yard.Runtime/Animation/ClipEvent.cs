namespace Yard.Runtime;

public enum EventArgKind
{
    None,
    Int,
    Float,
    String,
}

/// <summary>At a time in the clip, call an operation by name on the animator's object's scripts.</summary>
public sealed class ClipEvent
{
    public ClipEvent(float time, string operation)
    {
        if (string.IsNullOrEmpty(operation))
            throw new ArgumentException("an event needs an operation name", nameof(operation));
        Time = time;
        Operation = operation;
    }

    public ClipEvent(float time, string operation, int argument)
        : this(time, operation)
    {
        ArgKind = EventArgKind.Int;
        IntArg = argument;
        FloatArg = argument;
        Boxed = argument;
    }

    public ClipEvent(float time, string operation, float argument)
        : this(time, operation)
    {
        ArgKind = EventArgKind.Float;
        FloatArg = argument;
        Boxed = argument;
    }

    public ClipEvent(float time, string operation, string argument)
        : this(time, operation)
    {
        ArgKind = EventArgKind.String;
        StringArg = argument;
        Boxed = argument;
    }

    public float Time { get; }

    public string Operation { get; }

    public EventArgKind ArgKind { get; }

    public int IntArg { get; }

    public float FloatArg { get; }

    public string? StringArg { get; }

    /// <summary>The argument boxed once, for receivers that take an object.</summary>
    public object? Boxed { get; }

    /// <summary>JSON path of the call in its clip's file ("events[2].call"), for messages; null when built in code.</summary>
    public string? SourcePath { get; set; }

    public override string ToString() => Operation + "@" + Time.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
