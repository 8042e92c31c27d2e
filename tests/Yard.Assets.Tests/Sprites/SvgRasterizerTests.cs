/*
 * Checks what SvgRasterizer draws and what it refuses. The drawing tests render a stored or inline
 * SVG and read single pixels from the RGBA bytes, which hold straight alpha, not premultiplied.
 * The refusal tests expect a SpriteSourceException that names the file and, where one is to blame,
 * the attribute or element.
 */
using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public class SvgRasterizerTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Block_has_viewbox_size_and_straight_alpha_colour(float density)
    {
        RasterizedSprite s = SvgRasterizer.RasterizeFile(SpriteFixtures.PathOf("half-red-block.svg"), density);

        Assert.Equal((int)(40 * density), s.Width);
        Assert.Equal((int)(20 * density), s.Height);
        // World size is the viewBox size over 108 and does not depend on density, so both cases
        // expect the same value.
        Assert.Equal(40f / 108f, s.WorldWidth, 5);
        Assert.Equal(20f / 108f, s.WorldHeight, 5);
        Assert.Equal((0.5f, 1f), (s.PivotX, s.PivotY));

        // Turns a viewBox coordinate into a pixel index by scaling and cutting off the fraction:
        // 29.5 gives pixel 29 at density 1 and 59 at density 2.
        int At(float v) => (int)(v * density);

        // Inside the half-transparent red: colour stays full red, only alpha drops (premultiplied would give ~128 red).
        foreach ((float x, float y) in new[] { (11f, 6f), (20f, 10f), (29.5f, 14.5f) })
        {
            var (r, g, b, a) = SpriteFixtures.Pixel(s.Rgba, s.Width, At(x), At(y));
            Assert.Equal(255, r);
            Assert.Equal(0, g);
            Assert.Equal(0, b);
            // Half of 255 is 127.5, so rounding either way is accepted.
            Assert.InRange(a, 127, 128);
        }

        Assert.Equal((0, 0, 255, 255), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, 0, 0)));
        // Just outside the red block's corner: pixel (9, 4) at density 1 and (19, 9) at density 2.
        // Any smear or shift of the block would give it some alpha.
        Assert.Equal((0, 0, 0, 0), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, At(9.5f), At(4.5f))));
        Assert.Equal((0, 0, 0, 0), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, s.Width - 1, s.Height - 1)));
    }

    [Fact]
    public void Offset_viewbox_and_disagreeing_size_still_map_the_viewbox_onto_the_sprite()
    {
        RasterizedSprite s = SvgRasterizer.RasterizeFile(SpriteFixtures.PathOf("offset-viewbox.svg"), 1f);

        // The size must come from the viewBox, not from the width and height attributes that
        // disagree with it.
        Assert.Equal((40, 20), (s.Width, s.Height));
        Assert.Equal((0, 255, 0, 255), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, 0, 0)));
        Assert.Equal((0, 255, 0, 255), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, 19, 19)));
        // Column 19 is the last green one and column 20 must be empty, so a shift or stretch of a
        // single pixel shows here.
        Assert.Equal(0, SpriteFixtures.Pixel(s.Rgba, s.Width, 20, 10).A);
    }

    [Fact]
    public void Edges_are_antialiased()
    {
        byte[] svg = SpriteFixtures.Svg("<circle cx=\"5\" cy=\"5\" r=\"4.3\" fill=\"#fff\"/>");
        RasterizedSprite s = SvgRasterizer.Rasterize(svg, "circle.svg", 4f);

        int partial = 0;
        // Starts at 3 and steps by 4 to visit just the alpha bytes; values strictly between 0 and
        // 255 are partly covered pixels.
        for (int i = 3; i < s.Rgba.Length; i += 4)
        {
            partial += s.Rgba[i] is > 0 and < 255 ? 1 : 0;
        }

        // At density 4 the radius is 17.2 pixels and the outline about 108 pixels long, so 20
        // leaves ample room for differences in smoothing.
        Assert.True(partial > 20, $"expected soft edge pixels, found {partial}");
    }

    [Fact]
    public void In_file_references_are_drawn()
    {
        // Both gradient stops are red, so the colour does not depend on where the pixel lies. If
        // the gradient or the reused rectangle were not resolved, the pixel would not be red.
        // References starting with # stay inside the file and must be allowed.
        byte[] svg = SpriteFixtures.Svg(
            "<defs><linearGradient id=\"g\"><stop offset=\"0\" stop-color=\"#f00\"/><stop offset=\"1\" stop-color=\"#f00\"/></linearGradient>" +
            "<rect id=\"r\" width=\"10\" height=\"10\"/></defs><use href=\"#r\" xlink:href=\"#r\" fill=\"url(#g)\"/>");
        RasterizedSprite s = SvgRasterizer.Rasterize(svg, "refs.svg", 1f);

        Assert.Equal((255, 0, 0, 255), ToInts(SpriteFixtures.Pixel(s.Rgba, s.Width, 5, 5)));
    }

    /// <summary>
    /// Covers references in attributes, inline styles and style elements, with spaces and quotes
    /// inside url() as well. An embedded data: image is refused just like a link to another file.
    /// </summary>
    [Theory]
    [InlineData("<text x=\"1\" y=\"5\">阳光</text>", "<text>")]
    [InlineData("<g><path d=\"M0 0h1v1z\"/><tspan>x</tspan></g>", "<tspan>")]
    [InlineData("<image href=\"sun.png\" width=\"10\" height=\"10\"/>", "href")]
    [InlineData("<use xlink:href=\"other.svg#leaf\"/>", "href")]
    [InlineData("<image href=\"data:image/png;base64,AAAA\" width=\"1\" height=\"1\"/>", "href")]
    [InlineData("<rect width=\"5\" height=\"5\" fill=\"url(http://example.invalid/p.svg#g)\"/>", "fill")]
    [InlineData("<rect width=\"5\" height=\"5\" style=\"fill: url( 'pat.svg#p' )\"/>", "style")]
    [InlineData("<style>@import \"more.css\";</style>", "<style>")]
    [InlineData("<style>rect { fill: url(a.svg#b) }</style>", "<style>")]
    public void Text_and_external_references_are_rejected_naming_the_file(string body, string field)
    {
        var e = Assert.Throws<SpriteSourceException>(() => SvgRasterizer.Rasterize(SpriteFixtures.Svg(body), "zombies/路障/body.svg", 1f));

        Assert.Equal("zombies/路障/body.svg", e.File);
        Assert.Contains("zombies/路障/body.svg", e.Message, StringComparison.Ordinal);
        // Looks for the name within the field, so a prefixed name such as xlink:href passes for
        // href.
        Assert.Contains(field, e.Field, StringComparison.Ordinal);
    }

    /// <summary>
    /// The field is null where no single attribute is at fault: a document with a DOCTYPE, an
    /// unclosed root, or a root that is not svg. A viewBox must have four finite numbers and a
    /// width above zero.
    /// </summary>
    [Theory]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\"/>", "viewBox")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 10\"/>", "viewBox")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 0 10\"/>", "viewBox")]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 NaN 10\"/>", "viewBox")]
    [InlineData("<!DOCTYPE svg [<!ENTITY x SYSTEM \"file:///etc/passwd\">]><svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\">&x;</svg>", null)]
    [InlineData("<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 1 1\">", null)]
    [InlineData("<html/>", null)]
    public void Malformed_documents_are_rejected_naming_the_file(string xml, string? field)
    {
        var e = Assert.Throws<SpriteSourceException>(() => SvgRasterizer.Rasterize(System.Text.Encoding.UTF8.GetBytes(xml), "ui/按钮.svg", 1f));

        Assert.StartsWith("ui/按钮.svg", e.Message, StringComparison.Ordinal);
        Assert.Equal(field, e.Field);
    }

    /// <summary>
    /// Widens the bytes to ints so that the pixel has the same tuple type as the int literals it is
    /// compared with.
    /// </summary>
    private static (int, int, int, int) ToInts((byte R, byte G, byte B, byte A) p) => (p.R, p.G, p.B, p.A);
}
