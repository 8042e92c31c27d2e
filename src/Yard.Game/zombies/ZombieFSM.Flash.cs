using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    private static readonly Color FlashColor = new(0.92941177f, 0.5411765f, 0.2627451f, 1f);

    private void StartDamageFlash(SpriteRenderer[]? renderers)
    {
        if (renderers == null)
            return;
        for (int i = 0; i < renderers.Length; i++)
        {
            SpriteRenderer r = renderers[i];
            if (r == null)
                continue;
            if (!_originColors.ContainsKey(r))
                _originColors[r] = r.Color;
            r.Color = FlashColor;
        }

        StartFlashing(renderers);
    }

    private void StartFlashing(SpriteRenderer[] renderers)
    {
        int kept = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            if (renderers[i] != null && !IsFlashing(renderers[i]))
                kept++;
        }

        var chosen = kept == 0 ? Array.Empty<SpriteRenderer>() : new SpriteRenderer[kept];
        int n = 0;
        for (int i = 0; i < renderers.Length; i++)
        {
            SpriteRenderer r = renderers[i];
            if (r == null || IsFlashing(r))
                continue;
            chosen[n++] = r;
            if (!_originColors.ContainsKey(r))
                _originColors[r] = r.Color;
        }

        activeFlashes.Add(new FlashEffect(chosen));
    }

    private bool IsFlashing(SpriteRenderer r)
    {
        for (int i = 0; i < activeFlashes.Count; i++)
        {
            SpriteRenderer[] set = activeFlashes[i].renderers;
            for (int j = 0; j < set.Length; j++)
            {
                if (ReferenceEquals(set[j], r))
                    return true;
            }
        }

        return false;
    }

    private void UpdateFlashing()
    {
        for (int i = activeFlashes.Count - 1; i >= 0; i--)
        {
            FlashEffect effect = activeFlashes[i];
            if (effect.isFading)
                continue;
            effect.flashTimer += Time.Delta;
            UpdateFlashColor(effect);
            if (effect.flashTimer >= flashDuration)
            {
                Start(ProcessFadeEffect(effect));
                effect.isFading = true;
            }
        }
    }

    private static void UpdateFlashColor(FlashEffect effect)
    {
        float p = Math.Clamp(PingPong(effect.flashTimer * 6f), 0f, 1f);
        var c = new Color(1f + p * (FlashColor.r - 1f), 1f + p * (FlashColor.g - 1f), 1f + p * (FlashColor.b - 1f), 1f);
        SpriteRenderer[] set = effect.renderers;
        for (int i = 0; i < set.Length; i++)
        {
            if (set[i] != null)
                set[i].Color = c;
        }
    }

    /// <summary>Rises 0 → 1 over one unit, falls back over the next.</summary>
    private static float PingPong(float t)
    {
        float m = t % 2f;
        return m <= 1f ? m : 2f - m;
    }

    private IEnumerator ProcessFadeEffect(FlashEffect effect)
    {
        SpriteRenderer[] set = effect.renderers;
        var targets = new Color[set.Length];
        for (int i = 0; i < set.Length; i++)
        {
            SpriteRenderer r = set[i];
            if (r == null)
                continue;
            targets[i] = _originColors.TryGetValue(r, out Color stored) ? stored : r.Color;
        }

        float elapsed = 0f;
        while (elapsed < fadeDuration)
        {
            elapsed += Time.Delta;
            float t = Math.Clamp(elapsed / fadeDuration, 0f, 1f);
            for (int i = 0; i < set.Length; i++)
            {
                SpriteRenderer r = set[i];
                if (r != null)
                    r.Color = Color.Lerp(r.Color, targets[i], t);
            }

            yield return null;
        }

        for (int i = 0; i < set.Length; i++)
        {
            if (set[i] != null)
                set[i].Color = targets[i];
        }

        activeFlashes.Remove(effect);
    }
}
