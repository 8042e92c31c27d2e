namespace Yard.Runtime;

/// <summary>
/// The per-user folders where a desktop app keeps its data and its caches. Only computes
/// paths; creating them is up to whoever writes there.
/// </summary>
public static class DataFolders
{
    /// <summary>The platform this process runs on.</summary>
    public static UserPlatform Current =>
        OperatingSystem.IsWindows() ? UserPlatform.Windows
        : OperatingSystem.IsMacOS() ? UserPlatform.MacOS
        : UserPlatform.Linux;

    public static string UserData(string appName) => UserData(appName, Current, ProcessEnvironment);

    public static string UserCache(string appName) => UserCache(appName, Current, ProcessEnvironment);

    /// <summary>The data folder for <paramref name="platform"/>, reading variables through <paramref name="environment"/>.</summary>
    public static string UserData(string appName, UserPlatform platform, Func<string, string?> environment)
    {
        CheckAppName(appName);
        ArgumentNullException.ThrowIfNull(environment);
        return platform switch
        {
            UserPlatform.Windows => Join('\\', WindowsBase(environment, "APPDATA", "Roaming"), appName),
            UserPlatform.MacOS => Join('/', Home(environment), "Library", "Application Support", appName),
            _ => Join('/', XdgBase(environment, "XDG_DATA_HOME", ".local", "share"), appName),
        };
    }

    /// <summary>The cache folder for <paramref name="platform"/>, reading variables through <paramref name="environment"/>.</summary>
    public static string UserCache(string appName, UserPlatform platform, Func<string, string?> environment)
    {
        CheckAppName(appName);
        ArgumentNullException.ThrowIfNull(environment);
        return platform switch
        {
            UserPlatform.Windows => Join('\\', WindowsBase(environment, "LOCALAPPDATA", "Local"), appName, "cache"),
            UserPlatform.MacOS => Join('/', Home(environment), "Library", "Caches", appName),
            _ => Join('/', XdgBase(environment, "XDG_CACHE_HOME", ".cache"), appName),
        };
    }

    private static string? ProcessEnvironment(string name)
    {
        var value = Environment.GetEnvironmentVariable(name);
        if (string.IsNullOrEmpty(value) && (name == "HOME" || name == "USERPROFILE"))
        {
            // Services and some launchers start us without HOME; the runtime still knows it.
            value = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return value;
    }

    private static string XdgBase(Func<string, string?> environment, string variable, params string[] underHome)
    {
        // The XDG rules say a relative path in these variables is invalid and must be ignored.
        var set = environment(variable);
        if (!string.IsNullOrEmpty(set) && set[0] == '/')
        {
            return set;
        }

        return Join('/', [Home(environment), .. underHome]);
    }

    private static string WindowsBase(Func<string, string?> environment, string variable, string underAppData)
    {
        var set = environment(variable);
        if (!string.IsNullOrEmpty(set))
        {
            return set;
        }

        var profile = environment("USERPROFILE");
        if (string.IsNullOrEmpty(profile))
        {
            throw new InvalidOperationException($"Cannot find the user folder: neither {variable} nor USERPROFILE is set.");
        }

        return Join('\\', profile, "AppData", underAppData);
    }

    private static string Home(Func<string, string?> environment)
    {
        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("Cannot find the user folder: HOME is not set.");
        }

        return home;
    }

    private static string Join(char separator, params string[] parts)
    {
        // Built by hand rather than with Path.Combine so another platform's paths come out
        // right in tests, whatever system runs them.
        var result = parts[0];
        for (var i = 1; i < parts.Length; i++)
        {
            var trimmed = result.TrimEnd('/', separator);
            result = string.Concat(trimmed, separator.ToString(), parts[i]);
        }

        return result;
    }

    private static void CheckAppName(string appName)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(appName);
        if (appName.AsSpan().IndexOfAny('/', '\\') >= 0 || appName == "." || appName == "..")
        {
            throw new ArgumentException($"App name '{appName}' must be a single folder name.", nameof(appName));
        }
    }
}
