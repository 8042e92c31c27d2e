/*
 * Tests which font of an ordered list draws a codepoint, and which codepoints of a text no font
 * has. Most cases pair made-up fonts with small hand-written codepoint sets, so the expected
 * answer can be read off the ranges. The last one checks the same lookups on the shipped fonts,
 * through the shared fixture.
 */
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class GlyphCoverageTests(ShippedFonts fonts) : IClassFixture<ShippedFonts>
{
    private static readonly FontFile Latin = new("latin", "latin.ttf", "l.txt", "Latin");
    private static readonly FontFile Han = new("han", "han.ttf", "h.txt", "Han");

    private static readonly CodepointSet LatinSet = CodepointSet.FromRanges([(0x20, 0x7E)]);
    private static readonly CodepointSet HanSet = CodepointSet.FromRanges([(0x30, 0x39), (0x4E00, 0x9FFF), (0xFF01, 0xFF5E)]);

    [Theory]
    [InlineData('7', "latin")] // both have digits: the first listed wins
    [InlineData('a', "latin")]
    [InlineData(0x9633, "han")] // 阳
    [InlineData(0xFF01, "han")] // ！
    [InlineData(0x10FFFD, null)]
    public void The_first_font_in_order_that_has_the_codepoint_draws_it(int codepoint, string? expected)
    {
        // Fonts and sets are parallel lists: the set at an index belongs to the font at that
        // index.
        var coverage = new GlyphCoverage([Latin, Han], [LatinSet, HanSet]);
        Assert.Equal(expected, coverage.FontFor(codepoint)?.Id);
    }

    [Fact]
    public void Reversing_the_order_moves_shared_codepoints_to_the_other_font()
    {
        var coverage = new GlyphCoverage([Han, Latin], [HanSet, LatinSet]);
        Assert.Equal("han", coverage.FontFor('7')?.Id);
        Assert.Equal("latin", coverage.FontFor('a')?.Id);
    }

    [Fact]
    public void Missing_lists_each_absent_codepoint_once_in_order_and_ignores_line_breaks()
    {
        var coverage = new GlyphCoverage([Latin, Han], [LatinSet, HanSet]);
        // The result is in order of first appearance, not of value. The surrogate pair counts as
        // one codepoint and is listed once though it occurs twice; the tab is skipped like the
        // line break.
        var text = "阳光\n\U0010FFFD×2\t\U0010FFFD★";
        Assert.Equal([0x10FFFD, 0xD7, 0x2605], coverage.Missing(text));
        Assert.Empty(coverage.Missing("阳光 25！"));
    }

    [Fact]
    public void Shipped_number_role_takes_digits_from_the_rounded_font_and_hanzi_from_the_sans()
    {
        var number = fonts.Roles["number"];
        Assert.Equal("rounded", number.FontFor('5')?.Id);
        Assert.Equal("sansBold", number.FontFor('阳')?.Id);
        Assert.Equal("sansBold", fonts.Roles["ui"].FontFor('5')?.Id);
        Assert.Equal([0x10FFFD], fonts.All.Missing("阳光\U0010FFFD"));
    }
}
