namespace Yard.Assets.Audio.Definitions;

/// <summary>A sound effect: layered voices through an optional shared chain, normalised to a peak.</summary>
public sealed record EffectDef
{
    public required string Name { get; init; }

    public required VoiceDef[] Voices { get; init; }

    /// <summary>Loudest sample after rendering. Sounds the game plays at high base volume are authored quieter.</summary>
    public float Peak { get; init; } = 0.8f;

    public FilterDef? Filter { get; init; }

    public float Drive { get; init; }

    public CrushDef? Crush { get; init; }

    public EchoDef? Echo { get; init; }

    public ReverbDef? Reverb { get; init; }
}

public sealed record EchoDef(float Time, float Feedback, float Mix, float Damp);

public sealed record ReverbDef(float Size, float Damp, float Mix);
