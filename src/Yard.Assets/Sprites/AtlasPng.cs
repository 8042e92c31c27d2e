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

    public static string PageFileName(int index) => $"page-{index}.png";

    public static byte[] Encode(AtlasPage page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (page.Width == 0 || page.Height == 0)
        {
            throw new ArgumentException("An empty page has no PNG form.", nameof(page));
        }

        var info = new SKImageInfo(page.Width, page.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        GCHandle pin = GCHandle.Alloc(page.Rgba, GCHandleType.Pinned);
        try
        {
            using var pixmap = new SKPixmap(info, pin.AddrOfPinnedObject(), page.Width * 4);
            var options = new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, ZlibLevel);
            using SKData data = pixmap.Encode(options) ?? throw new InvalidOperationException($"PNG encoding of a {page.Width}x{page.Height} page failed.");
            return data.ToArray();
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
