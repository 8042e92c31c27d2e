using Yard.Assets.Audio.Dsp;

namespace Yard.Assets.Audio.Definitions;

/// <summary>One layer of a sound: an oscillator shaped by envelope, pitch movement, filter and grit.</summary>
public sealed record VoiceDef
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    public float Gain { get; init; } = 1f;

    /// <summary>Seconds after the sound starts that this layer begins.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the layer is held before its release.</summary>
    public float Length { get; init; } = 0.1f;

    /// <summary>Start frequency in Hz. For noise, the hold rate (0: a new value every sample). Ignored when a note supplies the pitch.</summary>
    public float Freq { get; init; }

    /// <summary>Frequency the layer glides to, exponentially, over <see cref="Sweep"/> seconds.</summary>
    public float? FreqEnd { get; init; }

    /// <summary>Glide time; 0 means the layer's held length.</summary>
    public float Sweep { get; init; }

    public PitchPoint[] PitchEnv { get; init; } = [];

    public ArpDef? Arp { get; init; }

    public VibratoDef? Vibrato { get; init; }

    public TremoloDef? Tremolo { get; init; }

    public float PulseWidth { get; init; } = 0.5f;

    public float? PulseWidthEnd { get; init; }

    public Envelope Envelope { get; init; } = Envelope.Default;

    public FilterDef? Filter { get; init; }

    public float Drive { get; init; }

    public CrushDef? Crush { get; init; }

    public int Unison { get; init; } = 1;

    /// <summary>Total spread in cents across the unison copies.</summary>
    public float UnisonDetune { get; init; }

    /// <summary>Fixed pitch offsets, in semitones and cents, on top of whatever sets the pitch.</summary>
    public float Transpose { get; init; }

    public float Detune { get; init; }

    public uint Seed { get; init; } = 1;

    public float Duration => Start + Length + Envelope.EffectiveRelease;
}

/// <summary>A point of a pitch envelope: at <see cref="Time"/> seconds the pitch is offset by <see cref="Semitones"/>.</summary>
public readonly record struct PitchPoint(float Time, float Semitones);

/// <summary>Steps through semitone offsets, <see cref="Rate"/> seconds each; chimes and trills.</summary>
public sealed record ArpDef(float[] Steps, float Rate, bool Repeat);

public sealed record VibratoDef(float Rate, float Depth, float Delay);

public sealed record TremoloDef(float Rate, float Depth);

public sealed record CrushDef(float Bits, float Rate);

/// <summary>A filter whose cutoff may glide (exponentially) from <see cref="Cutoff"/> to <see cref="CutoffEnd"/>.</summary>
public sealed record FilterDef(FilterKind Kind, float Cutoff, float? CutoffEnd, float Sweep, float Q);
