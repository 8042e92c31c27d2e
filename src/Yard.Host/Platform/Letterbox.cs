namespace Yard.Host;

/// <summary>Fits the 16:9 logical canvas into the window with bars, and maps the pointer back through it.</summary>
public readonly struct Letterbox
{
    public const int LogicalWidth = 1920;
    public const int LogicalHeight = 1080;

    public Letterbox(int windowWidth, int windowHeight)
    {
        Scale = MathF.Min(windowWidth / (float)LogicalWidth, windowHeight / (float)LogicalHeight);
        Width = LogicalWidth * Scale;
        Height = LogicalHeight * Scale;
        OffsetX = (windowWidth - Width) / 2f;
        OffsetY = (windowHeight - Height) / 2f;
    }

    public float Scale { get; }
    public float Width { get; }
    public float Height { get; }
    public float OffsetX { get; }
    public float OffsetY { get; }

    /// <summary>Window pixels (top-left origin) to engine screen pixels (logical canvas, bottom-left origin).</summary>
    public System.Numerics.Vector2 ToEngineScreen(float wx, float wy)
    {
        float lx = (wx - OffsetX) / Scale;
        float ly = (wy - OffsetY) / Scale;
        return new System.Numerics.Vector2(lx, LogicalHeight - ly);
    }
}
