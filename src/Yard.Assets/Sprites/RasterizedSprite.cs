/*
 * Carries one drawn sprite from the rasterizer to the atlas code, with its size in pixels and its
 * size in world units held separately. The constructor rejects sides below 1 and any buffer that
 * is not exactly four bytes per pixel, so a 2x3 sprite needs 24 bytes.
 */
namespace Yard.Assets.Sprites;

/// <summary>One sprite's pixels: RGBA8, straight alpha, row-major, top row first, covering exactly the viewBox.</summary>
public sealed class RasterizedSprite
{
    public RasterizedSprite(int width, int height, byte[] rgba, float pivotX, float pivotY, float worldWidth, float worldHeight)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        Width = width;
        Height = height;
        // Kept by reference, not copied: a later write to the caller's array changes this sprite.
        Rgba = rgba;
        PivotX = pivotX;
        PivotY = pivotY;
        WorldWidth = worldWidth;
        WorldHeight = worldHeight;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }
    public float PivotX { get; }
    public float PivotY { get; }
    public float WorldWidth { get; }
    public float WorldHeight { get; }
}
