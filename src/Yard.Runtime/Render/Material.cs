namespace Yard.Runtime;

/// <summary>How a renderer blends; only a name and a shared flag matter to the game.</summary>
public sealed class Material
{
    public Material(string name, bool shared = false)
    {
        Name = name;
        Shared = shared;
    }

    public string Name { get; }

    public bool Shared { get; }

    /// <summary>Additive blending for glows and fire.</summary>
    public bool Additive { get; set; }

    public Material Copy() => new(Name) { Additive = Additive };
}
