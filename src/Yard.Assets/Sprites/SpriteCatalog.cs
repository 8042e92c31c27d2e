using Yard.Runtime;

namespace Yard.Assets.Sprites;

/// <summary>The game's sprites as runtime assets: from an atlas (drawn) or from the SVG headers alone (headless).</summary>
public static class SpriteCatalog
{
    /// <summary>Sizes and pivots only: reads each SVG's root element, draws nothing.</summary>
    public static Dictionary<string, Sprite> FromHeaders(string spritesRoot) => FromHeaders(spritesRoot, null);

    /// <param name="spritesRoot">Folder scanned for **/*.svg.</param>
    /// <param name="onError">Gets the id and the error of each broken file, which is left out; null throws at the first.</param>
    public static Dictionary<string, Sprite> FromHeaders(string spritesRoot, Action<string, SpriteSourceException>? onError)
    {
        var map = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        if (!Directory.Exists(spritesRoot))
            return map;
        foreach (SpriteSource s in SpriteSourceScanner.Scan(spritesRoot))
        {
            try
            {
                SvgSpriteDocument doc = SvgSpriteDocument.Parse(s.Bytes, s.Path);
                map[s.Id] = new Sprite(s.Id, doc.ViewBoxWidth / SpriteUnits.PixelsPerUnit, doc.ViewBoxHeight / SpriteUnits.PixelsPerUnit, doc.PivotX, doc.PivotY);
            }
            catch (SpriteSourceException e) when (onError is not null)
            {
                onError(s.Id, e);
            }
        }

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
