namespace Yard.Runtime;

/// <summary>
/// A named, identity-compared description of a hierarchy: a dormant prototype tree that is never in a scene,
/// never found, never updated and never hit. Spawning copies it.
/// </summary>
public sealed class Template : IAsset
{
    public Template(string name)
    {
        Name = name;
        Root = new SceneObject(name, false, null, null) { template = this };
    }

    public Template(string name, bool uiRect)
    {
        Name = name;
        Root = new SceneObject(name, uiRect, null, null) { template = this };
    }

    public string Name { get; }

    /// <summary>The prototype's root; build the template by adding children and components to it.</summary>
    public SceneObject Root { get; }

    /// <summary>Where the template came from (a content file), for error messages.</summary>
    public string? Source { get; set; }

    public static Template Build(string name, Action<SceneObject> build)
    {
        var t = new Template(name);
        build(t.Root);
        return t;
    }

    public override string ToString() => Name;
}
