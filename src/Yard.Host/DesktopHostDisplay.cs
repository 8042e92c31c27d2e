using System.Runtime.InteropServices;

namespace Yard.Host;

public sealed partial class DesktopHost
{
    private const string Hint = "run with --headless, or under a virtual display: xvfb-run -a yard …";

    /// <summary>
    /// Why no window can open here, or null. Without a display the graphics library crashes the process inside
    /// window creation instead of failing, so on Linux the X display is tried first.
    /// </summary>
    public static string? NoDisplay()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        string? x = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(x))
        {
            return string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "no display to open a window on (DISPLAY and WAYLAND_DISPLAY are unset); " + Hint
                : null;
        }

        return CanOpenX() ? null : "cannot open the display '" + x + "'; " + Hint;
    }

    /// <summary>The message when the window could not be made for another reason.</summary>
    public static string NoWindow => "cannot open a window; " + Hint;

    private static bool CanOpenX()
    {
        try
        {
            IntPtr display = XOpenDisplay(IntPtr.Zero);
            if (display == IntPtr.Zero)
                return false;
            XCloseDisplay(display);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // No X library to ask: let the window try.
            return true;
        }
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);
}
