using System.Collections;
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    private const float PopTime = 0.2f;
    private const float RiseTime = 0.4f;
    private const float FlyTime = 0.4f;

    // Half a number's size in world units: how far its centre keeps from the edges of the view.
    private const float NumberMarginX = 0.5f;
    private const float NumberMarginY = 0.3f;

    [NonSerialized]
    private readonly DamageNumberMerger numberMerger = new();

    /// <summary>
    /// A hit's number: added to the one just shown when it is of the same kind; a plain hit in a pile where another
    /// number has just gone up shows none; otherwise a new one.
    /// </summary>
    private void ShowDamageNumber(int damage, bool isCritical, bool isHeal)
    {
        int kind = isHeal ? 2 : isCritical ? 1 : 0;
        if (numberMerger.TryAdd(damage, kind))
            return;
        Vector3 at = Transform.Position;
        if (kind == 0 && DamageNumberCrowd.IsCrowded(at))
            return;
        DamageNumberCrowd.Add(at);
        Start(ShowDamage(damage, isCritical, isHeal, kind));
    }

    private IEnumerator ShowDamage(int damage, bool isCritical, bool isHeal, int kind)
    {
        if (availableTexts.Count == 0)
            yield break;
        UiText text = availableTexts.Dequeue();
        text.Text = damage.ToString(CultureInfo.InvariantCulture);
        numberMerger.Began(text, damage, kind);
        Color baseColor = isHeal ? HealthBarColors.Full : isCritical ? FlashColor : Color.white;

        Transform tr = text.Transform;
        text.Object.SetActive(true);
        tr.SetAsLastSibling();

        // Placement is decoration: it draws from the visual stream so the game's numbers stay put.
        IRandomSource rnd = Engine.Current.VisualRandom;
        float startX = 1.5f * rnd.NextUnit();
        float startY = -0.5f + rnd.NextUnit();
        tr.LocalPosition = new Vector3(startX, startY, 0f);
        ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
        tr.LocalScale = new Vector3(0f, 0f, 1f);
        SetAlpha(text, baseColor, 0f);

        SceneObject? iconObj = text.Object.Find("Image");
        UiGraphic? icon = iconObj != null ? iconObj.Get<UiGraphic>() : null;
        if (iconObj != null)
            iconObj.SetActive(isCritical && !isHeal);
        SetIconAlpha(icon, 0f);

        float direction = rnd.NextUnit() < 0.5f ? -1f : 1f;
        float across = 1f + 0.5f * rnd.NextUnit();
        float up = 2f + rnd.NextUnit();

        float elapsed = 0f;
        while (elapsed < PopTime)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / PopTime, 0f, 1f);
            float s = t < 0.6f ? 0.15f * (t / 0.6f) : 0.15f - 0.05f * ((t - 0.6f) / 0.4f);
            tr.LocalScale = new Vector3(s, s, 1f);
            SetAlpha(text, baseColor, t);
            SetIconAlpha(icon, t);
            yield return null;
        }

        tr.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        SetAlpha(text, baseColor, 1f);
        SetIconAlpha(icon, 1f);

        elapsed = 0f;
        while (elapsed < RiseTime)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / RiseTime, 0f, 1f);
            tr.LocalPosition = new Vector3(startX, startY + 1.5f * t, 0f);
            ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
            yield return null;
        }

        float riseY = startY + 1.5f;
        tr.LocalPosition = new Vector3(startX, riseY, 0f);
        ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);

        elapsed = 0f;
        while (elapsed < FlyTime)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / FlyTime, 0f, 1f);
            tr.LocalPosition = new Vector3(startX + t * across * direction, riseY + t * up, 0f);
            ViewBounds.Clamp(tr, NumberMarginX, NumberMarginY);
            if (elapsed > 0.05f)
            {
                float a = 1f - Math.Clamp((elapsed - 0.05f) / 0.35f, 0f, 1f);
                SetAlpha(text, baseColor, a);
                SetIconAlpha(icon, a);
            }

            yield return null;
        }

        text.Object.SetActive(false);
        tr.LocalScale = new Vector3(0.1f, 0.1f, 1f);
        availableTexts.Enqueue(text);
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
