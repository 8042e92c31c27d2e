namespace Yard.Assets.Sprites;

/// <summary>How authored pixels map to the world: the 1080 px logical canvas spans 10 world units.</summary>
public static class SpriteUnits
{
    public const float PixelsPerUnit = 108f;

    /// <summary>Largest density we accept; beyond it pages blow past texture limits long before it looks better.</summary>
    public const float MaxDensity = 8f;

    public static void ValidateDensity(float density)
    {
        if (!float.IsFinite(density) || density <= 0f || density > MaxDensity)
        {
            throw new ArgumentOutOfRangeException(nameof(density), density, $"Sprite density must be a finite number in (0, {MaxDensity}].");
        }
    }
}
