using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class 闪电芦苇
{
    // Each fade-out remembers its images' colours; the main arc's and the chain's may run at the same time.
    private readonly Color[] mainFadeColors = new Color[2];
    private readonly Color[] chainFadeColors = new Color[3];
    private readonly List<UiImage> mainImages = new();

    /// <summary>Alpha 1, then the fill grows to the target over the fade-in (a target below 0 leaves the fill alone).</summary>
    public IEnumerator PlayFadeInAndHold(UiImage? img, float targetFillAmount)
    {
        if (img == null || !Object.ActiveInTree)
            yield break;
        SetAlpha(img, 1f);
        float elapsed = 0f;
        while (elapsed < FADE_IN_DURATION)
        {
            elapsed += Time.Delta;
            if (targetFillAmount >= 0f)
                img.FillAmount = targetFillAmount * Smooth(Math.Clamp(elapsed / FADE_IN_DURATION, 0f, 1f));
            yield return null;
        }

        if (targetFillAmount >= 0f)
            img.FillAmount = targetFillAmount;
    }

    /// <summary>All the images fade out on one clock, each keeping its own colour.</summary>
    private IEnumerator PlayFadeOutAll(List<UiImage> images, Color[] colors)
    {
        int n = Math.Min(images.Count, colors.Length);
        for (int i = 0; i < n; i++)
            colors[i] = images[i].Color;
        float elapsed = 0f;
        while (elapsed < FADE_OUT_DURATION)
        {
            elapsed += Time.Delta;
            float alpha = 1f - Smooth(Math.Clamp(elapsed / FADE_OUT_DURATION, 0f, 1f));
            for (int i = 0; i < n; i++)
                SetColor(images[i], colors[i], alpha);
            yield return null;
        }

        for (int i = 0; i < n; i++)
            SetColor(images[i], colors[i], 0f);
    }

    private static void SetColor(UiImage img, Color c, float alpha)
    {
        if (img == null)
            return;
        c.a = alpha;
        img.Color = c;
    }
}
