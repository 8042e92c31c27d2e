namespace Yard.Assets.Cache;

/// <summary>Where the game keeps rebuildable data for the current user.</summary>
public static class CacheFolders
{
    public const string AppFolder = "yard";

    /// <summary>
    /// Whether the cache folder can be created and written. An unusable one (a file in its place, no rights, a read-only
    /// disk, left behind by a run as another user) means building everything in memory, never a failed start.
    /// </summary>
    public static bool TryUse(string dir, out string problem)
    {
        string probe = Path.Combine(dir, ".probe-" + Environment.ProcessId + "-" + Guid.NewGuid().ToString("N")[..8]);
        try
        {
            Directory.CreateDirectory(dir);
            File.WriteAllBytes(probe, [1]);
            File.Delete(probe);
            problem = string.Empty;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = $"the cache folder '{dir}' cannot be used ({e.Message}); building sprites and sounds in memory";
            return false;
        }
    }

    /// <summary>The per-user cache root for this machine: $XDG_CACHE_HOME/yard or ~/.cache/yard on Linux, %LOCALAPPDATA%\yard\cache on Windows, ~/Library/Caches/yard on macOS.</summary>
    public static string DefaultRoot()
    {
        CachePlatform platform = OperatingSystem.IsWindows() ? CachePlatform.Windows
            : OperatingSystem.IsMacOS() ? CachePlatform.MacOS
            : CachePlatform.Unix;
        return DefaultRoot(platform, Environment.GetEnvironmentVariable, Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
    }

    /// <summary>The same rule with the platform, environment and home folder passed in.</summary>
    public static string DefaultRoot(CachePlatform platform, Func<string, string?> environment, string home)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(home);
        switch (platform)
        {
            case CachePlatform.Windows:
                string? local = environment("LOCALAPPDATA");
                string baseDir = string.IsNullOrEmpty(local) ? Path.Combine(home, "AppData", "Local") : local;
                return Path.Combine(baseDir, AppFolder, "cache");
            case CachePlatform.MacOS:
                return Path.Combine(home, "Library", "Caches", AppFolder);
            default:
                // XDG says a relative value is invalid and must be ignored.
                string? xdg = environment("XDG_CACHE_HOME");
                string root = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg) ? xdg : Path.Combine(home, ".cache");
                return Path.Combine(root, AppFolder);
        }
    }
}
