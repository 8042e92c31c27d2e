/*
 * Checks the layouts from AtlasPacker.Pack: each image keeps its size and its place in the input
 * order, stays inside its page with padding around it, and overlaps no other. Random but seeded
 * sizes cover the general case, while small fixed inputs cover spilling onto further pages,
 * refused sizes and empty input. Tests that pass no page limit rely on the packer's default.
 */
using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public class AtlasPackerTests
{
    /// <summary>
    /// The same seed yields the same sizes, so a failure can be repeated. Callers must keep maxSide
    /// plus padding on both sides within the page limit, or Pack would refuse the input.
    /// </summary>
    private static PageSize[] RandomSizes(int seed, int count, int maxSide)
    {
        var random = new Random(seed);
        var sizes = new PageSize[count];
        for (int i = 0; i < count; i++)
        {
            // Mostly small parts with a few big ones, like a character's pieces next to backgrounds.
            int limit = random.Next(10) == 0 ? maxSide : Math.Max(1, maxSide / 4);
            // The upper bound of Next is exclusive, so the + 1 lets a side reach the limit, and
            // starting at 1 avoids the zero sizes that Pack rejects.
            sizes[i] = new PageSize(random.Next(1, limit + 1), random.Next(1, limit + 1));
        }

        return sizes;
    }

    [Theory]
    [InlineData(1, 400, 300, 4096)]
    [InlineData(2, 300, 200, 512)]
    [InlineData(3, 60, 1000, 1024)]
    [InlineData(4, 1, 1, 4096)]
    public void Random_rectangles_never_overlap_keep_padding_and_stay_on_their_page(int seed, int count, int maxSide, int pageLimit)
    {
        PageSize[] sizes = RandomSizes(seed, count, maxSide);

        AtlasLayout layout = AtlasPacker.Pack(sizes, pageLimit);

        Assert.Equal(count, layout.Rects.Count);
        int pad = AtlasPacker.Padding;
        for (int i = 0; i < count; i++)
        {
            // Rects follows the order of the input, not the order of placement, which is what lets
            // callers find an image by its index.
            PackedRect r = layout.Rects[i];
            Assert.Equal((sizes[i].Width, sizes[i].Height), (r.Width, r.Height));
            PageSize page = layout.Pages[r.Page];
            Assert.InRange(page.Width, 1, pageLimit);
            Assert.InRange(page.Height, 1, pageLimit);
            Assert.True(r.X >= pad && r.Y >= pad && r.X + r.Width + pad <= page.Width && r.Y + r.Height + pad <= page.Height, $"rect {i} {r} leaves its page {page} or its padding");

            for (int j = i + 1; j < count; j++)
            {
                PackedRect o = layout.Rects[j];
                if (o.Page != r.Page)
                {
                    continue;
                }

                // Padded boxes may touch but not overlap: at least 2 * padding clear pixels between images.
                bool apart = r.X + r.Width + pad <= o.X - pad || o.X + o.Width + pad <= r.X - pad
                    || r.Y + r.Height + pad <= o.Y - pad || o.Y + o.Height + pad <= r.Y - pad;
                Assert.True(apart, $"rects {i} {r} and {j} {o} overlap or break padding");
            }
        }
    }

    [Fact]
    public void Same_input_gives_the_same_layout()
    {
        PageSize[] sizes = RandomSizes(7, 300, 600);

        AtlasLayout a = AtlasPacker.Pack(sizes, 1024);
        // The clone is a separate array with equal values, so the layout may depend only on the
        // sizes. Pages and rects are compared item by item.
        AtlasLayout b = AtlasPacker.Pack((PageSize[])sizes.Clone(), 1024);

        Assert.Equal(a.Pages, b.Pages);
        Assert.Equal(a.Rects, b.Rects);
    }

    [Fact]
    public void Packing_is_tight_enough_to_keep_pages_few()
    {
        PageSize[] sizes = RandomSizes(11, 500, 300);
        long used = 0;
        foreach (PageSize s in sizes)
        {
            // Padding counts as used area, so fill measures the space lost between the padded
            // boxes and not the cost of the padding. The cast to long keeps the product from
            // overflowing an int.
            used += (long)(s.Width + (2 * AtlasPacker.Padding)) * (s.Height + (2 * AtlasPacker.Padding));
        }

        AtlasLayout layout = AtlasPacker.Pack(sizes);

        Assert.Single(layout.Pages);
        double fill = used / ((double)layout.Pages[0].Width * layout.Pages[0].Height);
        Assert.True(fill > 0.75, $"page only {fill:P0} full");
    }

    [Fact]
    public void Overflowing_one_page_spills_onto_more()
    {
        var sizes = new PageSize[9];
        Array.Fill(sizes, new PageSize(200, 200));

        AtlasLayout layout = AtlasPacker.Pack(sizes, 420);

        // Two 204 px slots fit per side of a 420 px page: four per page, so nine need three pages.
        Assert.Equal(3, layout.Pages.Count);
    }

    /// <summary>
    /// Padding counts against the page limit: 4093 + 2 * 2 is 4097, one more than a 4096 page
    /// holds. Both directions are tried, so a side too long cannot be turned to fit.
    /// </summary>
    [Theory]
    [InlineData(4093, 10)]
    [InlineData(10, 4093)]
    [InlineData(0, 10)]
    public void Impossible_sizes_are_refused(int width, int height)
    {
        // The 8 by 8 image is fine by itself, so one bad size must refuse the whole call.
        Assert.Throws<ArgumentException>(() => AtlasPacker.Pack([new PageSize(8, 8), new PageSize(width, height)]));
    }

    [Fact]
    public void Nothing_to_pack_gives_no_pages()
    {
        AtlasLayout layout = AtlasPacker.Pack([]);

        Assert.Empty(layout.Pages);
        Assert.Empty(layout.Rects);
    }
}
