namespace Yard.Assets.Audio.Definitions;

/// <summary>A piece of music, with its patterns already expanded into note events per track.</summary>
public sealed record MusicDef
{
    public required string Id { get; init; }

    public float Tempo { get; init; } = 120f;

    /// <summary>0 plays eighths straight; 1 pushes every off-beat eighth to the triplet position.</summary>
    public float Swing { get; init; }

    public double LengthBeats { get; init; }

    /// <summary>Looping music wraps its tail onto its start, so the join is seamless.</summary>
    public bool Loop { get; init; } = true;

    public float Peak { get; init; } = 0.75f;

    public ReverbDef Reverb { get; init; } = new(0.5f, 0.4f, 1f);

    public required TrackDef[] Tracks { get; init; }

    public double SecondsPerBeat => 60.0 / Tempo;

    public double LengthSeconds => LengthBeats * SecondsPerBeat;
}

public sealed record InstrumentDef
{
    public required VoiceDef[] Voices { get; init; }

    /// <summary>Fraction of a note's written length that it is held before release.</summary>
    public float Gate { get; init; } = 0.9f;

    /// <summary>Drums keep their voices' own pitch and length; the notes only say when.</summary>
    public bool Drum { get; init; }

    public float Gain { get; init; } = 1f;
}

public sealed record TrackDef
{
    public required InstrumentDef Instrument { get; init; }

    public float Gain { get; init; } = 1f;

    /// <summary>-1 left to 1 right.</summary>
    public float Pan { get; init; }

    /// <summary>How much of the track feeds the shared room.</summary>
    public float Send { get; init; } = 0.15f;

    public EchoDef? Echo { get; init; }

    public required NoteEvent[] Events { get; init; }
}

/// <summary>One sounding note. <see cref="Midi"/> is ignored by drums.</summary>
public readonly record struct NoteEvent(double StartBeat, double Beats, float Midi, float Velocity);
