/*
 * Finds the content folder by climbing from the test binaries until a parent holds content/sounds;
 * a content folder without sounds is passed over, and running out of parents throws while Root is
 * being initialised.
 */
namespace Yard.Assets.Tests.Audio;

internal static class ContentPaths
{
    /// <summary>The repository's content folder, found by walking up from the test binaries.</summary>
    public static string Root { get; } = Find();

    private static string Find()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null)
        {
            string candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "sounds")))
            {
                return candidate;
            }

            dir = dir.Parent;
        }

        throw new DirectoryNotFoundException("content/sounds not found above " + AppContext.BaseDirectory);
    }
}
