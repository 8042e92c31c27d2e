using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>Attack, decay, sustain, release. Decay and release are curved so plucks snap.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    /// <summary>Shortest release rendered, so a voice never stops with a click.</summary>
    public const float MinRelease = 0.004f;

    public static Envelope Default => new(0.002f, 0.1f, 1f, 0.05f);

    /// <summary>Shortest attack rendered: an instant onset of noise would click.</summary>
    public const float MinAttack = 0.001f;

    public float EffectiveRelease => MathF.Max(Release, MinRelease);

    /// <param name="t">Seconds since the voice started.</param>
    /// <param name="gate">Seconds the voice is held before release.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Level(float t, float gate)
    {
        if (t < 0f)
        {
            return 0f;
        }

        if (t < gate)
        {
            return Held(t);
        }

        float x = (t - gate) / EffectiveRelease;
        if (x >= 1f)
        {
            return 0f;
        }

        float y = 1f - x;
        return Held(gate) * y * y * y;
    }

    private float Held(float t)
    {
        float attack = MathF.Max(Attack, MinAttack);
        if (t < attack)
        {
            return t / attack;
        }

        float sinceAttack = t - attack;
        if (Decay <= 0f || sinceAttack >= Decay)
        {
            return Sustain;
        }

        float y = 1f - sinceAttack / Decay;
        return Sustain + (1f - Sustain) * y * y * y;
    }
}
