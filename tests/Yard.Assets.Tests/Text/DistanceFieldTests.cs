using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class DistanceFieldTests
{
    private const int Pad = 12;

    /// <summary>A solid 40×40 square at twice the field's size: its field spans 20 pixels plus the padding.</summary>
    private static byte[] Square(out int w, out int h)
    {
        var coverage = new byte[40 * 40];
        Array.Fill(coverage, (byte)255);
        return DistanceField.FromCoverage(coverage, 40, 40, 2, Pad, out w, out h);
    }

    [Fact]
    public void Values_are_signed_distances_to_the_edge_in_field_pixels()
    {
        byte[] field = Square(out int w, out int h);
        Assert.Equal((20 + 2 * Pad, 20 + 2 * Pad), (w, h));
        int row = (Pad + 10) * w;
        // Along the middle row the left edge is at x = Pad; pixel x has its centre at x + 0.5.
        for (int x = Pad - 8; x <= Pad + 8; x++)
            Assert.InRange(DistanceField.Decode(field[row + x]) - (x + 0.5f - Pad), -0.3f, 0.3f);
        // Symmetric on the right edge, at x = Pad + 20.
        for (int x = Pad + 12; x < Pad + 28; x++)
            Assert.InRange(DistanceField.Decode(field[row + x]) - (Pad + 20 - (x + 0.5f)), -0.3f, 0.3f);
    }

    [Fact]
    public void Far_pixels_clamp_to_the_spread_and_corners_round_off()
    {
        byte[] field = Square(out int w, out _);
        Assert.Equal(0, field[0]);
        // Diagonally out from the corner the distance is Euclidean, not the larger of the two axes.
        float corner = DistanceField.Decode(field[(Pad - 4) * w + Pad - 4]);
        Assert.InRange(corner, -MathF.Sqrt(2f * 3.5f * 3.5f) - 0.3f, -MathF.Sqrt(2f * 3.5f * 3.5f) + 0.3f);
    }
}
