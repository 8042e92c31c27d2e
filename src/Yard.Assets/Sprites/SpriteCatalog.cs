using Yard.Runtime;

namespace Yard.Assets.Sprites;

/// <summary>The game's sprites as runtime assets: from an atlas (drawn) or from the SVG headers alone (headless).</summary>
public static class SpriteCatalog
{
    /// <summary>Sizes and pivots only: reads each SVG's root element, draws nothing.</summary>
    public static Dictionary<string, Sprite> FromHeaders(string spritesRoot) => FromHeaders(spritesRoot, null);

    /// <param name="spritesRoot">Folder scanned for **/*.svg.</param>
    /// <param name="onError">Gets the id and the error of each broken file, which is left out; null throws at the first.</param>
    /// <param name="cacheDir">Where the headers of a clean parse are kept by the sources' hash; null parses every time.</param>
    public static Dictionary<string, Sprite> FromHeaders(string spritesRoot, Action<string, SpriteSourceException>? onError, string? cacheDir = null)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!Directory.Exists(spritesRoot))
            return map;
        List<SpriteSource> sources = SpriteSourceScanner.Scan(spritesRoot);
        string? key = cacheDir is null ? null : SpriteCacheKey.Headers(sources);
        if (key is not null && SpriteHeaderCache.TryLoad(cacheDir!, key, sources) is { } cached)
            return cached;

        // Files parse on all cores (a headless start waits for this); results and errors are taken in file order.
        var docs = new SvgSpriteDocument?[sources.Count];
        var errors = new SpriteSourceException?[sources.Count];
        Parallel.For(0, sources.Count, i =>
        {
            try
            {
                docs[i] = SvgSpriteDocument.Parse(sources[i].Bytes, sources[i].Path);
            }
            catch (SpriteSourceException e)
            {
                errors[i] = e;
            }
        });
        for (int i = 0; i < sources.Count; i++)
        {
            string id = sources[i].Id;
            SpriteSourceException? e = errors[i];
            if (e is not null)
            {
                if (onError is null)
                    throw e;
                onError(id, e);
                continue;
            }

            SvgSpriteDocument doc = docs[i]!;
            map[id] = new Sprite(id, doc.ViewBoxWidth / SpriteUnits.PixelsPerUnit, doc.ViewBoxHeight / SpriteUnits.PixelsPerUnit, doc.PivotX, doc.PivotY);
        }

        if (key is not null && map.Count == sources.Count)
            SpriteHeaderCache.TrySave(cacheDir!, key, sources, map);
        return map;
    }

    /// <summary>Every atlas entry as a sprite that knows its page and pixel rect.</summary>
    public static Dictionary<string, Sprite> FromAtlas(AtlasSet atlas)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        foreach (AtlasEntry e in atlas.Entries.Values)
        {
            map[e.Id] = new Sprite(e.Id, e.WorldWidth, e.WorldHeight, e.PivotX, e.PivotY)
            {
                Page = e.Page,
                X = e.X,
                Y = e.Y,
                PixelWidth = e.Width,
                PixelHeight = e.Height,
            };
        }

        return map;
    }
}
