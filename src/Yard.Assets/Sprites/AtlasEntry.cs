namespace Yard.Assets.Sprites;

/// <summary>Where a sprite sits in the atlas and how it maps to the world.</summary>
/// <param name="Id">Path under the sprites folder without ".svg", forward slashes.</param>
/// <param name="Page">Index into <see cref="AtlasSet.Pages"/>.</param>
/// <param name="X">Left of the sprite's pixels in the page (padding excluded).</param>
/// <param name="Y">Top of the sprite's pixels in the page (padding excluded).</param>
/// <param name="Width">Width in page pixels.</param>
/// <param name="Height">Height in page pixels.</param>
/// <param name="PivotX">Pivot as a fraction of the width, 0 = left.</param>
/// <param name="PivotY">Pivot as a fraction of the height, 0 = top.</param>
/// <param name="WorldWidth">Width in world units (viewBox width / 108), independent of density.</param>
/// <param name="WorldHeight">Height in world units.</param>
public sealed record AtlasEntry(
    string Id,
    int Page,
    int X,
    int Y,
    int Width,
    int Height,
    float PivotX,
    float PivotY,
    float WorldWidth,
    float WorldHeight);
