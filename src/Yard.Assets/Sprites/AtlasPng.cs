using System.Runtime.InteropServices;
using SkiaSharp;

namespace Yard.Assets.Sprites;

/// <summary>PNG in and out for atlas pages, keeping straight alpha exact both ways.</summary>
public static class AtlasPng
{
    /// <summary>
    /// The cache is rewritten on every art change and read on every start. On painted sprite pages the Sub filter
    /// alone at a low zlib level encodes about twice as fast as trying every filter, and decodes no slower.
    /// </summary>
    private const int ZlibLevel = 3;

    /// <summary>
    /// The cache keeps a page as bands of this many rows, one PNG each: a PNG decodes on one core, and a start waits
    /// for the biggest page, so bands let every core decode a part of it.
    /// </summary>
    public const int StripRows = 512;

    public static string PageFileName(int index) => $"page-{index}.png";

    /// <summary>The cache file of one band of a page; the first band is the page's own name.</summary>
    public static string StripFileName(int page, int strip) => strip == 0 ? PageFileName(page) : $"page-{page}-{strip}.png";

    public static int StripCount(int height) => (height + StripRows - 1) / StripRows;

    public static byte[] Encode(AtlasPage page) => Encode(page, 0, page.Height);

    /// <summary>Encodes the rows from <paramref name="firstRow"/>, <paramref name="rows"/> of them.</summary>
    public static byte[] Encode(AtlasPage page, int firstRow, int rows)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (page.Width == 0 || page.Height == 0)
        {
            throw new ArgumentException("An empty page has no PNG form.", nameof(page));
        }

        var info = new SKImageInfo(page.Width, rows, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(page.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject() + (firstRow * page.Width * 4), page.Width * 4);
            var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, ZlibLevel);
            using SKData data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding of a {page.Width}x{page.Height} page failed.");
            return data.ToArray();
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>
    /// Decodes a PNG of exactly <paramref name="width"/> × <paramref name="rows"/> into <paramref name="rgba"/> (a page
    /// that wide) from <paramref name="firstRow"/>; false when the bytes are not such an image.
    /// </summary>
    public static bool TryDecodeInto(byte[] png, byte[] rgba, int width, int firstRow, int rows)
    {
        ArgumentNullException.ThrowIfNull(png);
        ArgumentNullException.ThrowIfNull(rgba);
        using var data = SKData.CreateCopy(png);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec is null || codec.Info.Width != width || codec.Info.Height != rows || (long)(firstRow + rows) * width * 4 > rgba.Length)
        {
            return false;
        }

        var info = new SKImageInfo(width, rows, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            return codec.GetPixels(info, pin.AddrOfPinnedObject() + (firstRow * width * 4)) == SKCodecResult.Success;
        }
        finally
        {
            pin.Free();
        }
    }

    /// <summary>Decodes a PNG into straight RGBA8. Returns null when the bytes are not a decodable image.</summary>
    public static AtlasPage? TryDecode(byte[] png)
    {
        ArgumentNullException.ThrowIfNull(png);
        using var data = SKData.CreateCopy(png);
        using SKCodec? codec = SKCodec.Create(data);
        if (codec is null)
        {
            return null;
        }

        int width = codec.Info.Width;
        int height = codec.Info.Height;
        if (width <= 0 || height <= 0 || (long)width * height > (long)AtlasPacker.MaxPageSize * AtlasPacker.MaxPageSize)
        {
            return null;
        }

        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        byte[] rgba = new byte[width * height * 4];
        GCHandle pin = GCHandle.Alloc(rgba, GCHandleType.Pinned);
        try
        {
            SKCodecResult result = codec.GetPixels(info, pin.AddrOfPinnedObject());
            return result == SKCodecResult.Success ? new AtlasPage(width, height, rgba) : null;
        }
        finally
        {
            pin.Free();
        }
    }
}
