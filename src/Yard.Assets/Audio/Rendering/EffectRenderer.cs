/*
 * Renders an effect in a fixed order: size the buffer for the longest voice plus tails, render the
 * voices into it, run the effect chain, then set the peak, trim and fade. The chain works in place
 * on that buffer as filter, drive, crush, echo and reverb, each stage hearing the ones before it.
 */
using System.Runtime.CompilerServices;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Dsp;

namespace Yard.Assets.Audio.Rendering;

/// <summary>Turns an effect definition into a mono buffer.</summary>
public static class EffectRenderer
{
    public static PcmBuffer Render(EffectDef effect, int sampleRate = PcmBuffer.DefaultSampleRate)
    {
        float seconds = 0f;
        foreach (VoiceDef voice in effect.Voices)
        {
            seconds = MathF.Max(seconds, voice.Duration);
        }

        // Tails are added to the length up front because the chain works in place and cannot
        // lengthen the buffer.
        if (effect.Echo is { } echo)
        {
            seconds += Echo.TailSeconds(echo.Time, echo.Feedback);
        }

        if (effect.Reverb is { } reverb)
        {
            seconds += 0.6f + reverb.Size;
        }

        // At least one sample, so an effect without voices or tails still gives a buffer.
        var samples = new float[Math.Max(1, (int)MathF.Ceiling(seconds * sampleRate))];
        foreach (VoiceDef voice in effect.Voices)
        {
            VoiceRenderer.Render(voice, null, voice.Length, 1f, samples, 0, sampleRate);
        }

        ApplyChain(effect, samples, sampleRate);
        Level.NormalisePeak(samples, effect.Peak);
        // Must follow the peak setting, as the threshold is a thousandth of the peak (-60 dB): a
        // peak of 0.8 cuts trailing samples below 0.0008.
        samples = TrimTail(samples, effect.Peak * 0.001f);
        // Comes after the trim so that it fades the real end. It covers 1/200 second, 220 samples
        // at 44100 Hz, or the whole sound if shorter.
        Level.FadeOut(samples, 1, Math.Min(sampleRate / 200, samples.Length));
        return new PcmBuffer(sampleRate, 1, samples, loop: false);
    }

    /// <summary>Echo and room tails are sized generously; cut what has faded below hearing.</summary>
    private static float[] TrimTail(float[] samples, float threshold)
    {
        int last = samples.Length;
        while (last > 1 && MathF.Abs(samples[last - 1]) < threshold)
        {
            last--;
        }

        return last == samples.Length ? samples : samples[..last];
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ApplyChain(EffectDef effect, float[] samples, int sampleRate)
    {
        if (effect.Filter is { } f)
        {
            var filter = default(Filter);
            // Without a sweep time the cutoff glides over the whole buffer, tails included.
            float sweep = f.Sweep > 0f ? f.Sweep : samples.Length / (float)sampleRate;
            float end = f.CutoffEnd ?? f.Cutoff;
            for (int i = 0; i < samples.Length; i++)
            {
                // The filter is set again every 16 samples rather than at each one, so the cutoff
                // moves in small steps.
                if (i % 16 == 0)
                {
                    float x = Math.Clamp(i / (float)sampleRate / sweep, 0f, 1f);
                    // Moves by equal ratios, not equal Hz: from 200 to 3200, the halfway point is
                    // 800.
                    filter.Set(f.Kind, f.Cutoff * MathF.Pow(end / f.Cutoff, x), f.Q, sampleRate);
                }

                samples[i] = filter.Process(samples[i]);
            }
        }

        if (effect.Drive > 0f)
        {
            // Brings the peak to 1 first, so the amount of drive does not depend on how loud the
            // voices summed.
            Level.NormalisePeak(samples, 1f);
            Shaper.Drive(samples, effect.Drive);
        }

        if (effect.Crush is { } crush)
        {
            Shaper.Crush(samples, crush.Bits, crush.Rate, sampleRate);
        }

        if (effect.Echo is { } echo)
        {
            Echo.Apply(samples, 1, sampleRate, echo.Time, echo.Feedback, echo.Mix, echo.Damp);
        }

        if (effect.Reverb is { } reverb)
        {
            var room = new Reverb(sampleRate, 1, reverb.Size, reverb.Damp);
            // The reverb gets its input as a separate copy, so changes to samples cannot alter
            // what it reads.
            float[] send = (float[])samples.Clone();
            room.Process(send, samples, reverb.Mix);
        }
    }
}
