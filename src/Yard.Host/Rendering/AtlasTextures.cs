using System.Runtime.InteropServices;
using Raylib_cs;

namespace Yard.Host;

/// <summary>
/// Atlas pages uploaded as GPU textures. Pages of sprites drawn near 1:1 are sampled bilinearly; pages of sprites
/// that are always drawn smaller get mipmaps and trilinear sampling so they do not shimmer.
/// </summary>
public sealed class AtlasTextures : IDisposable
{
    private readonly List<Texture2D> pages = new();

    public int Count => pages.Count;

    public Texture2D this[int index] => pages[index];

    /// <summary>Uploads one page of straight-alpha RGBA8 pixels.</summary>
    public unsafe int Add(int width, int height, byte[] rgba, bool mipmapped)
    {
        fixed (byte* p = rgba)
        {
            var img = new Image
            {
                Data = p,
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            Texture2D tex = Raylib.LoadTextureFromImage(img);
            if (mipmapped)
                Raylib.GenTextureMipmaps(ref tex);
            Raylib.SetTextureFilter(tex, mipmapped ? TextureFilter.Trilinear : TextureFilter.Bilinear);
            pages.Add(tex);
        }

        return pages.Count - 1;
    }

    public void Dispose()
    {
        foreach (Texture2D t in pages)
            Raylib.UnloadTexture(t);
        pages.Clear();
        GC.SuppressFinalize(this);
    }

    internal static int SizeOf => Marshal.SizeOf<Image>();
}
