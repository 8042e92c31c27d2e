namespace Yard.Assets.Audio.Dsp;

/// <summary>Seeded white and pink noise, so a definition renders the same every time.</summary>
public struct NoiseSource
{
    private uint _state;
    private float _b0;
    private float _b1;
    private float _b2;

    public NoiseSource(uint seed)
    {
        // xorshift must never hold zero.
        _state = seed * 2654435761u ^ 0x9E3779B9u;
        if (_state == 0)
        {
            _state = 0x6D2B79F5u;
        }

        _b0 = 0f;
        _b1 = 0f;
        _b2 = 0f;
    }

    public float NextWhite()
    {
        uint x = _state;
        x ^= x << 13;
        x ^= x >> 17;
        x ^= x << 5;
        _state = x;
        return (x >> 8) * (2f / 16777216f) - 1f;
    }

    /// <summary>Three-pole approximation of -3 dB/octave noise; softer and more "airy" than white.</summary>
    public float NextPink()
    {
        float white = NextWhite();
        _b0 = 0.99765f * _b0 + white * 0.0990460f;
        _b1 = 0.96300f * _b1 + white * 0.2965164f;
        _b2 = 0.57000f * _b2 + white * 1.0526913f;
        return (_b0 + _b1 + _b2 + white * 0.1848f) * 0.25f;
    }
}
