/*
 * Checks which folder CacheFolders.DefaultRoot picks for a platform, an environment lookup and a
 * home path. All three are passed in, so one machine can check the Unix, macOS and Windows rules
 * without changing real environment variables.
 */
using Yard.Assets.Cache;

namespace Yard.Assets.Tests.Sprites;

public class CacheFoldersTests
{
    [Theory]
    [InlineData(CachePlatform.Unix, "XDG_CACHE_HOME", "/var/cache/me", "/var/cache/me|yard")]
    [InlineData(CachePlatform.Unix, "XDG_CACHE_HOME", "relative/cache", "/home/me|.cache|yard")]
    [InlineData(CachePlatform.Unix, "XDG_CACHE_HOME", "", "/home/me|.cache|yard")]
    [InlineData(CachePlatform.Unix, null, null, "/home/me|.cache|yard")]
    [InlineData(CachePlatform.MacOS, "XDG_CACHE_HOME", "/var/cache/me", "/home/me|Library|Caches|yard")]
    public void Default_root_follows_the_platform_convention(CachePlatform platform, string? variable, string? value, string expectedParts)
    {
        // The lookup answers for one name and gives null for others. An empty or relative
        // XDG_CACHE_HOME must fall back to .cache under the home folder.
        string root = CacheFolders.DefaultRoot(platform, name => name == variable ? value : null, "/home/me");

        Assert.Equal(Path.Combine(expectedParts.Split('|')), root);
    }

    [Fact]
    public void Windows_uses_local_app_data()
    {
        string root = CacheFolders.DefaultRoot(CachePlatform.Windows, name => name == "LOCALAPPDATA" ? "L" : null, "H");

        Assert.Equal(Path.Combine("L", "yard", "cache"), root);
    }
}
