namespace Yard.Game.Scripting;

/// <summary>What only a window can do for a script.</summary>
public interface IPlayHost
{
    /// <summary>
    /// Saves what the player sees after the next drawn frame; false when there is no window. A file that
    /// cannot be written is told to <paramref name="failed"/> with the reason.
    /// </summary>
    bool Screenshot(string file, Action<string> failed);
}
