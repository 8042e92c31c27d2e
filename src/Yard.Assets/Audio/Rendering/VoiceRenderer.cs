/*
 * Synthesises one layer of a sound and adds it to the caller's mono buffer. Render works out which
 * frames the voice covers, has Synthesize fill a rented scratch buffer, applies drive and crush to
 * it, and only then scales and mixes it in. Synthesize sums the unison oscillators, filters the
 * sum and shapes it with envelope and tremolo. Pitch, pulse width and filter settings are
 * refreshed once per control block through Glide and PitchOffset, while the envelope and tremolo
 * are worked out for each sample.
 */
using System.Buffers;
using System.Runtime.CompilerServices;
using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Dsp;

namespace Yard.Assets.Audio.Rendering;

/// <summary>Renders one voice and adds it into a mono buffer.</summary>
public static class VoiceRenderer
{
    // Pitch, filter and pulse width move at this many samples per step: smooth enough, far cheaper.
    private const int ControlBlock = 16;

    /// <param name="voice">The layer to render.</param>
    /// <param name="noteFreq">Pitch from a note, or null to use the voice's own frequency.</param>
    /// <param name="gate">Seconds held before release.</param>
    /// <param name="gain">Extra gain (velocity, track level).</param>
    /// <param name="destination">Mono buffer the voice is added into.</param>
    /// <param name="startFrame">Frame of <paramref name="destination"/> where time zero of the voice's sound lies; the voice's own start offset is added.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Render(VoiceDef voice, double? noteFreq, float gate, float gain, float[] destination, int startFrame, int sampleRate)
    {
        // This can be negative when the start offsets point before the buffer; the mixing loop
        // below deals with that.
        int first = startFrame + (int)MathF.Round(voice.Start * sampleRate);
        float release = voice.Envelope.EffectiveRelease;
        int length = (int)MathF.Ceiling((gate + release) * sampleRate);
        if (first >= destination.Length)
        {
            return;
        }

        // A voice running past the end of the buffer is cut there, release included.
        if (first + length > destination.Length)
        {
            length = destination.Length - first;
        }

        if (length <= 0)
        {
            return;
        }

        // A rented array may be longer than asked for and still hold old samples, so the work is
        // confined to a slice, and Synthesize must assign each sample rather than add to it.
        float[] scratch = ArrayPool<float>.Shared.Rent(length);
        try
        {
            Span<float> work = scratch.AsSpan(0, length);
            Synthesize(voice, noteFreq, gate, work, sampleRate);
            if (voice.Drive > 0f)
            {
                Shaper.Drive(work, voice.Drive);
            }

            if (voice.Crush is { } crush)
            {
                Shaper.Crush(work, crush.Bits, crush.Rate, sampleRate);
            }

            // Gain comes after drive and crush, so a softer note is quieter but distorted just as
            // much.
            float g = gain * voice.Gain;
            // With first at -100 the loop starts at work[100], which lands on destination[0]. The
            // skipped part is still synthesised, so envelope and oscillators are where they should
            // be at that moment.
            int skip = first < 0 ? -first : 0;
            for (int i = skip; i < length; i++)
            {
                destination[first + i] += work[i] * g;
            }
        }
        finally
        {
            ArrayPool<float>.Shared.Return(scratch);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Synthesize(VoiceDef voice, double? noteFreq, float gate, Span<float> work, int sampleRate)
    {
        int unison = Math.Max(1, voice.Unison);
        Span<Oscillator> oscillators = unison <= 16 ? stackalloc Oscillator[unison] : new Oscillator[unison];
        Span<double> spread = unison <= 16 ? stackalloc double[unison] : new double[unison];
        for (int k = 0; k < unison; k++)
        {
            // Each copy gets its own starting value and seed, as identical oscillators would only
            // add up to a louder single one.
            oscillators[k] = new Oscillator(k * 0.371, voice.Seed + (uint)k * 7919u);
            // UnisonDetune is the full width in cents: 20 over three copies gives -10, 0 and +10.
            // A single copy is handled apart because the division would be zero by zero.
            double cents = unison == 1 ? 0.0 : voice.UnisonDetune * ((double)k / (unison - 1) - 0.5);
            spread[k] = Math.Pow(2.0, cents / 1200.0);
        }

        // Detuned copies add in power rather than amplitude, so four copies are scaled by 0.5, not
        // 0.25.
        float unisonGain = 1f / MathF.Sqrt(unison);
        bool isNoise = voice.Wave is Waveform.Noise or Waveform.Pink;
        double baseFreq = noteFreq ?? voice.Freq;
        // FreqEnd counts only when the voice plays its own frequency; a pitched note does not
        // glide.
        double glideEnd = noteFreq is null && voice.FreqEnd is { } end ? end : baseFreq;
        float glideTime = voice.Sweep > 0f ? voice.Sweep : gate;
        float fixedSemis = voice.Transpose + voice.Detune / 100f;

        var filter = default(Filter);
        FilterDef? filterDef = voice.Filter;
        float filterSweep = filterDef is { Sweep: > 0f } ? filterDef.Sweep : gate;

        double increment = 0;
        float pulseWidth = voice.PulseWidth;
        float dtSeconds = 1f / sampleRate;
        for (int i = 0; i < work.Length; i++)
        {
            float t = i * dtSeconds;
            // The first sample always enters here, so increment and filter are set before they are
            // used. At 48000 Hz a block lasts a third of a millisecond.
            if (i % ControlBlock == 0)
            {
                double freq = Glide(baseFreq, glideEnd, t, glideTime);
                float semis = fixedSemis + PitchOffset(voice, t);
                freq *= Math.Pow(2.0, semis / 12.0);
                increment = freq / sampleRate;
                if (isNoise && voice.Freq <= 0f && noteFreq is null)
                {
                    increment = 0;
                }

                if (voice.PulseWidthEnd is { } pwEnd)
                {
                    // The floor avoids dividing zero by zero when the gate is 0. The end width is
                    // reached as the gate closes and then held through the release.
                    float x = Math.Clamp(t / MathF.Max(gate, 1e-4f), 0f, 1f);
                    pulseWidth = voice.PulseWidth + (pwEnd - voice.PulseWidth) * x;
                }

                if (filterDef is not null)
                {
                    float cutoff = (float)Glide(filterDef.Cutoff, filterDef.CutoffEnd ?? filterDef.Cutoff, t, filterSweep);
                    filter.Set(filterDef.Kind, cutoff, filterDef.Q, sampleRate);
                }
            }

            float sum = 0f;
            for (int k = 0; k < unison; k++)
            {
                sum += oscillators[k].Next(voice.Wave, increment * spread[k], pulseWidth);
            }

            float sample = sum * unisonGain;
            if (filterDef is not null)
            {
                sample = filter.Process(sample);
            }

            float amp = voice.Envelope.Level(t, gate);
            if (voice.Tremolo is { } tremolo)
            {
                // Tremolo only lowers the level: a Depth of 0.4 swings the factor between 0.6 and
                // 1.
                amp *= 1f - tremolo.Depth * (0.5f + 0.5f * MathF.Sin(2f * MathF.PI * tremolo.Rate * t));
            }

            work[i] = sample * amp;
        }
    }

    /// <summary>
    /// Moves by equal ratios in equal times, as pitch is heard: from 200 to 800 the halfway value
    /// is 400, not 500. Ratios need positive ends, so otherwise the start value is held; past the
    /// given time the end value is held.
    /// </summary>
    private static double Glide(double from, double to, float t, float time)
    {
        if (from == to || time <= 0f || from <= 0 || to <= 0)
        {
            return from;
        }

        double x = Math.Clamp(t / time, 0.0, 1.0);
        return from * Math.Pow(to / from, x);
    }

    /// <summary>
    /// Adds up pitch envelope, arpeggio and vibrato in semitones, which Synthesize turns into one
    /// frequency factor.
    /// </summary>
    private static float PitchOffset(VoiceDef voice, float t)
    {
        float semis = 0f;
        PitchPoint[] points = voice.PitchEnv;
        if (points.Length > 0)
        {
            semis += Interpolate(points, t);
        }

        if (voice.Arp is { } arp && arp.Steps.Length > 0)
        {
            // Rate is seconds per step: at 0.25 s with a rate of 0.1 this is step 2. With two
            // steps, a repeating arpeggio wraps to step 0 and any other holds step 1.
            int step = (int)(t / arp.Rate);
            step = arp.Repeat ? step % arp.Steps.Length : Math.Min(step, arp.Steps.Length - 1);
            semis += arp.Steps[step];
        }

        if (voice.Vibrato is { } vibrato && t > vibrato.Delay)
        {
            float since = t - vibrato.Delay;
            // Vibrato grows to full depth over 80 ms, and its sine is timed from the end of the
            // delay, so the pitch leaves zero without a jump.
            float fadeIn = MathF.Min(since / 0.08f, 1f);
            semis += vibrato.Depth * fadeIn * MathF.Sin(2f * MathF.PI * vibrato.Rate * since);
        }

        return semis;
    }

    /// <summary>
    /// Needs at least one point, which PitchOffset checks, and points in rising time order. Before
    /// the first and after the last point the nearest value is held.
    /// </summary>
    private static float Interpolate(PitchPoint[] points, float t)
    {
        if (t <= points[0].Time)
        {
            return points[0].Semitones;
        }

        for (int i = 1; i < points.Length; i++)
        {
            if (t < points[i].Time)
            {
                PitchPoint a = points[i - 1];
                PitchPoint b = points[i];
                // The divisor is above zero, even if neighbouring points share a time: t has
                // already reached a.Time and is still below b.Time.
                float x = (t - a.Time) / (b.Time - a.Time);
                return a.Semitones + (b.Semitones - a.Semitones) * x;
            }
        }

        return points[^1].Semitones;
    }
}
