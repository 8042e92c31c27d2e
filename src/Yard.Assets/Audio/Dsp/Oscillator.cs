using System.Runtime.CompilerServices;
namespace Yard.Assets.Audio.Dsp;

/// <summary>
/// One band-limited oscillator. Square and saw use polyBLEP so high notes stay bright
/// without the fizz of aliasing.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private float _held;
    private double _holdPhase;
    private NoiseSource _noise;

    public Oscillator(double startPhase, uint seed)
    {
        _phase = startPhase - Math.Floor(startPhase);
        _held = 0f;
        _holdPhase = 1.0;
        _noise = new NoiseSource(seed);
    }

    /// <param name="increment">Frequency divided by sample rate.</param>
    /// <param name="pulseWidth">Duty cycle of the square, 0..1.</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Next(Waveform wave, double increment, float pulseWidth)
    {
        float value;
        double t = _phase;
        float dt = (float)Math.Min(increment, 0.5);
        switch (wave)
        {
            case Waveform.Sine:
                value = MathF.Sin((float)(t * (2.0 * Math.PI)));
                break;
            case Waveform.Saw:
                value = (float)(2.0 * t - 1.0) - PolyBlep((float)t, dt);
                break;
            case Waveform.Square:
                value = Pulse((float)t, dt, pulseWidth);
                break;
            case Waveform.Triangle:
                // Triangle harmonics fall fast enough that the naive shape does not alias audibly.
                value = 1f - 4f * MathF.Abs((float)t - 0.5f);
                break;
            case Waveform.Noise:
                value = NextHeld(increment, white: true);
                break;
            default:
                value = NextHeld(increment, white: false);
                break;
        }

        _phase += increment;
        if (_phase >= 1.0)
        {
            _phase -= Math.Floor(_phase);
        }

        return value;
    }

    private float NextHeld(double increment, bool white)
    {
        if (increment <= 0.0)
        {
            return white ? _noise.NextWhite() : _noise.NextPink();
        }

        // A pitched noise voice holds each value for one period: crunchy, retro grit.
        _holdPhase += increment;
        if (_holdPhase >= 1.0)
        {
            _holdPhase -= Math.Floor(_holdPhase);
            _held = white ? _noise.NextWhite() : _noise.NextPink();
        }

        return _held;
    }

    private static float Pulse(float t, float dt, float width)
    {
        float w = Math.Clamp(width, 0.02f, 0.98f);
        float value = t < w ? 1f : -1f;
        value += PolyBlep(t, dt);
        float shifted = t - w;
        if (shifted < 0f)
        {
            shifted += 1f;
        }

        value -= PolyBlep(shifted, dt);

        // Remove the DC offset a narrow pulse carries.
        return value - (2f * w - 1f);
    }

    private static float PolyBlep(float t, float dt)
    {
        if (dt <= 0f)
        {
            return 0f;
        }

        if (t < dt)
        {
            float x = t / dt;
            return x + x - x * x - 1f;
        }

        if (t > 1f - dt)
        {
            float x = (t - 1f) / dt;
            return x * x + x + x + 1f;
        }

        return 0f;
    }
}
