using Yard.Runtime;

namespace Yard.Game;

/// <summary>The full-screen switch (desktop only); the choice is stored so the next start opens the same way.</summary>
public class 全屏 : HoverButton
{
    public const string FULLSCREEN_PREF_KEY = 碾压墙.FULLSCREEN_PREF_KEY;

    public UiText? statusText;
    public string textWhenOff = "全屏：关";
    public string textWhenOn = "全屏：开";

    [NonSerialized]
    public bool isFullScreen;

    protected override void OnCreated()
    {
        showSelection = true;
        base.OnCreated();
    }

    protected override void OnStarted()
    {
        if (Platform.IsMobile)
        {
            Destroy(Object);
            return;
        }

        int stored = Prefs.GetInt(FULLSCREEN_PREF_KEY, -1);
        isFullScreen = stored == -1 ? Display.FullScreen : stored == 1;
        Apply(isFullScreen);
        UpdateStatusText();
    }

    protected override void OnPressed()
    {
        if (!ActiveAndEnabled)
            return;
        PlayPress();
        isFullScreen = !isFullScreen;
        Apply(isFullScreen);
        Prefs.SetInt(FULLSCREEN_PREF_KEY, isFullScreen ? 1 : 0);
        Prefs.Save();
        UpdateStatusText();
    }

    /// <summary>The stored choice at program start; nothing when the player never chose.</summary>
    public static void ApplyStored()
    {
        int stored = Prefs.GetInt(FULLSCREEN_PREF_KEY, -1);
        if (stored != -1)
            Apply(stored == 1);
    }

    // Only a change is requested: a windowed request when already windowed would resize the window to the canvas.
    private static void Apply(bool full)
    {
        if (full == Display.FullScreen)
            return;
        if (full)
            Display.Mode = FullScreenMode.BorderlessWindow;
        Display.FullScreen = full;
    }

    private void UpdateStatusText()
    {
        if (statusText != null)
            statusText.Text = isFullScreen ? textWhenOn : textWhenOff;
    }
}
