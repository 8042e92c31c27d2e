using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The battle's gold counter: its number is the gold store's label for as long as the scene lasts. Hidden until
/// the win, it slides in from below when shown and bounces when gold lands in it.
/// </summary>
public class 金币计数 : Script
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float PULSE_SECONDS = 0.3f;

    public SceneObject? panel;
    public SceneObject? icon;
    public UiText? label;

    private Sequence? pulsing;

    /// <summary>Where a diamond should fly to land in the counter.</summary>
    public Vector3 Target => icon != null ? icon.Transform.Position : Transform.Position;

    protected override void OnStarted()
    {
        if (label != null)
            金币.Instance.ShowIn(label);
    }

    public void Show()
    {
        if (panel == null || panel.ActiveSelf)
            return;
        panel.SetActive(true);
        Start(SlideIn(panel.Transform));
    }

    /// <summary>Gold just landed.</summary>
    public void Pulse()
    {
        if (panel == null || !panel.ActiveInTree)
            return;
        if (pulsing != null)
            Stop(pulsing);
        pulsing = Start(Bounce(panel.Transform));
    }

    private static IEnumerator SlideIn(Transform t)
    {
        Vector3 rest = t.LocalPosition;
        Vector3 below = rest + new Vector3(0f, -1.2f, 0f);
        for (float e = 0f; e < SLIDE_SECONDS; e += Time.RealDelta)
        {
            t.LocalPosition = Vector3.Lerp(below, rest, GMath.SmoothStep01(e / SLIDE_SECONDS));
            yield return null;
        }

        t.LocalPosition = rest;
    }

    private IEnumerator Bounce(Transform t)
    {
        for (float e = 0f; e < PULSE_SECONDS; e += Time.RealDelta)
        {
            float s = 1f + 0.25f * MathF.Sin(MathF.PI * e / PULSE_SECONDS);
            t.LocalScale = new Vector3(s, s, 1f);
            yield return null;
        }

        t.LocalScale = new Vector3(1f, 1f, 1f);
        pulsing = null;
    }
}
