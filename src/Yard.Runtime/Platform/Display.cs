namespace Yard.Runtime;

public enum FullScreenMode
{
    Windowed,
    BorderlessWindow,
}

/// <summary>The host's side of display changes.</summary>
public interface IDisplayBackend
{
    void Apply(int width, int height, bool fullScreen, FullScreenMode mode);
}

/// <summary>Window size and full screen. Changes apply at the end of the frame and read back next frame.</summary>
public sealed class DisplayState
{
    private bool pendingChange;
    private int pendingW, pendingH;
    private bool pendingFull;

    internal DisplayState(int width, int height)
    {
        Width = width;
        Height = height;
        NativeWidth = width;
        NativeHeight = height;
        pendingW = width;
        pendingH = height;
        WindowWidth = width;
        WindowHeight = height;
    }

    /// <summary>The screen in the pixels input and cameras use (the host's logical canvas).</summary>
    public int Width { get; private set; }

    public int Height { get; private set; }

    public int NativeWidth { get; set; }

    public int NativeHeight { get; set; }

    /// <summary>The desktop window's own size in pixels, which resolution requests change.</summary>
    public int WindowWidth { get; private set; }

    public int WindowHeight { get; private set; }

    public bool FullScreen { get; private set; }

    public FullScreenMode Mode { get; set; } = FullScreenMode.BorderlessWindow;

    public IDisplayBackend? Backend { get; set; }

    public List<string> Requests { get; } = new();

    public void SetFullScreen(bool on)
    {
        pendingFull = on;
        if (!pendingChange)
        {
            pendingW = Width;
            pendingH = Height;
        }

        pendingChange = true;
        Requests.Add(on ? "fullscreen" : "windowed");
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        pendingW = width;
        pendingH = height;
        pendingFull = fullScreen;
        pendingChange = true;
        Requests.Add(FormattableString.Invariant($"{width}x{height}{(fullScreen ? " fullscreen" : string.Empty)}"));
    }

    /// <summary>The host reports the real window size (resizes by the user).</summary>
    public void ReportSize(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
    }

    /// <summary>The host reports the real window size, which may differ from the logical screen.</summary>
    public void ReportWindow(int width, int height)
    {
        WindowWidth = width;
        WindowHeight = height;
    }

    internal void ApplyPending()
    {
        if (!pendingChange)
            return;
        pendingChange = false;
        if (Backend is not null)
        {
            Backend.Apply(pendingW, pendingH, pendingFull, Mode);
        }
        else
        {
            Width = pendingFull ? NativeWidth : pendingW;
            Height = pendingFull ? NativeHeight : pendingH;
            FullScreen = pendingFull;
            WindowWidth = Width;
            WindowHeight = Height;
        }

    }
}

public static class Display
{
    private static DisplayState D => Engine.Current.Display;

    public static int Width => D.Width;

    public static int Height => D.Height;

    public static int WindowWidth => D.WindowWidth;

    public static int WindowHeight => D.WindowHeight;

    public static bool FullScreen
    {
        get => D.FullScreen;
        set => D.SetFullScreen(value);
    }

    public static FullScreenMode Mode
    {
        get => D.Mode;
        set => D.Mode = value;
    }

    public static void SetResolution(int width, int height, bool fullScreen) => D.SetResolution(width, height, fullScreen);
}
