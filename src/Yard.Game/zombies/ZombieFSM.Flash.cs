/*
 * Tints a hit zombie's sprites, pulses them between white and FlashColor, then fades them back to
 * the colours stored before the first hit. StartDamageFlash groups the renderers into an effect in
 * activeFlashes, UpdateFlashing times the pulse, and BeginFade hands the effect to the feedback
 * sequence, which calls AdvanceFade until it is done. An effect stays in activeFlashes through its
 * fade, and that is how IsFlashing knows which renderers are taken.
 */
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    private static readonly Color FlashColor = new(0.92941177f, 0.5411765f, 0.2627451f, 1f);

    [NonSerialized]
    private readonly Stack<FlashEffect> spareFlashes = new();

    private void StartDamageFlash(SpriteRenderer[]? renderers)
    {
        if (renderers == null)
            return;
        for (int i = 0; i < renderers.Length; i++)
        {
            SpriteRenderer r = renderers[i];
            if (r == null)
                continue;
            // Stored only once: a second hit during a flash would otherwise record the tint as the
            // original colour, and the fade would end on it.
            if (!_originColors.ContainsKey(r))
                _originColors[r] = r.Color;
            r.Color = FlashColor;
        }

        StartFlashing(renderers);
    }

    private void StartFlashing(SpriteRenderer[] renderers)
    {
        FlashEffect effect = spareFlashes.Count > 0 ? spareFlashes.Pop() : new FlashEffect();
        effect.Reset();
        for (int i = 0; i < renderers.Length; i++)
        {
            SpriteRenderer r = renderers[i];
            // A renderer belongs to one active effect at a time, so two effects never write
            // different colours to it. A hit during a pulse or fade therefore tints the sprite but
            // does not restart the timer; if all renderers are taken, the new effect runs its
            // course empty.
            if (r == null || IsFlashing(r))
                continue;
            effect.renderers.Add(r);
            if (!_originColors.ContainsKey(r))
                _originColors[r] = r.Color;
        }

        activeFlashes.Add(effect);
    }

    private bool IsFlashing(SpriteRenderer r)
    {
        for (int i = 0; i < activeFlashes.Count; i++)
        {
            List<SpriteRenderer> set = activeFlashes[i].renderers;
            for (int j = 0; j < set.Count; j++)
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
                // EnsureFeedback may clear fadingFlashes when it restarts the sequence, so it has
                // to run before BeginFade adds the effect there.
                if (EnsureFeedback())
                    BeginFade(effect);
                effect.isFading = true;
            }
        }
    }

    private static void UpdateFlashColor(FlashEffect effect)
    {
        // One full pulse takes a third of a second of flashTimer: white at 0, FlashColor at 1/6,
        // white again at 1/3. At 0.25 the input is 1.5, which gives p = 0.5.
        float p = Math.Clamp(PingPong(effect.flashTimer * 6f), 0f, 1f);
        var c = new Color(1f + p * (FlashColor.r - 1f), 1f + p * (FlashColor.g - 1f), 1f + p * (FlashColor.b - 1f), 1f);
        List<SpriteRenderer> set = effect.renderers;
        for (int i = 0; i < set.Count; i++)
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

    /// <summary>The fade back to the colours from before the first hit; its first step is at once.</summary>
    private void BeginFade(FlashEffect effect)
    {
        List<SpriteRenderer> set = effect.renderers;
        // The array only grows and is kept with the effect for reuse, so it can be longer than the
        // renderer list; loops must go by set.Count. Entry i belongs to renderer i, so the list
        // must not change during a fade.
        if (effect.targets.Length < set.Count)
            effect.targets = new Color[set.Count];
        for (int i = 0; i < set.Count; i++)
        {
            SpriteRenderer r = set[i];
            effect.targets[i] = r == null ? default : _originColors.TryGetValue(r, out Color stored) ? stored : r.Color;
        }

        effect.fadeElapsed = 0f;
        FadeStep(effect);
        effect.readyFrame = Time.FrameCount + 1;
        fadingFlashes.Add(effect);
    }

    /// <summary>One frame of the fade, or its end (true) once it has run its time.</summary>
    private bool AdvanceFade(FlashEffect effect)
    {
        if (effect.fadeElapsed < fadeDuration)
        {
            FadeStep(effect);
            return false;
        }

        List<SpriteRenderer> set = effect.renderers;
        for (int i = 0; i < set.Count; i++)
        {
            if (set[i] != null)
                set[i].Color = effect.targets[i];
        }

        activeFlashes.Remove(effect);
        spareFlashes.Push(effect);
        return true;
    }

    private static void FadeStep(FlashEffect effect)
    {
        effect.fadeElapsed += Time.Delta;
        float t = Math.Clamp(effect.fadeElapsed / fadeDuration, 0f, 1f);
        List<SpriteRenderer> set = effect.renderers;
        for (int i = 0; i < set.Count; i++)
        {
            SpriteRenderer r = set[i];
            // Blends from the current colour, not from the one at the start of the fade, so
            // progress compounds: steps at t = 0.25 and 0.5 leave 0.75 × 0.5 = 0.375 of the
            // difference. At t = 1 the target is reached whatever came before.
            if (r != null)
                r.Color = Color.Lerp(r.Color, effect.targets[i], t);
        }
    }

    /// <summary>Every flash over, its colours left as they are; the effects wait for the next hits.</summary>
    private void ClearFlashes()
    {
        // Fading effects are in activeFlashes too, so pushing from this list alone returns each
        // effect once; pushing from both would let two later flashes share one object.
        for (int i = 0; i < activeFlashes.Count; i++)
            spareFlashes.Push(activeFlashes[i]);
        activeFlashes.Clear();
        fadingFlashes.Clear();
    }
}
