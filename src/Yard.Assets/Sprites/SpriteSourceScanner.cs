/*
 * Reads the SVG files below a folder into memory and gives each one an id. Scan lists the files,
 * IdOf derives each id and ReadBytes loads the content, then the list is sorted and checked for
 * repeated ids. The cache key hashes the list in this order, so the order must not depend on the
 * file system.
 */
namespace Yard.Assets.Sprites;

/// <summary>Finds every SVG under the sprites folder and names it by its relative path.</summary>
internal static class SpriteSourceScanner
{
    /// <summary>
    /// An unreadable folder throws instead of being passed over, which would leave its sprites out
    /// unnoticed. Hidden and system entries are skipped.
    /// </summary>
    private static readonly EnumerationOptions AllSvgs = new()
    {
        RecurseSubdirectories = true,
        MatchCasing = MatchCasing.CaseInsensitive,
        IgnoreInaccessible = false,
        AttributesToSkip = FileAttributes.Hidden | FileAttributes.System,
    };

    /// <summary>All sources, sorted by id (ordinal) so everything downstream is in a fixed order.</summary>
    public static List<SpriteSource> Scan(string spritesRoot)
    {
        if (!Directory.Exists(spritesRoot))
        {
            throw new DirectoryNotFoundException($"Sprites folder not found: {spritesRoot}");
        }

        string root = Path.GetFullPath(spritesRoot);
        var sources = new List<SpriteSource>();
        foreach (string path in Directory.EnumerateFiles(root, "*.svg", AllSvgs))
        {
            sources.Add(new SpriteSource(IdOf(root, path), path, ReadBytes(path)));
        }

        sources.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
        for (int i = 1; i < sources.Count; i++)
        {
            // Sorting has put equal ids side by side, so comparing neighbours is enough. Two files
            // can share an id where names are case-sensitive: "a.svg" and "a.SVG" both become "a".
            if (sources[i].Id == sources[i - 1].Id)
            {
                throw new SpriteSourceException(sources[i].Path, null, $"has the same sprite id \"{sources[i].Id}\" as {sources[i - 1].Path}.");
            }
        }

        return sources;
    }

    /// <summary>"plants/向日葵歌手/head.svg" → "plants/向日葵歌手/head".</summary>
    public static string IdOf(string root, string path)
    {
        string relative = Path.GetRelativePath(root, path);
        // Cuts four characters without looking at them, so "A.SVG" works too; the path must
        // already end in that extension.
        string withoutExtension = relative[..^".svg".Length];
        // Ids use '/' on every platform, which keeps lookups and cache keys the same across
        // systems.
        return Path.DirectorySeparatorChar == '/' ? withoutExtension : withoutExtension.Replace(Path.DirectorySeparatorChar, '/');
    }

    private static byte[] ReadBytes(string path)
    {
        try
        {
            return File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new SpriteSourceException(path, null, $"could not be read ({e.Message}).", e);
        }
    }
}
