namespace Yard.Runtime;

/// <summary>
/// What "@" paths start from: Root for "@a/b" (the template's root, a spawned instance's root, or a scene object's root)
/// and, in scenes, the scene's roots for "@/Root/a".
/// </summary>
internal sealed class RefScope
{
    public RefScope(SceneObject root, List<SceneObject>? sceneRoots)
    {
        Root = root;
        SceneRoots = sceneRoots;
    }

    public SceneObject Root { get; }

    public List<SceneObject>? SceneRoots { get; }
}

/// <summary>A component's field values waiting for the whole tree to exist, so paths can be resolved.</summary>
internal readonly record struct PendingFields(ContentFile File, Component Target, System.Text.Json.JsonElement Fields, string Path, RefScope Scope);
