namespace Yard.Game;

/// <summary>The stages of a sun pickup's life, as the play queries report them.</summary>
public enum SunState
{
    Hidden,
    Popping,
    Hopping,
    Falling,
    Resting,
    Fading,
    Collecting,
}
