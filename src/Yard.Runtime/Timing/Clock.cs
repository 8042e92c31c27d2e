namespace Yard.Runtime;

/// <summary>Frame time state; Delta and Now are fixed for the whole frame.</summary>
public sealed class Clock
{
    internal double now;
    internal double realNow;
    internal float delta;
    internal float realDelta;
    internal float scale = 1f;
    internal float frameScale = 1f;
    internal long frame;

    public float Delta => delta;
    public float RealDelta => realDelta;
    public double NowExact => now;
    public double RealNowExact => realNow;
    public long Frame => frame;

    /// <summary>Global time scale; a change applies from the next frame.</summary>
    public float Scale
    {
        get => scale;
        set => scale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds per physics step.</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>Caps a real frame so a hitch does not teleport the game.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    internal void BeginFrame(double realDt)
    {
        float rd = (float)Math.Min(realDt, MaxDelta);
        if (rd < 0f)
            rd = 0f;
        realDelta = rd;
        frameScale = scale;
        delta = rd * frameScale;
        now += delta;
        realNow += rd;
        frame++;
    }
}
