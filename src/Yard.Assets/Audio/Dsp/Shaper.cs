using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>Soft saturation and bit/rate reduction.</summary>
public static class Shaper
{
    /// <summary>tanh drive, scaled back so a full-scale input stays full scale.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Drive(Span<float> samples, float amount)
    {
        if (amount <= 0f)
        {
            return;
        }

        float pre = 1f + amount;
        float post = 1f / MathF.Tanh(pre);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = MathF.Tanh(samples[i] * pre) * post;
        }
    }

    /// <param name="bits">Quantisation depth; 0 leaves depth alone.</param>
    /// <param name="rate">Hold rate in Hz; 0 leaves the rate alone.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Crush(Span<float> samples, float bits, float rate, int sampleRate)
    {
        float levels = bits > 0f ? MathF.Pow(2f, bits - 1f) : 0f;
        double step = rate > 0f ? rate / sampleRate : 1.0;
        double phase = 1.0;
        float held = 0f;
        for (int i = 0; i < samples.Length; i++)
        {
            phase += step;
            if (phase >= 1.0)
            {
                phase -= Math.Floor(phase);
                held = samples[i];
                if (levels > 0f)
                {
                    held = MathF.Round(held * levels) / levels;
                }
            }

            samples[i] = held;
        }
    }
}
