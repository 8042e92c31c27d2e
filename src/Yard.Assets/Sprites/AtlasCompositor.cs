/*
 * Builds the RGBA8 pixels of one atlas page in a buffer that starts out all zero. ComposePage
 * walks the layout's rectangles, skips those of other pages, and for each match has Blit copy the
 * sprite's rows and Extrude repeat its border outward. Extrude reads the pixels back from the
 * page, so it has to run after Blit.
 */
namespace Yard.Assets.Sprites;

/// <summary>Copies sprites into their page and extrudes each by one pixel, so filtering at a sprite's edge samples its own border.</summary>
public static class AtlasCompositor
{
    /// <summary>Builds page <paramref name="page"/> of <paramref name="layout"/>; <paramref name="images"/> is in the layout's input order.</summary>
    public static AtlasPage ComposePage(AtlasLayout layout, int page, IReadOnlyList<RasterizedSprite> images, bool mipmapped = false)
    {
        ArgumentNullException.ThrowIfNull(layout);
        ArgumentNullException.ThrowIfNull(images);
        PageSize size = layout.Pages[page];
        byte[] rgba = new byte[size.Width * size.Height * 4];
        // With no padding, the pixel beside a sprite may belong to a neighbour or lie outside the
        // page, so nothing is extruded.
        bool extrude = layout.Padding >= 1;
        for (int i = 0; i < layout.Rects.Count; i++)
        {
            PackedRect r = layout.Rects[i];
            if (r.Page != page)
            {
                continue;
            }

            RasterizedSprite image = images[i];
            // Blit takes its row length and count from the image and only its position from the
            // rectangle, so a larger image would overwrite its neighbours.
            if (image.Width != r.Width || image.Height != r.Height)
            {
                throw new ArgumentException($"Image {i} is {image.Width}x{image.Height} but was packed as {r.Width}x{r.Height}.", nameof(images));
            }

            Blit(rgba, size.Width, image, r.X, r.Y);
            if (extrude)
            {
                Extrude(rgba, size.Width, r);
            }
        }

        return new AtlasPage(size.Width, size.Height, rgba) { Mipmapped = mipmapped };
    }

    private static void Blit(byte[] page, int pageWidth, RasterizedSprite image, int x, int y)
    {
        int rowBytes = image.Width * 4;
        ReadOnlySpan<byte> src = image.Rgba;
        Span<byte> dst = page;
        for (int row = 0; row < image.Height; row++)
        {
            // Page offsets are in bytes: on a page 100 wide, row 1 of a sprite at (2, 2) starts at
            // ((3 * 100) + 2) * 4 = 1208.
            src.Slice(row * rowBytes, rowBytes).CopyTo(dst.Slice((((y + row) * pageWidth) + x) * 4, rowBytes));
        }
    }

    private static void Extrude(byte[] page, int pageWidth, PackedRect r)
    {
        Span<byte> dst = page;
        for (int row = r.Y; row < r.Y + r.Height; row++)
        {
            int rowStart = row * pageWidth;
            // The left and right columns go first, because the row copies below pick them up.
            dst.Slice((rowStart + r.X) * 4, 4).CopyTo(dst.Slice((rowStart + r.X - 1) * 4, 4));
            dst.Slice((rowStart + r.X + r.Width - 1) * 4, 4).CopyTo(dst.Slice((rowStart + r.X + r.Width) * 4, 4));
        }

        // Whole rows including the extruded columns, so the corners are filled too.
        int spanBytes = (r.Width + 2) * 4;
        int left = r.X - 1;
        dst.Slice(((r.Y * pageWidth) + left) * 4, spanBytes).CopyTo(dst.Slice((((r.Y - 1) * pageWidth) + left) * 4, spanBytes));
        int last = r.Y + r.Height - 1;
        dst.Slice(((last * pageWidth) + left) * 4, spanBytes).CopyTo(dst.Slice((((last + 1) * pageWidth) + left) * 4, spanBytes));
    }
}
