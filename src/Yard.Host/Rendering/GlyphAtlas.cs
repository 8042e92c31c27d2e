using Raylib_cs;
using Yard.Assets.Text;

namespace Yard.Host;

/// <summary>Where a glyph's field sits in the atlas and how it stands on the baseline, in field pixels.</summary>
internal readonly record struct SdfGlyph(float Advance, float OffsetX, float OffsetY, float Width, float Height, float U0, float V0, float U1, float V1);

/// <summary>
/// Distance-field glyphs of every font in one texture. Each glyph is rasterised at <see cref="Supersample"/> times
/// the field size and turned into a field once; new characters add fields and repack the page.
/// </summary>
internal sealed class GlyphAtlas : IDisposable
{
    /// <summary>Field pixels per font size unit: a glyph drawn at size px is scaled by px / EmSize.</summary>
    public const int EmSize = 64;

    private const int Supersample = 2;

    /// <summary>Room for the widest outline and the edge's smoothing around each glyph.</summary>
    private const int Pad = 12;

    private const int PageWidth = 4096;

    /// <summary>What the fields depend on besides the font: a change here makes new cache entries.</summary>
    private static readonly string Recipe = $"em{EmSize} x{Supersample} pad{Pad} spread{DistanceField.Spread} v1";

    private readonly string[] paths;
    private readonly string?[] cacheKeys;
    private readonly string? cacheDir;
    private readonly CodepointSet[] coverage;
    private readonly Dictionary<int, GlyphField>[] fields;
    private readonly Dictionary<int, SdfGlyph>[] glyphs;
    private Texture2D texture;

    /// <param name="cacheDir">where fields are kept between runs; null builds them in memory.</param>
    public GlyphAtlas(string[] paths, string? cacheDir)
    {
        this.paths = paths;
        this.cacheDir = cacheDir;
        cacheKeys = new string?[paths.Length];
        coverage = new CodepointSet[paths.Length];
        fields = new Dictionary<int, GlyphField>[paths.Length];
        glyphs = new Dictionary<int, SdfGlyph>[paths.Length];
        for (int i = 0; i < paths.Length; i++)
        {
            coverage[i] = CmapReader.ReadFile(paths[i]);
            fields[i] = new Dictionary<int, GlyphField>();
            glyphs[i] = new Dictionary<int, SdfGlyph>();
            if (cacheDir == null)
                continue;
            cacheKeys[i] = GlyphFieldCache.Key(File.ReadAllBytes(paths[i]), Recipe);
            foreach (GlyphField f in GlyphFieldCache.Load(cacheDir, cacheKeys[i]!))
                fields[i][f.Codepoint] = f;
        }
    }

    public Texture2D Texture => texture;

    public bool Covers(int font, int codepoint) => coverage[font].Contains(codepoint);

    public bool TryGet(int font, int codepoint, out SdfGlyph glyph) => glyphs[font].TryGetValue(codepoint, out glyph);

    /// <summary>Makes fields for the characters each font is asked for and uploads the repacked page.</summary>
    public void Build(List<int>[] wanted)
    {
        bool grew = texture.Id == 0;
        for (int f = 0; f < paths.Length; f++)
        {
            var missing = new List<int>();
            foreach (int cp in wanted[f])
            {
                if (!fields[f].ContainsKey(cp))
                    missing.Add(cp);
            }

            if (missing.Count > 0)
            {
                Rasterise(f, missing);
                grew = true;
            }
        }

        // A character no font has asks again once, but must not cost a repack.
        if (grew)
            Pack();
    }

    private unsafe void Rasterise(int font, List<int> cps)
    {
        byte[] data = File.ReadAllBytes(paths[font]);
        int[] list = cps.ToArray();
        GlyphInfo* info;
        fixed (byte* d = data)
        fixed (int* c = list)
            info = Raylib.LoadFontData(d, data.Length, EmSize * Supersample, c, list.Length, FontType.Default);
        if (info == null)
            return;
        var made = new GlyphField[list.Length];
        GlyphInfo* at = info;
        Parallel.For(0, list.Length, i =>
        {
            GlyphInfo g = at[i];
            int w = g.Image.Width, h = g.Image.Height;
            byte[] field = w > 0 && h > 0 && g.Image.Data != null
                ? DistanceField.FromCoverage(new ReadOnlySpan<byte>(g.Image.Data, w * h), w, h, Supersample, Pad, out int fw, out int fh)
                : new byte[fw = fh = 0];
            made[i] = new GlyphField(g.Value, g.AdvanceX / (float)Supersample, g.OffsetX / (float)Supersample - Pad,
                g.OffsetY / (float)Supersample - Pad, fw, fh, field);
        });
        Raylib.UnloadFontData(info, list.Length);
        foreach (GlyphField f in made)
            fields[font][f.Codepoint] = f;
        if (cacheDir != null && cacheKeys[font] != null)
            GlyphFieldCache.Save(cacheDir, cacheKeys[font]!, fields[font].Values);
    }

    /// <summary>Shelf packing, tallest first: glyph fields are close in height, so shelves waste little.</summary>
    private unsafe void Pack()
    {
        var all = new List<(int Font, GlyphField Field)>();
        for (int f = 0; f < fields.Length; f++)
        {
            foreach (GlyphField field in fields[f].Values)
                all.Add((f, field));
        }

        all.Sort((a, b) => b.Field.Height.CompareTo(a.Field.Height));
        var places = new (int X, int Y)[all.Count];
        int x = 1, y = 1, shelf = 0;
        for (int i = 0; i < all.Count; i++)
        {
            GlyphField g = all[i].Field;
            if (x + g.Width + 1 > PageWidth)
            {
                x = 1;
                y += shelf + 1;
                shelf = 0;
            }

            places[i] = (x, y);
            x += g.Width + 1;
            shelf = Math.Max(shelf, g.Height);
        }

        int height = 64;
        while (height < y + shelf + 1)
            height *= 2;
        var pixels = new byte[PageWidth * height];
        for (int i = 0; i < all.Count; i++)
        {
            (int font, GlyphField g) = all[i];
            (int px, int py) = places[i];
            for (int row = 0; row < g.Height; row++)
                Array.Copy(g.Pixels, row * g.Width, pixels, (py + row) * PageWidth + px, g.Width);
            glyphs[font][g.Codepoint] = new SdfGlyph(g.Advance, g.OffsetX, g.OffsetY, g.Width, g.Height,
                px / (float)PageWidth, py / (float)height, (px + g.Width) / (float)PageWidth, (py + g.Height) / (float)height);
        }

        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        fixed (byte* p = pixels)
        {
            var img = new Image { Data = p, Width = PageWidth, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
            texture = Raylib.LoadTextureFromImage(img);
        }

        Raylib.GenTextureMipmaps(ref texture);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
    }

    public void Dispose()
    {
        if (texture.Id != 0)
            Raylib.UnloadTexture(texture);
        texture = default;
    }

}
