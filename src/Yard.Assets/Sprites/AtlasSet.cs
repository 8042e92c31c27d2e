namespace Yard.Assets.Sprites;

/// <summary>Every sprite of the game packed into pages, looked up by sprite id.</summary>
public sealed class AtlasSet
{
    public AtlasSet(IReadOnlyList<AtlasPage> pages, IReadOnlyDictionary<string, AtlasEntry> entries, bool fromCache)
    {
        Pages = pages;
        Entries = entries;
        FromCache = fromCache;
    }

    public IReadOnlyList<AtlasPage> Pages { get; }
    public IReadOnlyDictionary<string, AtlasEntry> Entries { get; }

    /// <summary>True when the pages came from the disk cache and no SVG was drawn.</summary>
    public bool FromCache { get; }

    /// <summary>Writes page-0.png, page-1.png, ... into <paramref name="dir"/> (created if missing), for looking at the packing.</summary>
    public void SavePages(string dir)
    {
        Directory.CreateDirectory(dir);
        for (int i = 0; i < Pages.Count; i++)
        {
            File.WriteAllBytes(Path.Combine(dir, AtlasPng.PageFileName(i)), AtlasPng.Encode(Pages[i]));
        }
    }
}
