/*
 * Measures and adjusts the loudness of sample buffers. Peak and Rms only read, while the other
 * methods rewrite the caller's span in place, and NormalisePeak gets its gain from Peak. No state
 * is kept between calls, and only FadeOut needs the channel count, because it must give the
 * samples of one frame the same gain.
 */
using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>Peak measurement, peak normalisation and edge fades.</summary>
public static class Level
{
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            float a = MathF.Abs(samples[i]);
            if (a > peak)
            {
                peak = a;
            }
        }

        return peak;
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        if (samples.IsEmpty)
        {
            return 0f;
        }

        // Summed in double, since a float total would lose small squares over a long buffer.
        double sum = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            sum += samples[i] * (double)samples[i];
        }

        return (float)Math.Sqrt(sum / samples.Length);
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="target"/>; silence stays silence.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void NormalisePeak(Span<float> samples, float target)
    {
        float peak = Peak(samples);
        // Near silence is left alone, because dividing by such a peak would blow up noise or give
        // infinity.
        if (peak < 1e-6f)
        {
            return;
        }

        float gain = target / peak;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Squashes peaks above <paramref name="knee"/> smoothly towards 1, so loud hits do not force the rest quiet.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void SoftLimit(Span<float> samples, float knee)
    {
        float room = 1f - knee;
        for (int i = 0; i < samples.Length; i++)
        {
            float x = samples[i];
            float a = MathF.Abs(x);
            if (a > knee)
            {
                // With knee 0.8, an input of 1.2 gives over = 2 and comes out as 0.8 + 0.2 * 2/3,
                // about 0.933.
                float over = (a - knee) / room;
                float squashed = knee + room * (over / (1f + over));
                samples[i] = MathF.CopySign(squashed, x);
            }
        }
    }

    public static void FadeOut(Span<float> samples, int channels, int frames)
    {
        int total = samples.Length / channels;
        int n = Math.Min(frames, total);
        for (int f = 0; f < n; f++)
        {
            // Walks backwards from the end: with n = 4 the last frame gets 0, those before it
            // 0.25, 0.5 and 0.75.
            float g = (float)f / n;
            int frame = total - 1 - f;
            for (int c = 0; c < channels; c++)
            {
                samples[frame * channels + c] *= g;
            }
        }
    }
}
