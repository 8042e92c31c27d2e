/*
 * Holds rendered samples with their rate, channel count and loop flag, and converts them to 16-bit
 * integers on request. The constructor checks the layout once, and the frame count and duration
 * are derived from it.
 */
namespace Yard.Assets.Audio;

/// <summary>Rendered audio: float samples in [-1, 1], interleaved when stereo.</summary>
public sealed class PcmBuffer
{
    public const int DefaultSampleRate = 44100;

    public PcmBuffer(int sampleRate, int channels, float[] samples, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("Sample count is not a whole number of frames.", nameof(samples));
        }

        SampleRate = sampleRate;
        Channels = channels;
        // The array is kept, not copied, so later writes by the caller show up in this buffer.
        Samples = samples;
        Loop = loop;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    public bool Loop { get; }

    /// <summary>
    /// A frame is one sample per channel: 88200 stereo samples are 44100 frames, or one second at
    /// 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public float DurationSeconds => (float)FrameCount / SampleRate;

    /// <summary>16-bit signed samples, same interleaving, for devices that want integers.</summary>
    public short[] ToInt16()
    {
        var result = new short[Samples.Length];
        CopyInt16(result);
        return result;
    }

    /// <summary>
    /// Fills the start of destination and leaves any extra room untouched. Samples beyond full
    /// scale are clamped first, so 1.5 becomes 32767 and -1 becomes -32767.
    /// </summary>
    public void CopyInt16(Span<short> destination)
    {
        if (destination.Length < Samples.Length)
        {
            throw new ArgumentException("Destination is shorter than the buffer.", nameof(destination));
        }

        for (int i = 0; i < Samples.Length; i++)
        {
            float s = Math.Clamp(Samples[i], -1f, 1f);
            destination[i] = (short)MathF.Round(s * short.MaxValue);
        }
    }
}
