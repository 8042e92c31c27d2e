/*
 * Edits an already built object tree from JSON patches, entered through ApplyAll for one tree and
 * ApplyAllToScene for a list of roots. Both find the part a patch names and hand it to ApplyTo,
 * which runs its steps in a fixed order, whatever the order of keys in the JSON. Component field
 * values are not written here: they are queued in the caller's pending list, and the caller binds
 * them once patching is over. A patch or list item that cannot be used is skipped, and the ones
 * after it still run.
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Applies patches to a copied tree: each names a part by path (empty: the root) and removes children or components,
/// changes component types, sets object keys, adds components and children, and sets component fields, in that order.
/// </summary>
internal sealed class PatchReader
{
    /// <summary>
    /// Used twice in ApplyTo: as the keys CheckKeys is given, and as the filter for the names
    /// passed on to ObjectProps. A new object key has to be listed here before ObjectProps gets to
    /// see it in a patch.
    /// </summary>
    private static readonly string[] PatchKeys =
    {
        "path", "name", "tag", "layer", "active", "position", "angle", "scale", "size", "pivot",
        "remove", "removeComponents", "retype", "addComponents", "addChildren", "set",
    };

    private static readonly string[] SceneKeys = { "path", "remove" };

    private readonly LoadSession session;

    public PatchReader(LoadSession session) => this.session = session;

    public void ApplyAll(ContentFile file, JsonElement list, string path, SceneObject root, RefScope scope, List<PendingFields> pending)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        foreach (JsonElement patch in list.EnumerateArray())
            Apply(file, patch, JsonText.Index(path, i++), root, scope, pending);
    }

    /// <summary>
    /// A scene's patches: "path" starts with a root's name ("公用卡槽/植物卡牌1"); a patch without a path is the
    /// scene itself and takes only "remove" (roots, or parts below them).
    /// </summary>
    public void ApplyAllToScene(ContentFile file, JsonElement list, string path, List<SceneObject> roots, List<PendingFields> pending)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        foreach (JsonElement patch in list.EnumerateArray())
        {
            string at = JsonText.Index(path, i++);
            if (!JsonText.Expect(patch, JsonValueKind.Object, at, file))
                continue;
            if (!TryPartPath(file, patch, at, out string partPath))
                continue;
            if (partPath.Length == 0)
            {
                JsonText.CheckKeys(patch, at, file, SceneKeys, "a patch of the scene itself");
                // The lookup runs afresh for each listed path, against the roots as they are by
                // then: with two roots named "A", removing ["A", "A"] takes the first and then the
                // second. The list is handed over too, so that a removed root leaves it.
                if (patch.TryGetProperty("remove", out JsonElement remove))
                    Remove(file, remove, JsonText.Key(at, "remove"), p => FindInScene(roots, p, out _), roots);
                continue;
            }

            SceneObject? target = FindInScene(roots, partPath, out SceneObject? root);
            if (target is null || root is null)
            {
                file.Error(JsonText.Key(at, "path"), "no part at '" + partPath + "'");
                continue;
            }

            ApplyTo(file, patch, at, target, new RefScope(root, roots), roots, pending);
        }
    }

    private void Apply(ContentFile file, JsonElement e, string path, SceneObject root, RefScope scope, List<PendingFields> pending)
    {
        if (!JsonText.Expect(e, JsonValueKind.Object, path, file) || !TryPartPath(file, e, path, out string partPath))
            return;
        SceneObject target = root;
        if (partPath.Length > 0)
        {
            SceneObject? found = root.Find(partPath);
            if (found is null)
            {
                file.Error(JsonText.Key(path, "path"), "no part at '" + partPath + "'");
                return;
            }

            target = found;
        }

        ApplyTo(file, e, path, target, scope, new[] { root }, pending);
    }

    private static bool TryPartPath(ContentFile file, JsonElement e, string path, out string partPath)
    {
        partPath = string.Empty;
        // A patch without "path" succeeds with an empty path, which the callers take as the root
        // or the scene itself. Failure means "path" is present but TryString refused it.
        return !e.TryGetProperty("path", out JsonElement pathValue) || JsonText.TryString(pathValue, JsonText.Key(path, "path"), file, out partPath);
    }

    /// <summary>The part at "Root/a/b" among a scene's roots (the first root of that name); root is the one it is under.</summary>
    private static SceneObject? FindInScene(List<SceneObject> roots, string partPath, out SceneObject? root)
    {
        // "A/b/c" splits into the root "A" and the path "b/c" given to Find; "A" alone gives the
        // root itself. "A/" has nothing after the slash and gives null although root is set, so
        // callers must test the result too.
        int slash = partPath.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? partPath : partPath[..slash];
        root = null;
        for (int i = 0; i < roots.Count && root is null; i++)
        {
            if (roots[i].Name == rootName)
                root = roots[i];
        }

        if (root is null || slash < 0)
            return root;
        return slash + 1 < partPath.Length ? root.Find(partPath[(slash + 1)..]) : null;
    }

    private void ApplyTo(ContentFile file, JsonElement e, string path, SceneObject target, RefScope scope, IReadOnlyList<SceneObject> trees, List<PendingFields> pending)
    {
        JsonText.CheckKeys(e, path, file, PatchKeys, "a patch");
        // Removal goes first, so a child added below under the name of a removed one is not taken
        // out with it. The paths start from the patched part, not from the root of its tree.
        if (e.TryGetProperty("remove", out JsonElement remove))
            Remove(file, remove, JsonText.Key(path, "remove"), target.Find, null);
        if (e.TryGetProperty("removeComponents", out JsonElement removeComponents))
            RemoveComponents(file, removeComponents, JsonText.Key(path, "removeComponents"), target);
        if (e.TryGetProperty("retype", out JsonElement retype))
            Retype(file, retype, JsonText.Key(path, "retype"), target, trees, pending);
        // Properties are applied in file order. "path" is held back because it is the patch's
        // address, while keys such as "remove" are offered to TryApply as well and its result is
        // not used.
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name != "path" && Array.IndexOf(PatchKeys, p.Name) >= 0)
                ObjectProps.TryApply(p, path, target, file, session.Options);
        }

        if (e.TryGetProperty("addComponents", out JsonElement addComponents))
            session.Nodes.AddComponents(file, addComponents, JsonText.Key(path, "addComponents"), target, scope, pending);
        if (e.TryGetProperty("addChildren", out JsonElement addChildren))
            session.Nodes.AddChildren(file, addChildren, JsonText.Key(path, "addChildren"), target, scope, pending);
        // Runs after "retype" and "addComponents", so its selectors meet the components those
        // steps left: once { "A": "B" } has run, the changed component can be set under "B".
        if (e.TryGetProperty("set", out JsonElement set))
            Set(file, set, JsonText.Key(path, "set"), target, scope, pending);
    }

    /// <summary>{ "OldType": "NewType", … }: each selected component becomes the new type in place, its field values kept.</summary>
    private void Retype(ContentFile file, JsonElement obj, string path, SceneObject target, IReadOnlyList<SceneObject> trees, List<PendingFields> pending)
    {
        if (!JsonText.Expect(obj, JsonValueKind.Object, path, file))
            return;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            string at = JsonText.Key(path, p.Name);
            // The selector is matched when its turn comes, so it sees the changes made by the
            // entries before it in the same object.
            if (!TrySelect(file, p.Name, at, target, out Component? old) || old is null)
                continue;
            if (!JsonText.TryString(p.Value, at, file, out string typeName) || !session.TryComponentType(file, typeName, at, out Type? type) || type is null)
                continue;
            ComponentRetype.Apply(file, at, old, type, trees, pending);
        }
    }

    /// <summary>Takes out the parts at the listed paths; a root (a scene's) leaves the roots.</summary>
    private static void Remove(ContentFile file, JsonElement list, string path, Func<string, SceneObject?> find, List<SceneObject>? roots)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string at = JsonText.Index(path, i++);
            if (!JsonText.TryString(item, at, file, out string partPath))
                continue;
            // An empty path never reaches find, so a list cannot remove the very part it is looked
            // up from; it is reported like a missing one.
            SceneObject? part = partPath.Length == 0 ? null : find(partPath);
            if (part is null)
            {
                file.Error(at, "no part at '" + partPath + "' to remove");
                continue;
            }

            // A part without a parent is held only by the list of roots, so that is where it has
            // to be taken out.
            if (part.parent is null)
                roots?.Remove(part);
            else
                part.parent.children.Remove(part);
            Retire(part);
        }
    }

    /// <summary>Removed prototype parts are marked dead so a reference still pointing at one is caught afterwards.</summary>
    private static void Retire(SceneObject o)
    {
        // The mark goes down the whole subtree, since a reference may point at a component or
        // child far below the removed part. Both builders call DeadReferences.Check after binding.
        o.destroyed = true;
        for (int i = 0; i < o.components.Count; i++)
            o.components[i].destroyed = true;
        for (int i = 0; i < o.children.Count; i++)
            Retire(o.children[i]);
    }

    private void RemoveComponents(ContentFile file, JsonElement list, string path, SceneObject target)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            // Indexes count what is left after the earlier items. With two Foo components, ["Foo",
            // "Foo"] removes both, but ["Foo[0]", "Foo[1]"] fails on its second item, as just one
            // Foo remains by then.
            string at = JsonText.Index(path, i++);
            if (!JsonText.TryString(item, at, file, out string selector))
                continue;
            if (!TrySelect(file, selector, at, target, out Component? c) || c is null)
                continue;
            if (c is Transform)
            {
                file.Error(at, "the transform cannot be removed");
                continue;
            }

            target.components.Remove(c);
            // The list was edited directly, so the object has to be told that its components
            // changed.
            target.ComponentsChanged();
            c.destroyed = true;
        }
    }

    private void Set(ContentFile file, JsonElement obj, string path, SceneObject target, RefScope scope, List<PendingFields> pending)
    {
        if (!JsonText.Expect(obj, JsonValueKind.Object, path, file))
            return;
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            string at = JsonText.Key(path, p.Name);
            // The component is chosen now, but its JSON is read only when the pending list is
            // bound, so the file's document must stay open until then.
            if (TrySelect(file, p.Name, at, target, out Component? c) && c is not null)
                pending.Add(new PendingFields(file, c, p.Value, at, scope));
        }
    }

    /// <summary>
    /// "Type" is the first component of that type on the part, "Type[n]" the n-th (from 0). True with a null
    /// component when the type is unknown and unknown types are being skipped.
    /// </summary>
    private bool TrySelect(ContentFile file, string selector, string at, SceneObject target, out Component? component)
    {
        component = null;
        string typeName = selector;
        int index = 0;
        // "Foo[2]" gives the type "Foo" and index 2; "Foo[]" and "Foo[-1]" are reported as bad
        // indexes. A bracket in first place is not taken as an index, so "[2]" goes on whole as a
        // type name.
        int bracket = selector.IndexOf('[', StringComparison.Ordinal);
        if (bracket > 0 && selector.EndsWith(']'))
        {
            typeName = selector[..bracket];
            if (!int.TryParse(selector.AsSpan(bracket + 1, selector.Length - bracket - 2), out index) || index < 0)
            {
                file.Error(at, "bad component index in '" + selector + "'");
                return false;
            }
        }

        if (!session.TryComponentType(file, typeName, at, out Type? type))
            return false;
        if (type is null)
            return true;
        // Matches are counted in list order and include derived types. With Foo, Bar, Foo on the
        // part, where Bar is unrelated, "Foo[1]" skips Bar and returns the third component.
        int seen = 0;
        List<Component> comps = target.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!type.IsInstanceOfType(comps[i]))
                continue;
            if (seen++ == index)
            {
                component = comps[i];
                return true;
            }
        }

        // By now seen holds the number of matches: "Foo[2]" on a part with two of them reports
        // that it has only 2 Foo.
        file.Error(at, seen == 0
            ? "no " + typeName + " on '" + PartPath.Of(target) + "'"
            : "'" + PartPath.Of(target) + "' has only " + seen + " " + typeName);
        return false;
    }
}
