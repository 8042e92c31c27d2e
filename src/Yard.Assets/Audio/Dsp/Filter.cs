using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>RBJ biquad, or a one-pole for gentle slopes. Coefficients can be re-set while running for sweeps.</summary>
public struct Filter
{
    private FilterKind _kind;
    private float _b0;
    private float _b1;
    private float _b2;
    private float _a1;
    private float _a2;
    private float _z1;
    private float _z2;
    private float _pole;
    private float _state;

    public void Set(FilterKind kind, float cutoff, float q, int sampleRate)
    {
        _kind = kind;
        float nyquistSafe = 0.45f * sampleRate;
        float fc = Math.Clamp(cutoff, 10f, nyquistSafe);
        if (kind is FilterKind.OnePoleLowPass or FilterKind.OnePoleHighPass)
        {
            _pole = 1f - MathF.Exp(-2f * MathF.PI * fc / sampleRate);
            return;
        }

        float w = 2f * MathF.PI * fc / sampleRate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * MathF.Max(q, 0.1f));
        float a0 = 1f + alpha;
        float b0;
        float b1;
        float b2;
        switch (kind)
        {
            case FilterKind.LowPass:
                b1 = 1f - cos;
                b0 = b1 * 0.5f;
                b2 = b0;
                break;
            case FilterKind.HighPass:
                b1 = -(1f + cos);
                b0 = -b1 * 0.5f;
                b2 = b0;
                break;
            default:
                // Constant 0 dB peak gain, so a narrow band-pass does not get quiet.
                b0 = alpha;
                b1 = 0f;
                b2 = -alpha;
                break;
        }

        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = -2f * cos / a0;
        _a2 = (1f - alpha) / a0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        // Keeps decaying state out of the (very slow) denormal range; far below hearing.
        x += 1e-18f;
        switch (_kind)
        {
            case FilterKind.OnePoleLowPass:
                _state += _pole * (x - _state);
                return _state;
            case FilterKind.OnePoleHighPass:
                _state += _pole * (x - _state);
                return x - _state;
            default:
                // Transposed direct form II: stable under coefficient changes.
                float y = _b0 * x + _z1;
                _z1 = _b1 * x - _a1 * y + _z2;
                _z2 = _b2 * x - _a2 * y;
                return y;
        }
    }
}
