using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>Feedback delay whose repeats darken as they fade, applied in place.</summary>
public static class Echo
{
    /// <param name="samples">Interleaved samples with room for the tail already at the end.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Apply(Span<float> samples, int channels, int sampleRate, float time, float feedback, float mix, float damp)
    {
        int delayFrames = Math.Max(1, (int)(time * sampleRate));
        int frames = samples.Length / channels;
        var line = new float[delayFrames * channels];
        Span<float> tone = stackalloc float[channels];
        float keep = Math.Clamp(damp, 0f, 0.95f);
        float fb = Math.Clamp(feedback, 0f, 0.95f);
        int cursor = 0;
        for (int f = 0; f < frames; f++)
        {
            int lineIndex = cursor * channels;
            for (int c = 0; c < channels; c++)
            {
                int index = f * channels + c;
                float dry = samples[index];
                float delayed = line[lineIndex + c];
                tone[c] = delayed * (1f - keep) + tone[c] * keep;
                samples[index] = dry + delayed * mix;
                line[lineIndex + c] = dry + tone[c] * fb + 1e-18f;
            }

            cursor++;
            if (cursor == delayFrames)
            {
                cursor = 0;
            }
        }
    }

    /// <summary>How long the repeats take to fall below -60 dB, capped so a tail stays short.</summary>
    public static float TailSeconds(float time, float feedback)
    {
        if (feedback <= 0.001f)
        {
            return time;
        }

        float repeats = MathF.Log(0.001f) / MathF.Log(Math.Clamp(feedback, 0.001f, 0.95f));
        return MathF.Min(time * (repeats + 1f), 4f);
    }
}
