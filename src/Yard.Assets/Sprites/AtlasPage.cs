namespace Yard.Assets.Sprites;

/// <summary>One atlas texture: RGBA8, straight alpha, row-major, top row first.</summary>
public sealed class AtlasPage
{
    public AtlasPage(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(width);
        ArgumentOutOfRangeException.ThrowIfNegative(height);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException($"Expected {(long)width * height * 4} bytes for a {width}x{height} page, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>Its sprites have more pixels than the canvas gives them, so they are always drawn smaller: sample with mipmaps.</summary>
    public bool Mipmapped { get; init; }
}
