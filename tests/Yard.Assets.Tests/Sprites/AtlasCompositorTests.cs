using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public class AtlasCompositorTests
{
    [Fact]
    public void Sprite_is_copied_and_its_edge_pixels_extruded_into_the_padding()
    {
        // 2x2 with four distinct colours: top-left, top-right, bottom-left, bottom-right.
        byte[] rgba =
        [
            10, 0, 0, 255, 20, 0, 0, 255,
            30, 0, 0, 255, 40, 0, 0, 255,
        ];
        var sprite = new RasterizedSprite(2, 2, rgba, 0.5f, 0.5f, 1, 1);
        var layout = new AtlasLayout([new PageSize(6, 6)], [new PackedRect(0, 2, 2, 2, 2)], padding: 2);

        AtlasPage page = AtlasCompositor.ComposePage(layout, 0, [sprite]);

        int Red(int x, int y) => SpriteFixtures.Pixel(page.Rgba, page.Width, x, y).R;
        int Alpha(int x, int y) => SpriteFixtures.Pixel(page.Rgba, page.Width, x, y).A;
        int[,] expected =
        {
            // x = 1..4, y = 1..4: the sprite with a one-pixel copy of its border, corners included.
            { 10, 10, 20, 20 },
            { 10, 10, 20, 20 },
            { 30, 30, 40, 40 },
            { 30, 30, 40, 40 },
        };
        for (int y = 0; y < 4; y++)
        {
            for (int x = 0; x < 4; x++)
            {
                Assert.Equal(expected[y, x], Red(x + 1, y + 1));
                Assert.Equal(255, Alpha(x + 1, y + 1));
            }
        }

        // The outermost ring stays clear so neighbours never meet.
        for (int i = 0; i < 6; i++)
        {
            Assert.Equal(0, Alpha(i, 0));
            Assert.Equal(0, Alpha(i, 5));
            Assert.Equal(0, Alpha(0, i));
            Assert.Equal(0, Alpha(5, i));
        }
    }
}
