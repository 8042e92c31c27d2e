namespace Yard.Runtime;

/// <summary>A background scene load: progress climbs to 0.9 and holds there until activation is allowed.</summary>
public sealed class AsyncLoad
{
    internal AsyncLoad(string scene, int framesToReady)
    {
        Scene = scene;
        FramesLeft = framesToReady;
    }

    public string Scene { get; }

    internal int FramesLeft { get; set; }

    internal int FramesTotal { get; init; }

    public float Progress { get; internal set; }

    public bool AllowActivation { get; set; } = true;

    public bool IsDone { get; internal set; }
}
