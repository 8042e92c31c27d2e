/*
 * Shows hits and heals as floating numbers that pop in, rise, then fly off sideways while fading.
 * ShowDamageNumber merges, drops or starts a number; a started one borrows a text from
 * availableTexts and a record from spareNumbers and joins numbersInFlight. From the next frame on,
 * the feedback sequence calls AdvanceNumber for it until that returns true, by which time text and
 * record are back in their pools. Records are reused, so BeginNumber has to set each field that
 * the later steps read.
 */
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    /// <summary>
    /// Phase lengths, measured against summed Time.Delta: a number lives for about 1 in all, plus
    /// what frame steps overshoot.
    /// </summary>
    private const float PopTime = 0.2f;
    private const float RiseTime = 0.4f;
    private const float FlyTime = 0.4f;

    // Half a number's size in world units: how far its centre keeps from the edges of the view.
    private const float NumberMarginX = 0.5f;
    private const float NumberMarginY = 0.3f;

    [NonSerialized]
    private readonly DamageNumberMerger numberMerger = new();

    [NonSerialized]
    private readonly Stack<DamageNumber> spareNumbers = new();

    /// <summary>
    /// A hit's number: added to the one just shown when it is of the same kind; a plain hit in a pile where another
    /// number has just gone up shows none; otherwise a new one.
    /// </summary>
    private void ShowDamageNumber(int damage, bool isCritical, bool isHeal)
    {
        // Merging goes by this value, so plain (0), critical (1) and heal (2) amounts are never
        // summed together. A heal counts as 2 even if it is flagged critical.
        int kind = isHeal ? 2 : isCritical ? 1 : 0;
        if (numberMerger.TryAdd(damage, kind))
            return;
        Vector3 at = Transform.Position;
        if (kind == 0 && DamageNumberCrowd.IsCrowded(at))
            return;
        DamageNumberCrowd.Add(at);
        // EnsureFeedback has to come first: when it restarts the sequence it empties
        // numbersInFlight, and a number added before that would never be advanced.
        if (EnsureFeedback())
            BeginNumber(damage, isCritical, isHeal, kind);
    }

    /// <summary>Puts a number up and takes its first step at once, as the hit lands.</summary>
    private void BeginNumber(int damage, bool isCritical, bool isHeal, int kind)
    {
        // The texts are a fixed supply at this point: with all of them in flight, the hit simply
        // shows no number.
        if (availableTexts.Count == 0)
            return;
        UiText text = availableTexts.Dequeue();
        text.Text = NumberText.Of(damage);
        numberMerger.Began(text, damage, kind);
        DamageNumber n = spareNumbers.Count > 0 ? spareNumbers.Pop() : new DamageNumber();
        n.text = text;
        n.baseColor = isHeal ? HealthBarColors.Full : isCritical ? FlashColor : Color.white;

        Transform tr = text.Transform;
        text.Object.SetActive(true);
        tr.SetAsLastSibling();

        // Placement is decoration: it draws from the visual stream so the game's numbers stay put.
        IRandomSource rnd = Engine.Current.VisualRandom;
        n.startX = 1.5f * rnd.NextUnit();
        n.startY = -0.5f + rnd.NextUnit();
        tr.LocalPosition = new Vector3(n.startX, n.startY, 0f);
        ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
        tr.LocalScale = new Vector3(0f, 0f, 1f);
        SetAlpha(text, n.baseColor, 0f);

        SceneObject? iconObj = text.Object.Find("Image");
        // The icon is fetched even when it is about to be hidden, so the alpha steps can treat
        // critical and other numbers alike; without an "Image" child it stays null and they skip
        // it.
        n.icon = iconObj != null ? iconObj.Get<UiGraphic>() : null;
        if (iconObj != null)
            iconObj.SetActive(isCritical && !isHeal);
        SetIconAlpha(n.icon, 0f);

        n.direction = rnd.NextUnit() < 0.5f ? -1f : 1f;
        n.across = 1f + 0.5f * rnd.NextUnit();
        n.up = 2f + rnd.NextUnit();
        n.phase = DamageNumber.Popping;
        n.elapsed = 0f;
        PopStep(n);
        // PopStep has already used this frame's Time.Delta. Without the wait, the sequence could
        // step the number a second time in the same frame.
        n.readyFrame = Time.FrameCount + 1;
        numbersInFlight.Add(n);
    }

    /// <summary>One frame of the number: pop in, rise, fly off fading; true once it is back with the others.</summary>
    private bool AdvanceNumber(DamageNumber n)
    {
        Transform tr = n.text.Transform;
        // Each phase tests elapsed before adding to it, so the step that crosses the limit still
        // runs, clamped to t = 1, and the next frame switches phase. With frames of 0.1 the pop
        // steps at 0.1 and 0.2, then the third call starts the rise. The switch also takes the new
        // phase's first step, so no frame stands still, and elapsed restarts at 0, dropping any
        // overshoot.
        switch (n.phase)
        {
            case DamageNumber.Popping:
                if (n.elapsed < PopTime)
                {
                    PopStep(n);
                    return false;
                }

                tr.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                SetAlpha(n.text, n.baseColor, 1f);
                SetIconAlpha(n.icon, 1f);
                n.phase = DamageNumber.Rising;
                n.elapsed = 0f;
                RiseStep(n);
                return false;
            case DamageNumber.Rising:
                if (n.elapsed < RiseTime)
                {
                    RiseStep(n);
                    return false;
                }

                n.riseY = n.startY + 1.5f;
                tr.LocalPosition = new Vector3(n.startX, n.riseY, 0f);
                ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
                n.phase = DamageNumber.Flying;
                n.elapsed = 0f;
                FlyStep(n);
                return false;
            default:
                if (n.elapsed < FlyTime)
                {
                    FlyStep(n);
                    return false;
                }

                n.text.Object.SetActive(false);
                tr.LocalScale = new Vector3(0.1f, 0.1f, 1f);
                availableTexts.Enqueue(n.text);
                spareNumbers.Push(n);
                return true;
        }
    }

    private static void PopStep(DamageNumber n)
    {
        n.elapsed += Time.Delta;
        float t = Math.Clamp(n.elapsed / PopTime, 0f, 1f);
        // Overshoots, then settles: the scale climbs to 0.15 at t = 0.6 and falls back to 0.1 at t
        // = 1, passing 0.125 at t = 0.8. The end value matches the 0.1 that AdvanceNumber sets
        // afterwards.
        float s = t < 0.6f ? 0.15f * (t / 0.6f) : 0.15f - 0.05f * ((t - 0.6f) / 0.4f);
        n.text.Transform.LocalScale = new Vector3(s, s, 1f);
        SetAlpha(n.text, n.baseColor, t);
        SetIconAlpha(n.icon, t);
    }

    private static void RiseStep(DamageNumber n)
    {
        n.elapsed += Time.Delta;
        float t = Math.Clamp(n.elapsed / RiseTime, 0f, 1f);
        Transform tr = n.text.Transform;
        // Worked out from the stored start each time rather than from the current position, so an
        // adjustment made by the clamp does not build up over the frames.
        tr.LocalPosition = new Vector3(n.startX, n.startY + 1.5f * t, 0f);
        ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
    }

    private static void FlyStep(DamageNumber n)
    {
        n.elapsed += Time.Delta;
        float t = Math.Clamp(n.elapsed / FlyTime, 0f, 1f);
        Transform tr = n.text.Transform;
        tr.LocalPosition = new Vector3(n.startX + t * n.across * n.direction, n.riseY + t * n.up, 0f);
        ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
        if (n.elapsed > 0.05f)
        {
            // The fade waits for 0.05 and then takes 0.35, so it ends together with FlyTime; at
            // 0.225 the number is half transparent. Changing FlyTime alone would break that match.
            float a = 1f - Math.Clamp((n.elapsed - 0.05f) / 0.35f, 0f, 1f);
            SetAlpha(n.text, n.baseColor, a);
            SetIconAlpha(n.icon, a);
        }
    }

    private static void SetAlpha(UiText text, Color baseColor, float alpha)
    {
        baseColor.a = alpha;
        text.Color = baseColor;
    }

    private static void SetIconAlpha(UiGraphic? icon, float alpha)
    {
        if (icon == null)
            return;
        Color c = icon.Color;
        c.a = alpha;
        icon.Color = c;
    }
}
