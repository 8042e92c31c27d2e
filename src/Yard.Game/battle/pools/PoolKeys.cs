namespace Yard.Game;

/// <summary>How the queue pools turn an object's name back into its template's name.</summary>
public static class PoolKeys
{
    /// <summary>The plant pool's key: every " (Clone)" removed, then trimmed.</summary>
    public static string WithoutSpacedClone(string name) => name.Replace(" (Clone)", string.Empty, StringComparison.Ordinal).Trim();

    /// <summary>The zombie pool's key: every "(Clone)" removed, then trimmed.</summary>
    public static string WithoutClone(string name) => name.Replace("(Clone)", string.Empty, StringComparison.Ordinal).Trim();
}
