namespace Yard.Runtime;

/// <summary>A scene file turned into dormant prototype roots at load; loading the scene copies them into the world.</summary>
internal sealed class SceneEntry : IContentEntry
{
    public SceneEntry(ContentFile file) => File = file;

    public ContentFile File { get; }

    public List<SceneObject> Roots { get; } = new();

    public BuildState State { get; set; }

    /// <summary>A base for other scenes ("abstract": true): built and checked, never offered as a scene to play.</summary>
    public bool Abstract { get; set; }
}
