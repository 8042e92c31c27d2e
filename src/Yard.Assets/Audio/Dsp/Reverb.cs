/*
 * Adds a room tail to interleaved output from a mono send. The constructor turns size and damp
 * into fixed coefficients, and Process then builds each channel on its own: all combs read the
 * same input and add into one buffer, which the all-passes rewrite one after another before it is
 * mixed in. Delay lines are allocated per filter run, so nothing carries over between Process
 * calls. A whole sound must therefore go through in one call, with silence at the end of the send
 * for the tail to ring into.
 */
using System.Runtime.CompilerServices;

namespace Yard.Assets.Audio.Dsp;

/// <summary>
/// Small Schroeder-style room: parallel damped combs into series all-passes, one network per
/// side with slightly different lengths for width. Each filter runs over the whole buffer in
/// turn, which keeps its state in registers.
/// </summary>
public sealed class Reverb
{
    /// <summary>
    /// Delays in samples at 44100 Hz, scaled by _scale for other rates: at 48000 Hz, 1116 becomes
    /// 1214.
    /// </summary>
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    // A faded tail would otherwise decay into denormals, which are many times slower.
    private const float AntiDenormal = 1e-18f;

    private readonly int _channels;
    private readonly float _scale;
    private readonly float _feedback;
    private readonly float _damp;

    public Reverb(int sampleRate, int channels, float size, float damp)
    {
        _channels = channels;
        _scale = sampleRate / 44100f;
        // Maps size 0..1 to 0.7..0.98. It must stay below 1, or the combs would never die away.
        _feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        _damp = Math.Clamp(damp, 0f, 1f) * 0.4f;
    }

    /// <summary>Adds the wet signal of a mono send into interleaved output.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        int frames = Math.Min(send.Length, output.Length / _channels);
        var input = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            input[f] = send[f] * 0.03f + AntiDenormal;
        }

        var side = new float[frames];
        for (int c = 0; c < _channels; c++)
        {
            // The combs add into this buffer, so the previous channel's signal has to be cleared
            // first.
            Array.Clear(side);
            // Channel 0 uses the listed lengths and channel 1 adds 23 to each, so the two sides
            // decorrelate.
            int spread = c * StereoSpread;
            foreach (int length in CombLengths)
            {
                Comb(input, side, Math.Max(1, (int)((length + spread) * _scale)));
            }

            foreach (int length in AllPassLengths)
            {
                AllPass(side, Math.Max(1, (int)((length + spread) * _scale)));
            }

            for (int f = 0; f < frames; f++)
            {
                output[f * _channels + c] += side[f] * wet;
            }
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Comb(float[] input, float[] sum, int length)
    {
        var line = new float[length];
        float store = 0f;
        float feedback = _feedback;
        float damp = _damp;
        float keep = 1f - damp;
        int cursor = 0;
        for (int f = 0; f < input.Length; f++)
        {
            // Reading the slot before overwriting it gives a delay of exactly length samples. The
            // low-pass in store sits inside the feedback loop, so each repeat loses more treble
            // than the last.
            float output = line[cursor];
            store = output * keep + store * damp;
            line[cursor] = input[f] + store * feedback;
            if (++cursor == length)
            {
                cursor = 0;
            }

            sum[f] += output;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AllPass(float[] signal, int length)
    {
        var line = new float[length];
        int cursor = 0;
        for (int f = 0; f < signal.Length; f++)
        {
            float x = signal[f];
            float buffered = line[cursor];
            // The line keeps input plus half of its own delayed value, so echoes halve on each
            // pass round.
            line[cursor] = x + buffered * 0.5f;
            if (++cursor == length)
            {
                cursor = 0;
            }

            signal[f] = buffered - x;
        }
    }
}
