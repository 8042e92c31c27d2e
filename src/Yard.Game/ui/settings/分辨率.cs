/*
 * Converts between a slider position t in tenths and a width ratio, r = t * 0.3 + 0.85, and stores
 * the ratio in Prefs. OnCreated captures the starting screen size and restores the slider from the
 * stored ratio; after that OnChanged snaps, stores, applies and relabels. The static fields
 * outlive a single control, so a control created later in the same run still scales from the first
 * captured size.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The phones' horizontal resolution scale: 0.85 to 1.15 in eleven steps of the slider, the height kept.
/// On the desktop the control removes itself; the stored ratio stays as it is.
/// </summary>
public class 分辨率 : Script
{
    public const string RES_SCALE_PREF_KEY = "ResScaleRatio";

    public UiText? statusText;
    public string textTemplate = "分辨率:{0}:1080";
    public float narrowScaleRatio = 1f;
    public UiSlider? resolutionSlider;

    private static int _staticInitWidth, _staticInitHeight;
    private static int _lastAppliedWidth, _lastAppliedHeight;
    private static float _lastAppliedRatio = -1f;

    protected override void OnCreated()
    {
        // Removed when it starts: destroying while the scene is still being built would disturb the objects after it.
        if (!Platform.IsMobile)
            return;

        // Zero height means not captured yet. Reading the display again after a resize could scale
        // an already scaled width: 1000 at 1.15 gives 1150, and a second pass 1322.
        if (_staticInitHeight == 0)
        {
            _staticInitWidth = Display.Width;
            _staticInitHeight = Display.Height;
            _lastAppliedWidth = _staticInitWidth;
            _lastAppliedHeight = _staticInitHeight;
        }

        float r;
        if (!Prefs.HasKey(RES_SCALE_PREF_KEY))
        {
            Prefs.SetFloat(RES_SCALE_PREF_KEY, 1f);
            Prefs.Save();
            r = 1f;
        }
        else
        {
            r = GMath.Clamp(Prefs.GetFloat(RES_SCALE_PREF_KEY, 1f), 0.85f, 1.15f);
        }

        // Snaps the stored ratio to a slider step: 0.9 gives 0.167, rounds to 0.2, and comes back
        // as 0.91.
        float t = Tenth((r - 0.85f) / 0.3f);
        narrowScaleRatio = t * 0.3f + 0.85f;
        _lastAppliedRatio = narrowScaleRatio;
        _lastAppliedWidth = (int)MathF.Round(narrowScaleRatio * _staticInitWidth, MidpointRounding.ToEven);
        _lastAppliedHeight = _staticInitHeight;
        if (resolutionSlider != null)
        {
            // Set silently and before the listener is added, so restoring the position does not
            // run OnChanged.
            resolutionSlider.SetWithoutNotify(t);
            resolutionSlider.AddListener(OnChanged);
        }
    }

    protected override void OnStarted()
    {
        if (!Platform.IsMobile)
        {
            Destroy(Object);
            return;
        }

        UpdateStatusText();
    }

    public void OnChanged(float s)
    {
        float t = Tenth(s);
        // Moves the handle onto the step, 0.52 to 0.5. If that assignment calls OnChanged again,
        // the inner call finds the slider already on the step and does the work, and the outer one
        // stops at the ratio check below.
        if (resolutionSlider != null && MathF.Abs(t - resolutionSlider.Value) > 0.001f)
            resolutionSlider.Value = t;
        float r = t * 0.3f + 0.85f;
        // Neighbouring steps differ by 0.03, so this tolerance absorbs float error without hiding
        // a real step, and drags within one step write no preference.
        if (MathF.Abs(r - narrowScaleRatio) <= 0.001f)
            return;
        narrowScaleRatio = r;
        Prefs.SetFloat(RES_SCALE_PREF_KEY, r);
        Prefs.Save();
        Apply(r);
        UpdateStatusText();
    }

    /// <summary>The screen size for a ratio: the width scaled, the height as it started, both at least 300.</summary>
    public static (int Width, int Height) SizeFor(float ratio, int initialWidth, int initialHeight) =>
        (Math.Max(300, (int)MathF.Round(ratio * initialWidth, MidpointRounding.ToEven)), Math.Max(300, initialHeight));

    private static void Apply(float r)
    {
        if (_staticInitHeight == 0)
            return;
        (int w, int h) = SizeFor(r, _staticInitWidth, _staticInitHeight);
        if (w == _lastAppliedWidth && h == _lastAppliedHeight)
            return;
        Display.SetResolution(w, h, true);
        _lastAppliedWidth = w;
        _lastAppliedHeight = h;
        _lastAppliedRatio = r;
    }

    private static float Tenth(float v) => MathF.Round(v * 10f, MidpointRounding.ToEven) / 10f;

    /// <summary>
    /// The number shown is 1920 divided by the ratio, so it falls as the ratio rises: 0.85 shows
    /// 2259, 1 shows 1920 and 1.15 shows 1670.
    /// </summary>
    private void UpdateStatusText()
    {
        if (statusText != null)
            statusText.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, textTemplate, (int)MathF.Round(1920f / narrowScaleRatio, MidpointRounding.ToEven));
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        // The zero height makes the next OnCreated capture the screen size again.
        _staticInitWidth = _staticInitHeight = 0;
        _lastAppliedWidth = _lastAppliedHeight = 0;
        _lastAppliedRatio = -1f;
    }
}
