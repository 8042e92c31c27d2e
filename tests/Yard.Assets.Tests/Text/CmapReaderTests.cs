/*
 * Checks which code points CmapReader reports as covered by a font. Small fonts from CmapFixture
 * aim at single rules of the table formats, at choosing a face in a collection, and at damaged
 * files. The last test reads the real fonts of the repository and compares the answers with
 * Skia's, code point by code point.
 */
using SkiaSharp;
using Yard.Assets.Text;
using static Yard.Assets.Tests.Text.CmapFixture;

namespace Yard.Assets.Tests.Text;

public sealed class CmapReaderTests
{
    /// <summary>
    /// One font with three subtables, so a result can combine the format 4 and format 12 ones while
    /// leaving out the symbol one. It includes segments and a group that lead to glyph 0, which
    /// must count as not covered.
    /// </summary>
    private static readonly byte[] Mixed = Font(
        (3, 1, Format4(
            new Segment('A', 'C', 1 - 'A'),
            new Segment(0x4E00, 0x4E03, 0, [5, 0, 6, 7]),
            new Segment(0x10, 0x10, -0x10))),
        (3, 10, Format12(
            new Group(0x1F600, 0x1F602, 10),
            new Group(0x20000, 0x20001, 0))),
        // Symbol encoding: private-use codes, not Unicode text.
        (3, 0, Format4(new Segment(0xF020, 0xF020, 1))));

    /// <summary>
    /// A code is covered only if its glyph is not 0. 'C' gives 67 - 64 = 3 and is covered; 0x10 -
    /// 0x10 = 0 is not. In the group starting at glyph 0, the first code gets 0 and the next gets
    /// 1.
    /// </summary>
    [Theory]
    [InlineData('A', true)]
    [InlineData('C', true)]
    [InlineData('D', false)]
    [InlineData(0x4E00, true)]
    [InlineData(0x4E01, false)] // glyph array entry 0
    [InlineData(0x4E02, true)]
    [InlineData(0x4E03, true)]
    [InlineData(0x10, false)] // delta wraps the code to glyph 0
    [InlineData(0xFFFF, false)]
    [InlineData(0x1F600, true)]
    [InlineData(0x1F602, true)]
    [InlineData(0x1F603, false)]
    [InlineData(0x20000, false)] // first code of a group starting at glyph 0
    [InlineData(0x20001, true)]
    [InlineData(0xF020, false)]
    public void Reads_formats_4_and_12_from_unicode_subtables_only(int codepoint, bool covered)
    {
        Assert.Equal(covered, CmapReader.Read(Mixed, "mixed").Contains(codepoint));
    }

    [Fact]
    public void Reads_the_requested_face_of_a_collection()
    {
        var latin = Font((3, 1, Format4(new Segment('a', 'z', 1))));
        var han = Font((3, 1, Format4(new Segment(0x4E00, 0x4E10, 1))));
        var ttc = Collection(latin, han);

        Assert.True(CmapReader.Read(ttc, "ttc", face: 0).Contains('q'));
        // Checks that faces are kept apart: the Chinese code belongs to face 1 and must not appear
        // in face 0.
        Assert.False(CmapReader.Read(ttc, "ttc", face: 0).Contains(0x4E05));
        Assert.True(CmapReader.Read(ttc, "ttc", face: 1).Contains(0x4E05));
        // Two faces have the indexes 0 and 1, so 2 must raise an error rather than fall back to
        // another face.
        Assert.Throws<InvalidDataException>(() => CmapReader.Read(ttc, "ttc", face: 2));
    }

    [Fact]
    public void Damaged_fonts_fail_with_the_file_named()
    {
        // Cuts into the format 12 groups; the symbol subtable after them is never read.
        var cut = Mixed.AsSpan(0, Mixed.Length - 40).ToArray();
        // The symbol subtable takes 16 + 8 × 2 = 32 bytes, so cutting 40 also removes the last 8
        // bytes of the second 12-byte group.
        var truncated = Assert.Throws<InvalidDataException>(() => CmapReader.Read(cut, "cut.ttf"));
        Assert.StartsWith("cut.ttf:", truncated.Message, StringComparison.Ordinal);

        var symbolOnly = Font((3, 0, Format4(new Segment(0xF020, 0xF020, 1))));
        // The file is well formed, but with no Unicode subtable the reader must fail instead of
        // returning an empty set.
        var noUnicode = Assert.Throws<InvalidDataException>(() => CmapReader.Read(symbolOnly, "symbol.ttf"));
        Assert.Contains("symbol.ttf", noUnicode.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Agrees_with_skia_on_every_plane_0_and_1_codepoint_of_the_shipped_fonts()
    {
        foreach (var font in FontSet.Load(RepositoryRoot.FontsFolder).Fonts)
        {
            var ours = CmapReader.ReadFile(font.Path);
            using var typeface = SKTypeface.FromFile(font.Path);
            // FromFile returns null for a font it cannot open, which would otherwise show up as a
            // less clear error below.
            Assert.NotNull(typeface);
            using var skiaFont = new SKFont(typeface);
            var disagree = new List<string>();
            // 0x1FFFF is the last code of plane 1. Stopping at ten differences keeps the message
            // readable when a whole range is wrong.
            for (var cp = 0; cp <= 0x1FFFF && disagree.Count < 10; cp++)
            {
                // Surrogates are halves of UTF-16 pairs, not characters, so there is nothing to
                // compare for them.
                if (cp is >= 0xD800 and <= 0xDFFF)
                {
                    continue;
                }
                var skia = skiaFont.ContainsGlyph(cp);
                if (skia != ours.Contains(cp))
                {
                    disagree.Add($"U+{cp:X4} skia={skia}");
                }
            }
            // Reports the font together with the differing codes, since a plain failure inside the
            // loop would show just the first.
            Assert.True(disagree.Count == 0, $"{font.Id}: {string.Join(", ", disagree)}");
        }
    }
}
