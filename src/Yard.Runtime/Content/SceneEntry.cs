namespace Yard.Runtime;

/// <summary>A scene file turned into dormant prototype roots at load; loading the scene copies them into the world.</summary>
internal sealed class SceneEntry
{
    public SceneEntry(ContentFile file) => File = file;

    public ContentFile File { get; }

    public List<SceneObject> Roots { get; } = new();
}
