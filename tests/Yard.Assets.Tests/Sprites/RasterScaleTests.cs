/*
 * Checks that data-raster-scale changes how many pixels a sprite gets but not how large it is in
 * the world. The tests draw the same 54 by 27 rectangle through SvgRasterizer with and without the
 * attribute, and then with values it must refuse.
 */
using System.Text;
using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public class RasterScaleTests
{
    private static byte[] Svg(string extra) => Encoding.UTF8.GetBytes(
        $"<svg xmlns=\"http://www.w3.org/2000/svg\" viewBox=\"0 0 54 27\" {extra}><rect width=\"54\" height=\"27\" fill=\"#ff0000\"/></svg>");

    [Fact]
    public void RasterScaleAddsPixelsButKeepsTheWorldSize()
    {
        RasterizedSprite plain = SvgRasterizer.Rasterize(Svg(string.Empty), "plain.svg", 1f);
        RasterizedSprite scaled = SvgRasterizer.Rasterize(Svg("data-raster-scale=\"1.6\""), "scaled.svg", 1f);
        Assert.Equal((54, 27), (plain.Width, plain.Height));
        // 54 × 1.6 = 86.4 and 27 × 1.6 = 43.2, which must come out as 86 by 43 whole pixels.
        Assert.Equal((86, 43), (scaled.Width, scaled.Height));
        Assert.Equal(plain.WorldWidth, scaled.WorldWidth);
        Assert.Equal(plain.WorldHeight, scaled.WorldHeight);
    }

    [Theory]
    [InlineData("big")]
    [InlineData("0")]
    [InlineData("9")]
    public void BadRasterScaleNamesTheFileAndAttribute(string value)
    {
        var ex = Assert.Throws<SpriteSourceException>(() => SvgRasterizer.Rasterize(Svg($"data-raster-scale=\"{value}\""), "bad.svg", 1f));
        Assert.Contains("bad.svg", ex.Message, StringComparison.Ordinal);
        Assert.Contains("data-raster-scale", ex.Message, StringComparison.Ordinal);
    }
}
