/*
 * Checks how the user data and cache folders are derived from the platform and its environment
 * variables. Most tests pass the platform and a lookup built by Env, so the rules of each system
 * can be checked on another one. The last test uses the real machine and therefore checks only the
 * shape of the result.
 */
namespace Yard.Runtime.Tests.Storage;

public class DataFoldersTests
{
    /// <summary>
    /// The arguments alternate between name and value, so their count must be even; an odd one
    /// would index past the end. A name that was not given yields null, like an unset variable.
    /// </summary>
    private static Func<string, string?> Env(params string[] pairs)
    {
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < pairs.Length; i += 2)
        {
            map[pairs[i]] = pairs[i + 1];
        }

        return name => map.GetValueOrDefault(name);
    }

    /// <summary>
    /// On Linux an absolute XDG_DATA_HOME wins, while an empty or relative one falls back to
    /// .local/share under HOME. On Windows APPDATA wins over LOCALAPPDATA, and without either the
    /// path is built from USERPROFILE. A trailing slash must not be doubled.
    /// </summary>
    [Theory]
    [InlineData(UserPlatform.Linux, "/home/ann/.local/share/Yard", "HOME", "/home/ann")]
    [InlineData(UserPlatform.Linux, "/home/ann/.local/share/Yard", "HOME", "/home/ann/")]
    [InlineData(UserPlatform.Linux, "/data/xdg/Yard", "HOME", "/home/ann", "XDG_DATA_HOME", "/data/xdg")]
    [InlineData(UserPlatform.Linux, "/data/xdg/Yard", "HOME", "/home/ann", "XDG_DATA_HOME", "/data/xdg/")]
    [InlineData(UserPlatform.Linux, "/home/ann/.local/share/Yard", "HOME", "/home/ann", "XDG_DATA_HOME", "")]
    [InlineData(UserPlatform.Linux, "/home/ann/.local/share/Yard", "HOME", "/home/ann", "XDG_DATA_HOME", "relative/xdg")]
    [InlineData(UserPlatform.Windows, @"C:\Users\Ann\AppData\Roaming\Yard", "APPDATA", @"C:\Users\Ann\AppData\Roaming", "LOCALAPPDATA", @"C:\Users\Ann\AppData\Local")]
    [InlineData(UserPlatform.Windows, @"C:\Users\Ann\AppData\Roaming\Yard", "USERPROFILE", @"C:\Users\Ann")]
    [InlineData(UserPlatform.MacOS, "/Users/ann/Library/Application Support/Yard", "HOME", "/Users/ann", "XDG_DATA_HOME", "/ignored")]
    public void User_data(UserPlatform platform, string expected, params string[] env)
    {
        Assert.Equal(expected, DataFolders.UserData("Yard", platform, Env(env)));
    }

    /// <summary>
    /// The Windows cache sits in a "cache" folder below the app's own, under the local and not the
    /// roaming folder: D:\Local\ becomes D:\Local\Yard\cache.
    /// </summary>
    [Theory]
    [InlineData(UserPlatform.Linux, "/home/ann/.cache/Yard", "HOME", "/home/ann")]
    [InlineData(UserPlatform.Linux, "/tmp/c/Yard", "HOME", "/home/ann", "XDG_CACHE_HOME", "/tmp/c")]
    [InlineData(UserPlatform.Linux, "/home/ann/.cache/Yard", "HOME", "/home/ann", "XDG_CACHE_HOME", "c")]
    [InlineData(UserPlatform.Windows, @"D:\Local\Yard\cache", "APPDATA", @"C:\Roaming", "LOCALAPPDATA", @"D:\Local\")]
    [InlineData(UserPlatform.Windows, @"C:\Users\Ann\AppData\Local\Yard\cache", "USERPROFILE", @"C:\Users\Ann")]
    [InlineData(UserPlatform.MacOS, "/Users/ann/Library/Caches/Yard", "HOME", "/Users/ann")]
    public void User_cache(UserPlatform platform, string expected, params string[] env)
    {
        Assert.Equal(expected, DataFolders.UserCache("Yard", platform, Env(env)));
    }

    [Theory]
    [InlineData(UserPlatform.Linux)]
    [InlineData(UserPlatform.Windows)]
    [InlineData(UserPlatform.MacOS)]
    public void No_home_at_all_is_an_error_not_a_relative_path(UserPlatform platform)
    {
        Assert.Throws<InvalidOperationException>(() => DataFolders.UserData("Yard", platform, Env()));
    }

    [Theory]
    [InlineData("")]
    [InlineData("a/b")]
    [InlineData(@"a\b")]
    [InlineData("..")]
    public void App_name_must_be_one_folder_name(string appName)
    {
        // HOME is valid here, so only the name can cause the error. ThrowsAny also accepts types
        // derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => DataFolders.UserData(appName, UserPlatform.Linux, Env("HOME", "/h")));
    }

    [Fact]
    public void Current_platform_gives_an_absolute_folder_named_after_the_app()
    {
        var data = DataFolders.UserData("Yard");
        Assert.True(Path.IsPathFullyQualified(data));
        Assert.Equal("Yard", Path.GetFileName(data));
    }
}
