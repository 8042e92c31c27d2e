/*
 * Turns SVG bytes into a pixel buffer with the sprite's pivot and world size. Rasterize has
 * SvgSpriteDocument parse and check the file, works out the pixel size, lets Draw render it, and
 * wraps the result. RasterizeFile only adds reading from disk. Each call keeps its state in
 * locals, which matters because the atlas builder calls Rasterize from several threads at once.
 */
using System.Runtime.InteropServices;
using SkiaSharp;
using Svg.Skia;

namespace Yard.Assets.Sprites;

/// <summary>Draws one sprite SVG into straight-alpha RGBA8 pixels covering its whole viewBox (no trimming, so pivots stay true).</summary>
public static class SvgRasterizer
{
    /// <summary>Past this a single sprite cannot fit any page; it is almost certainly a viewBox typo.</summary>
    public const int MaxSpriteSide = 8192;

    public static RasterizedSprite RasterizeFile(string path, float density)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (IOException e)
        {
            throw new SpriteSourceException(path, null, $"could not be read ({e.Message}).", e);
        }

        return Rasterize(bytes, path, density);
    }

    /// <param name="svg">The file's bytes.</param>
    /// <param name="file">Name used in error messages.</param>
    /// <param name="density">1 = 108 px per world unit (the viewBox as authored); 2 doubles every side.</param>
    public static RasterizedSprite Rasterize(byte[] svg, string file, float density)
    {
        ArgumentNullException.ThrowIfNull(svg);
        SpriteUnits.ValidateDensity(density);
        SvgSpriteDocument doc = SvgSpriteDocument.Parse(svg, file);

        // Raster scale adds pixels but not world size. A 54 px viewBox side at density 2 and scale
        // 1.5 becomes 54 * 3 = 162 px, yet stays 54 / 108 = 0.5 world units.
        float pixels = density * doc.RasterScale;
        int width = PixelSize(doc.ViewBoxWidth, pixels, file);
        int height = PixelSize(doc.ViewBoxHeight, pixels, file);
        byte[] rgba = Draw(doc, width, height, file);
        return new RasterizedSprite(
            width,
            height,
            rgba,
            doc.PivotX,
            doc.PivotY,
            doc.ViewBoxWidth / SpriteUnits.PixelsPerUnit,
            doc.ViewBoxHeight / SpriteUnits.PixelsPerUnit);
    }

    /// <summary>
    /// Here density already includes the sprite's raster scale, so the error message shows the
    /// combined factor.
    /// </summary>
    private static int PixelSize(float viewBoxSide, float density, string file)
    {
        float px = MathF.Round(viewBoxSide * density);
        // Checked before the cast to int; a product that overflowed to infinity is caught here as
        // well.
        if (px > MaxSpriteSide)
        {
            throw new SpriteSourceException(file, "viewBox", $"{viewBoxSide} px at density {density} is {px} px, more than {MaxSpriteSide}.");
        }

        // A tiny side can round to 0, which neither the surface nor RasterizedSprite can take, so
        // it becomes 1.
        return Math.Max(1, (int)px);
    }

    private static byte[] Draw(SvgSpriteDocument doc, int width, int height, string file)
    {
        using var svg = new SKSvg();
        SKPicture? picture;
        try
        {
            // Reads from the parsed tree, not the file's bytes, because only the tree has the
            // width and height that Parse forced.
            using var reader = doc.Xml.CreateReader();
            picture = svg.Load(reader);
        }
        catch (Exception e) when (e is not SpriteSourceException)
        {
            // The atlas builder collects only SpriteSourceException per file, so library errors
            // are wrapped to keep the file's name with them.
            throw new SpriteSourceException(file, null, $"could not be drawn ({e.Message}).", e);
        }

        if (picture is null)
        {
            throw new SpriteSourceException(file, null, "could not be drawn (the SVG produced no picture).");
        }

        SKRect cull = picture.CullRect;
        // Both sides are divisors in the scaling below.
        if (cull.Width <= 0f || cull.Height <= 0f)
        {
            throw new SpriteSourceException(file, "viewBox", "the drawing has an empty size.");
        }

        // Skia only rasterises premultiplied; ReadPixels into an unpremul target converts for us.
        var drawInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using SKSurface surface = SKSurface.Create(drawInfo)
            ?? throw new SpriteSourceException(file, null, $"could not allocate a {width}x{height} drawing surface.");
        SKCanvas canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        // Maps the picture's bounds onto the whole bitmap. The later call applies to points first:
        // they shift so the bounds start at 0,0, then scale. Bounds 100 wide on a 200 px bitmap
        // give a factor of 2. Rounded pixel sizes can make the two factors differ slightly.
        canvas.Scale(width / cull.Width, height / cull.Height);
        canvas.Translate(-cull.Left, -cull.Top);
        canvas.DrawPicture(picture);
        canvas.Flush();

        var readInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        // With both sides at most 8192 this is at most 268,435,456 bytes, which fits an int.
        byte[] rgba = new byte[width * height * 4];
        // ReadPixels writes through a raw address, so the garbage collector must not move the
        // array until the copy is done. The finally block releases the pin on failure too.
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            // A row stride of width * 4 leaves no padding between rows, as RasterizedSprite's
            // length check demands.
            if (!surface.ReadPixels(readInfo, pin.AddrOfPinnedObject(), width * 4, 0, 0))
            {
                throw new SpriteSourceException(file, null, "could not read back the drawn pixels.");
            }
        }
        finally
        {
            pin.Free();
        }

        return rgba;
    }
}
