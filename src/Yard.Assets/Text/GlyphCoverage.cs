using System.Text;

namespace Yard.Assets.Text;

/// <summary>
/// Answers which font of an ordered fallback list draws a codepoint, and which characters of a
/// string no font can draw. Lookups allocate nothing, so the renderer may call them per glyph.
/// </summary>
public sealed class GlyphCoverage
{
    private readonly CodepointSet[] sets;

    /// <param name="fonts">Fonts in lookup order, primary first.</param>
    /// <param name="sets">The codepoints each font maps, same order.</param>
    public GlyphCoverage(IReadOnlyList<FontFile> fonts, IReadOnlyList<CodepointSet> sets)
    {
        if (fonts.Count != sets.Count)
        {
            throw new ArgumentException($"{fonts.Count} fonts but {sets.Count} codepoint sets", nameof(sets));
        }
        Fonts = fonts;
        this.sets = [.. sets];
    }

    public IReadOnlyList<FontFile> Fonts { get; }

    /// <summary>Reads the cmap of every font in <paramref name="fonts"/>, keeping their order.</summary>
    public static GlyphCoverage Load(IReadOnlyList<FontFile> fonts)
    {
        var sets = new CodepointSet[fonts.Count];
        for (var i = 0; i < fonts.Count; i++)
        {
            sets[i] = CmapReader.ReadFile(fonts[i].Path);
        }
        return new GlyphCoverage(fonts, sets);
    }

    /// <summary>Index in <see cref="Fonts"/> of the first font that has the codepoint, or -1.</summary>
    public int IndexOfFontFor(int codepoint)
    {
        for (var i = 0; i < sets.Length; i++)
        {
            if (sets[i].Contains(codepoint))
            {
                return i;
            }
        }
        return -1;
    }

    /// <summary>The first font that has the codepoint, or null when none does.</summary>
    public FontFile? FontFor(int codepoint)
    {
        var i = IndexOfFontFor(codepoint);
        return i < 0 ? null : Fonts[i];
    }

    public bool Covers(int codepoint) => IndexOfFontFor(codepoint) >= 0;

    /// <summary>
    /// Codepoints of <paramref name="text"/> that no font has, each once, in order of first
    /// appearance. Control characters (line breaks, tabs) are layout, not glyphs, and are skipped;
    /// a lone surrogate is reported as U+FFFD.
    /// </summary>
    public IReadOnlyList<int> Missing(string text)
    {
        List<int>? missing = null;
        foreach (var rune in text.EnumerateRunes())
        {
            var cp = rune.Value;
            if (Rune.IsControl(rune) || Covers(cp))
            {
                continue;
            }
            missing ??= [];
            if (!missing.Contains(cp))
            {
                missing.Add(cp);
            }
        }
        return missing ?? (IReadOnlyList<int>)[];
    }
}
