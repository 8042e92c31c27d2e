namespace Yard.Assets.Sprites;

/// <summary>Where one image landed: its page and the top-left of its pixels (padding excluded).</summary>
public readonly record struct PackedRect(int Page, int X, int Y, int Width, int Height);

/// <summary>A page's size in pixels.</summary>
public readonly record struct PageSize(int Width, int Height);

/// <summary>Result of <see cref="AtlasPacker.Pack"/>: page sizes, and one placement per input in input order.</summary>
public sealed class AtlasLayout
{
    public AtlasLayout(IReadOnlyList<PageSize> pages, IReadOnlyList<PackedRect> rects, int padding)
    {
        Pages = pages;
        Rects = rects;
        Padding = padding;
    }

    public IReadOnlyList<PageSize> Pages { get; }
    public IReadOnlyList<PackedRect> Rects { get; }

    /// <summary>Clear border kept around every image, on all four sides (the first pixel of it holds the extruded edge).</summary>
    public int Padding { get; }
}
