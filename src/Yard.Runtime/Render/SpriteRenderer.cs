namespace Yard.Runtime;

/// <summary>Draws a sprite at its object's transform. Mirroring is done through negative scale.</summary>
public sealed class SpriteRenderer : Renderer
{
    [Authored]
    internal Sprite? sprite;

    [Authored]
    internal Material? material;

    public Sprite? Sprite
    {
        get => sprite;
        set => sprite = value;
    }

    /// <summary>This renderer's own material; the first read makes a private copy.</summary>
    public Material Material
    {
        get
        {
            if (material is null || material.Shared)
                material = material is null ? new Material("Default") : material.Copy();
            return material;
        }
        set => material = value;
    }

    public Material? SharedMaterial => material;
}
