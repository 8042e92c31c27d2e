namespace Yard.Runtime;

/// <summary>Yield to wait N seconds of game time. Instances from <see cref="Wait.Seconds"/> are recycled.</summary>
public sealed class WaitSeconds
{
    public WaitSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }

    internal bool pooled;
}

/// <summary>Yield to wait N seconds of real (unscaled) time.</summary>
public sealed class WaitRealSeconds
{
    public WaitRealSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }

    internal bool pooled;
}

/// <summary>Yield to resume after the frame was drawn.</summary>
public sealed class WaitEndOfFrame
{
    internal WaitEndOfFrame()
    {
    }
}

/// <summary>What a sequence can yield: null (next frame), these, a nested enumerator, or another sequence.</summary>
public static class Wait
{
    public static readonly WaitEndOfFrame EndOfFrame = new();

    public static object? NextFrame => null;

    public static WaitSeconds Seconds(float seconds) => Engine.Current.Scheduler.RentSeconds(seconds);

    public static WaitRealSeconds RealSeconds(float seconds) => Engine.Current.Scheduler.RentRealSeconds(seconds);
}
