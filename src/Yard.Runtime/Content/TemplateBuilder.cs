/*
 * Builds template prototypes in two passes over the session's entries. CreateShells gives each
 * entry a Template with its name and ui flag, and Fill later puts content under that same shell's
 * root. The order matters: Fill needs entry.Shell, and it relies on InCycle, which IsUi sets
 * during the first pass while following the "extends" chain.
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Template files: { "name"?, "extends"?, "root"?, "patch"? }. Shells first (name, transform kind, inheritance
/// cycles), then each prototype: the base copied or the root node built, patches applied, fields bound.
/// </summary>
internal static class TemplateBuilder
{
    private static readonly string[] FileKeys = { "name", "extends", "root", "patch" };

    /// <summary>Creates every template's shell so template fields and spawns can point anywhere.</summary>
    public static void CreateShells(LoadSession session)
    {
        foreach (TemplateEntry entry in session.Templates.Values)
        {
            ContentFile file = entry.File;
            string name = DefaultName(file.Id);
            JsonElement doc = default;
            // doc is assigned inside the test, so it stays at its default when there is no
            // document. Such an entry still gets a shell, named after its id and not ui.
            bool ok = file.Document is not null && JsonText.Expect(doc = file.Document.RootElement, JsonValueKind.Object, string.Empty, file);
            if (ok && doc.TryGetProperty("name", out JsonElement n) && JsonText.TryString(n, "name", file, out string given))
                name = given;
            // This call also marks entries in a cycle, so it is needed for more than the flag.
            bool ui = ok && IsUi(entry, session);
            entry.Shell = new Template(name, ui) { Source = file.Label };
        }
    }

    public static void Fill(TemplateEntry entry, LoadSession session)
    {
        ContentFile file = entry.File;
        // Returns without a message, as CreateShells has already run Expect on the same element.
        if (file.Document is null || file.Document.RootElement.ValueKind != JsonValueKind.Object)
            return;
        JsonElement doc = file.Document.RootElement;
        JsonText.CheckKeys(doc, string.Empty, file, FileKeys, "a template file");
        SceneObject root = entry.Shell.Root;
        var scope = new RefScope(root, null);
        var pending = new List<PendingFields>();
        bool hasBase = doc.TryGetProperty("extends", out JsonElement extends);
        bool hasRoot = doc.TryGetProperty("root", out JsonElement rootNode);
        if (hasBase)
        {
            // The stray "root" is reported and then ignored; the build goes on from the base.
            if (hasRoot)
                file.Error("root", "a variant has no root of its own: patch the base's root with { \"path\": \"\" }");
            // An entry marked InCycle stops before the session is asked for its base, which would
            // lead back round the loop.
            if (entry.InCycle || !JsonText.TryString(extends, "extends", file, out string baseId))
                return;
            Template? baseTemplate = session.Require(baseId, file, "extends");
            if (baseTemplate is null)
                return;
            // The base is copied into the shell's existing root, because the scope and whoever
            // holds the Template already point at it.
            Cloner.CloneInto(baseTemplate.Root, root);
        }
        else if (hasRoot)
        {
            if (JsonText.Expect(rootNode, JsonValueKind.Object, "root", file))
                session.Nodes.Apply(file, rootNode, "root", root, scope, pending, NodeReader.RootKeys);
        }
        else
        {
            file.Error(string.Empty, "a template needs a \"root\" or an \"extends\"");
            return;
        }

        if (doc.TryGetProperty("patch", out JsonElement patches))
            session.Patches.ApplyAll(file, patches, "patch", root, scope, pending);
        // Patches may still add parts and queue fields, so binding waits for them, and the dead
        // reference check waits for the binding.
        FieldBinder.BindAll(pending, session);
        DeadReferences.Check(file, root);
    }

    private static string DefaultName(string id)
    {
        // "a/b/card" gives "card"; an id without a slash is used whole.
        int slash = id.LastIndexOf('/');
        return slash < 0 ? id : id[(slash + 1)..];
    }

    /// <summary>The root's "ui" flag, or the base's for a variant; marks and reports an inheritance cycle.</summary>
    private static bool IsUi(TemplateEntry start, LoadSession session)
    {
        // Holds the ids visited so far, for finding loops and for the message. If A extends B and
        // B extends A, the walk from A reports "A → B → A". If B and C extend each other and A
        // extends B, the walk from A meets B twice and marks A too.
        var chain = new List<string>();
        TemplateEntry? e = start;
        while (e?.File.Document is { } doc && doc.RootElement.ValueKind == JsonValueKind.Object)
        {
            JsonElement root = doc.RootElement;
            chain.Add(e.File.Id);
            if (root.TryGetProperty("extends", out JsonElement ext))
            {
                // A base that cannot be followed only makes the flag false here; Fill handles the
                // same "extends" through TryString and Require.
                if (ext.ValueKind != JsonValueKind.String || !session.Templates.TryGetValue(ext.GetString()!, out TemplateEntry? next))
                    return false;
                if (ReferenceEquals(next, start))
                {
                    start.InCycle = true;
                    start.File.Error("extends", "inheritance cycle: " + string.Join(" → ", chain) + " → " + start.File.Id);
                    return false;
                }

                if (chain.Contains(next.File.Id))
                {
                    // A loop further up; reported on its own members.
                    start.InCycle = true;
                    start.File.Error("extends", "extends '" + next.File.Id + "', which is in an inheritance cycle");
                    return false;
                }

                e = next;
                continue;
            }

            // Reached at the end of the chain, so the last base decides for its variants.
            return root.TryGetProperty("root", out JsonElement node) && node.ValueKind == JsonValueKind.Object
                && node.TryGetProperty("ui", out JsonElement ui) && ui.ValueKind == JsonValueKind.True;
        }

        return false;
    }
}
