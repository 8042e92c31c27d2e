namespace Yard.Runtime;

/// <summary>Game time ("Now", scaled) and real time, for the current engine.</summary>
public static class Time
{
    private static Clock C => Engine.Current.Clock;

    /// <summary>Scaled frame time; inside a physics step it is the step.</summary>
    public static float Delta => C.delta;

    public static float RealDelta => C.realDelta;

    /// <summary>Scaled seconds since the run started; constant within a frame.</summary>
    public static float Now => (float)C.now;

    public static float RealNow => (float)C.realNow;

    public static float Scale
    {
        get => C.Scale;
        set => C.Scale = value;
    }

    public static long FrameCount => C.frame;

    public static float PhysicsStep => C.PhysicsStep;
}
