/*
 * Checks how data-pivot is read: good values go straight to SpritePivot.Parse, while bad ones pass
 * through SvgRasterizer to show that the error still names the file and attribute.
 */
using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public class SpritePivotTests
{
    /// <summary>
    /// A missing attribute means the centre. Spaces, tabs or a comma may separate the numbers, and
    /// values outside 0 to 1 are allowed.
    /// </summary>
    [Theory]
    [InlineData(null, 0.5f, 0.5f)]
    [InlineData("0.5 1", 0.5f, 1f)]
    [InlineData("0,0", 0f, 0f)]
    [InlineData("  1.5 \t -0.25 ", 1.5f, -0.25f)]
    [InlineData("1e-1 2", 0.1f, 2f)]
    public void Good_values(string? value, float x, float y)
    {
        Assert.Equal((x, y), SpritePivot.Parse(value, "a.svg"));
    }

    /// <summary>
    /// An empty attribute is an error, unlike a missing one. 1e40 is a valid number but too large
    /// for a finite float.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("0.5")]
    [InlineData("1 2 3")]
    [InlineData("a b")]
    [InlineData("0.5 1px")]
    [InlineData("NaN 0")]
    [InlineData("0 Infinity")]
    [InlineData("1e40 0")]
    public void Bad_values_name_the_file_and_attribute(string value)
    {
        byte[] svg = SpriteFixtures.Svg("", $"viewBox=\"0 0 10 10\" data-pivot=\"{value}\"");

        var e = Assert.Throws<SpriteSourceException>(() => SvgRasterizer.Rasterize(svg, "plants/豌豆/head.svg", 1f));

        Assert.Equal("data-pivot", e.Field);
        Assert.Contains("plants/豌豆/head.svg", e.Message, StringComparison.Ordinal);
        Assert.Contains("data-pivot", e.Message, StringComparison.Ordinal);
    }
}
