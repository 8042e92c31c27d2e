/*
 * Turns a scene's JSON into the root objects kept in its SceneEntry. ReadAbstract looks at one
 * flag, while Fill does the whole build and reports what it finds wrong. Created nodes and patches
 * add to one pending list, which is bound only after the last patch, so a field can refer to a
 * part that comes later in the file.
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Scene files: { "abstract"?, "extends"?, "objects"?, "patch"? } turned into dormant prototype roots. A variant
/// copies its base's roots, appends its own "objects", then applies its patches (each addressed "Root/part").
/// </summary>
internal static class SceneBuilder
{
    private static readonly string[] FileKeys = { "abstract", "extends", "objects", "patch" };

    /// <summary>Only whether the scene is abstract, for a scene built later: the rest of the file is read then.</summary>
    public static void ReadAbstract(SceneEntry entry)
    {
        // A value other than a literal true is passed over quietly here; Fill reads the same key
        // again through TryBool.
        if (entry.File.Document is { } doc && doc.RootElement.ValueKind == JsonValueKind.Object
            && doc.RootElement.TryGetProperty("abstract", out JsonElement value) && value.ValueKind is JsonValueKind.True)
            entry.Abstract = true;
    }

    public static void Fill(SceneEntry entry, LoadSession session)
    {
        ContentFile file = entry.File;
        if (file.Document is null || !JsonText.Expect(file.Document.RootElement, JsonValueKind.Object, string.Empty, file))
            return;
        JsonElement doc = file.Document.RootElement;
        JsonText.CheckKeys(doc, string.Empty, file, FileKeys, "a scene file");
        if (doc.TryGetProperty("abstract", out JsonElement abstractValue) && JsonText.TryBool(abstractValue, "abstract", file, out bool isAbstract))
            entry.Abstract = isAbstract;
        bool hasBase = doc.TryGetProperty("extends", out JsonElement extends);
        bool hasObjects = doc.TryGetProperty("objects", out JsonElement objects);
        if (hasBase)
        {
            if (!JsonText.TryString(extends, "extends", file, out string baseName))
                return;
            SceneEntry? baseScene = session.RequireScene(baseName, file, "extends");
            if (baseScene is null)
                return;
            // The patches below edit and remove roots, so they must work on copies and leave the
            // base's own roots alone. RequireScene has to hand back a base that is already filled.
            Cloner.CloneAll(baseScene.Roots, null, entry.Roots);
        }
        else if (!hasObjects)
        {
            file.Error(string.Empty, "a scene needs \"objects\" or an \"extends\"");
            return;
        }

        var pending = new List<PendingFields>();
        if (hasObjects && JsonText.Expect(objects, JsonValueKind.Array, "objects", file))
        {
            int i = 0;
            foreach (JsonElement node in objects.EnumerateArray())
            {
                // The live list is passed, not a snapshot, so roots added after this one are in it
                // when the pending fields are bound. A node that gives null is left out.
                SceneObject? root = session.Nodes.Create(file, node, JsonText.Index("objects", i++), null, null, entry.Roots, pending);
                if (root is not null)
                    entry.Roots.Add(root);
            }
        }

        if (doc.TryGetProperty("patch", out JsonElement patches))
            session.Patches.ApplyAllToScene(file, patches, "patch", entry.Roots, pending);
        // Binding writes the references, so the check for dead ones has to follow it.
        FieldBinder.BindAll(pending, session);
        for (int r = 0; r < entry.Roots.Count; r++)
            DeadReferences.Check(file, entry.Roots[r]);
    }
}
