namespace Yard.Runtime;

/// <summary>An image in an atlas: world size and pivot. Pivot fractions have (0, 0) at the top-left.</summary>
public sealed class Sprite : IAsset
{
    public Sprite(string name, float width, float height, float pivotX = 0.5f, float pivotY = 0.5f)
    {
        Name = name;
        Width = width;
        Height = height;
        PivotX = pivotX;
        PivotY = pivotY;
    }

    public string Name { get; }

    /// <summary>World units.</summary>
    public float Width { get; }

    public float Height { get; }

    public float PivotX { get; }

    public float PivotY { get; }

    /// <summary>Where the host finds the pixels: atlas page and rect in pixels.</summary>
    public int Page { get; set; } = -1;

    public int X { get; set; }
    public int Y { get; set; }
    public int PixelWidth { get; set; }
    public int PixelHeight { get; set; }

    public override string ToString() => Name;
}
