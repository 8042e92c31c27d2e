namespace Yard.Assets.Audio.Dsp;

/// <summary>
/// Small Schroeder-style room: parallel damped combs into series all-passes, one network per
/// side with slightly different lengths for width.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombLengths = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] AllPassLengths = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly Side[] _sides;

    public Reverb(int sampleRate, int channels, float size, float damp)
    {
        float scale = sampleRate / 44100f;
        float feedback = 0.7f + 0.28f * Math.Clamp(size, 0f, 1f);
        float damping = Math.Clamp(damp, 0f, 1f) * 0.4f;
        _sides = new Side[channels];
        for (int c = 0; c < channels; c++)
        {
            _sides[c] = new Side(scale, c * StereoSpread, feedback, damping);
        }
    }

    /// <summary>Adds the wet signal of a mono send into interleaved output.</summary>
    public void Process(ReadOnlySpan<float> send, Span<float> output, float wet)
    {
        int channels = _sides.Length;
        int frames = Math.Min(send.Length, output.Length / channels);
        for (int f = 0; f < frames; f++)
        {
            float input = send[f] * 0.03f;
            for (int c = 0; c < channels; c++)
            {
                output[f * channels + c] += _sides[c].Next(input) * wet;
            }
        }
    }

    private sealed class Side
    {
        private readonly float[][] _combs;
        private readonly float[] _combStore;
        private readonly int[] _combCursor;
        private readonly float[][] _allPasses;
        private readonly int[] _allPassCursor;
        private readonly float _feedback;
        private readonly float _damp;

        public Side(float scale, int spread, float feedback, float damp)
        {
            _feedback = feedback;
            _damp = damp;
            _combs = new float[CombLengths.Length][];
            _combStore = new float[CombLengths.Length];
            _combCursor = new int[CombLengths.Length];
            for (int i = 0; i < CombLengths.Length; i++)
            {
                _combs[i] = new float[Math.Max(1, (int)((CombLengths[i] + spread) * scale))];
            }

            _allPasses = new float[AllPassLengths.Length][];
            _allPassCursor = new int[AllPassLengths.Length];
            for (int i = 0; i < AllPassLengths.Length; i++)
            {
                _allPasses[i] = new float[Math.Max(1, (int)((AllPassLengths[i] + spread) * scale))];
            }
        }

        public float Next(float input)
        {
            float sum = 0f;
            for (int i = 0; i < _combs.Length; i++)
            {
                float[] line = _combs[i];
                int cursor = _combCursor[i];
                float output = line[cursor];
                _combStore[i] = output * (1f - _damp) + _combStore[i] * _damp;
                line[cursor] = input + _combStore[i] * _feedback;
                _combCursor[i] = cursor + 1 == line.Length ? 0 : cursor + 1;
                sum += output;
            }

            for (int i = 0; i < _allPasses.Length; i++)
            {
                float[] line = _allPasses[i];
                int cursor = _allPassCursor[i];
                float buffered = line[cursor];
                float output = buffered - sum;
                line[cursor] = sum + buffered * 0.5f;
                _allPassCursor[i] = cursor + 1 == line.Length ? 0 : cursor + 1;
                sum = output;
            }

            return sum;
        }
    }
}
