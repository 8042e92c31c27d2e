using System.Text.Json;

namespace Yard.Runtime;

/// <summary>Scene files: { "objects": [ node or { "spawn": id, … }, … ] } turned into dormant prototype roots.</summary>
internal static class SceneBuilder
{
    private static readonly string[] FileKeys = { "objects" };

    public static void Fill(SceneEntry entry, LoadSession session)
    {
        ContentFile file = entry.File;
        if (file.Document is null || !JsonText.Expect(file.Document.RootElement, JsonValueKind.Object, string.Empty, file))
            return;
        JsonElement doc = file.Document.RootElement;
        JsonText.CheckKeys(doc, string.Empty, file, FileKeys, "a scene file");
        if (!doc.TryGetProperty("objects", out JsonElement objects))
        {
            file.Error(string.Empty, "a scene needs \"objects\"");
            return;
        }

        if (!JsonText.Expect(objects, JsonValueKind.Array, "objects", file))
            return;
        var pending = new List<PendingFields>();
        int i = 0;
        foreach (JsonElement node in objects.EnumerateArray())
        {
            SceneObject? root = session.Nodes.Create(file, node, JsonText.Index("objects", i++), null, null, entry.Roots, pending);
            if (root is not null)
                entry.Roots.Add(root);
        }

        FieldBinder.BindAll(pending, session);
        for (int r = 0; r < entry.Roots.Count; r++)
            DeadReferences.Check(file, entry.Roots[r]);
    }
}
