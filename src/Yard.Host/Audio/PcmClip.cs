namespace Yard.Host;

/// <summary>Rendered samples for a clip: interleaved floats in [-1, 1].</summary>
public sealed record PcmClip(float[] Samples, int SampleRate, int Channels)
{
    public int Frames => Samples.Length / Channels;

    public float Seconds => Frames / (float)SampleRate;
}
