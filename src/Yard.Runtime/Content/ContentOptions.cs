namespace Yard.Runtime;

/// <summary>How strictly and with what name tables content is read.</summary>
public sealed class ContentOptions
{
    /// <summary>
    /// Maps a layer name to its index 0–31, or -1 when unknown. Without it only numeric layers and "Default" are accepted.
    /// </summary>
    public Func<string, int>? LayerIndex { get; set; }

    /// <summary>
    /// Skip components whose type is not registered (and patches aimed at them) instead of reporting them.
    /// For checks that run without the game's assembly; everything else is still validated.
    /// </summary>
    public bool SkipUnknownComponentTypes { get; set; }
}
