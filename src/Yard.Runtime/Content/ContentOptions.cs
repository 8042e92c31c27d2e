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

    /// <summary>
    /// Build each scene the first time it is loaded (or its prototype asked for) instead of all of them at load. Only for
    /// content known to load cleanly as it stands (checked whole before): a scene's errors then only show when it is played.
    /// </summary>
    public bool DeferScenes { get; set; }
}
