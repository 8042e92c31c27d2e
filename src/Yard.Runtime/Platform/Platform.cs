/*
 * Holds the platform kind, target frame rate and quit flag of one engine in PlatformState. The
 * static Platform class forwards to the current engine's instance, so its members need a current
 * engine.
 */
namespace Yard.Runtime;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhone,
}

public sealed class PlatformState
{
    internal PlatformState(PlatformKind kind) => Kind = kind;

    public PlatformKind Kind { get; set; }

    public bool IsMobile => Kind is PlatformKind.Android or PlatformKind.IPhone;

    public int TargetFrameRate { get; set; } = 60;

    public bool QuitRequested { get; private set; }

    /// <summary>
    /// Only raises a flag; stopping is left to whoever reads it.
    /// </summary>
    public void Quit() => QuitRequested = true;
}

public static class Platform
{
    private static PlatformState P => Engine.Current.Platform;

    public static PlatformKind Kind => P.Kind;

    public static bool IsMobile => P.IsMobile;

    public static int TargetFrameRate
    {
        get => P.TargetFrameRate;
        set => P.TargetFrameRate = value;
    }

    public static void Quit() => P.Quit();
}
