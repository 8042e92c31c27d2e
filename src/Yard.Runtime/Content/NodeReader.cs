/*
 * Turns JSON node descriptions into a tree of scene objects. Create either hands a node with a
 * "spawn" key to Spawn, which clones a template, or makes a new object and lets Apply read its
 * keys; AddChildren leads back to Create for each child. Components are added at once, but their
 * field values only join the pending list, which FieldBinder works through later. Most errors are
 * reported to the content file and cost only the item concerned. Templates, patches and options
 * come from the shared LoadSession.
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Builds prototype objects from node descriptions: plain nodes (name, object keys, components, children) and
/// spawned template instances ({ "spawn": id, …, "patch": [...] }). Field values are queued, not set.
/// </summary>
internal sealed class NodeReader
{
    public static readonly string[] NodeKeys = { "name", "tag", "layer", "active", "position", "angle", "scale", "ui", "size", "pivot", "components", "children" };

    /// <summary>A template's root: named by the template.</summary>
    public static readonly string[] RootKeys = { "tag", "layer", "active", "position", "angle", "scale", "ui", "size", "pivot", "components", "children" };

    /// <summary>
    /// There is no "ui", "components" or "children" here: a spawned instance takes these from its
    /// template and alters its parts through "patch".
    /// </summary>
    private static readonly string[] SpawnKeys = { "spawn", "name", "tag", "layer", "active", "position", "angle", "scale", "size", "pivot", "patch" };

    private readonly LoadSession session;

    public NodeReader(LoadSession session) => this.session = session;

    /// <summary>
    /// Read on demand because LoadSession creates this reader before its PatchReader; a copy taken
    /// in the constructor would be null.
    /// </summary>
    public PatchReader Patches => session.Patches;

    /// <summary>
    /// Creates a node under parent (null: a free prototype root). With no outer scope the new object roots
    /// the scope of its own "@" paths (a scene's top-level object).
    /// </summary>
    public SceneObject? Create(ContentFile file, JsonElement e, string path, SceneObject? parent, RefScope? outer, List<SceneObject>? sceneRoots, List<PendingFields> pending)
    {
        if (!JsonText.Expect(e, JsonValueKind.Object, path, file))
            return null;
        // The outer scope is not passed on, only its scene roots, because a spawned instance roots
        // its own scope.
        if (e.TryGetProperty("spawn", out _))
            return Spawn(file, e, path, parent, outer?.SceneRoots ?? sceneRoots, pending);

        // Read ahead of the other keys because the constructor needs it; Apply skips it later.
        bool ui = false;
        if (e.TryGetProperty("ui", out JsonElement uiValue))
            JsonText.TryBool(uiValue, JsonText.Key(path, "ui"), file, out ui);
        string name = "Object";
        // A name of the wrong kind is passed over silently here, since Apply visits the key again
        // and reports it.
        if (e.TryGetProperty("name", out JsonElement nameValue) && nameValue.ValueKind == JsonValueKind.String)
            name = nameValue.GetString()!;
        var o = new SceneObject(name, ui, null, parent);
        // Plain descendants share this scope, so their "@" paths start from the same root object.
        RefScope scope = outer ?? new RefScope(o, sceneRoots);
        Apply(file, e, path, o, scope, pending, NodeKeys);
        return o;
    }

    /// <summary>Applies a plain node's keys to an existing object (also a template's root).</summary>
    public void Apply(ContentFile file, JsonElement e, string path, SceneObject o, RefScope scope, List<PendingFields> pending, string[] allowed)
    {
        JsonText.CheckKeys(e, path, file, allowed, "an object");
        foreach (JsonProperty p in e.EnumerateObject())
        {
            // Keys outside the allowed list were already reported by CheckKeys.
            if (Array.IndexOf(allowed, p.Name) < 0 || p.Name == "ui")
                continue;
            if (ObjectProps.TryApply(p, path, o, file, session.Options))
                continue;
            string at = JsonText.Key(path, p.Name);
            if (p.Name == "components")
                AddComponents(file, p.Value, at, o, scope, pending);
            else if (p.Name == "children")
                AddChildren(file, p.Value, at, o, scope, pending);
        }
    }

    public void AddChildren(ContentFile file, JsonElement list, string path, SceneObject parent, RefScope scope, List<PendingFields> pending)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        // The index advances even when a child fails, so later error paths still match positions
        // in the file.
        foreach (JsonElement child in list.EnumerateArray())
            Create(file, child, JsonText.Index(path, i++), parent, scope, scope.SceneRoots, pending);
    }

    /// <summary>Each entry is "TypeName" or { "TypeName": { field: value, … } }.</summary>
    public void AddComponents(ContentFile file, JsonElement list, string path, SceneObject o, RefScope scope, List<PendingFields> pending)
    {
        if (!JsonText.Expect(list, JsonValueKind.Array, path, file))
            return;
        int i = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string at = JsonText.Index(path, i++);
            string typeName;
            JsonElement fields = default;
            bool hasFields = false;
            if (entry.ValueKind == JsonValueKind.String)
            {
                typeName = entry.GetString()!;
            }
            else if (entry.ValueKind == JsonValueKind.Object && CountProperties(entry) == 1)
            {
                JsonProperty only = entry.EnumerateObject().First();
                typeName = only.Name;
                fields = only.Value;
                hasFields = true;
            }
            else
            {
                file.Error(at, "a component is \"TypeName\" or { \"TypeName\": { fields } }");
                continue;
            }

            // A null type with a true result is an unknown type being skipped, so it is passed
            // over without an error.
            if (!session.TryComponentType(file, typeName, at, out Type? type) || type is null)
                continue;
            if (typeof(Transform).IsAssignableFrom(type))
            {
                file.Error(at, "the transform is set with position, angle, scale (and ui, size, pivot), not as a component");
                continue;
            }

            Component c;
            try
            {
                c = o.Add(type);
            }
            catch (Exception ex) when (ex is ArgumentException or MissingMethodException or System.Reflection.TargetInvocationException)
            {
                // A constructor's own failure arrives wrapped in TargetInvocationException, so the
                // inner message is the useful one.
                file.Error(at, "cannot create " + typeName + ": " + (ex.InnerException ?? ex).Message);
                continue;
            }

            // The path carries the type name, as in "components[1].Door", and the scope is kept so
            // that references can be resolved at binding time.
            if (hasFields)
                pending.Add(new PendingFields(file, c, fields, JsonText.Key(at, typeName), scope));
        }
    }

    private SceneObject? Spawn(ContentFile file, JsonElement e, string path, SceneObject? parent, List<SceneObject>? sceneRoots, List<PendingFields> pending)
    {
        JsonText.CheckKeys(e, path, file, SpawnKeys, "a spawned template");
        string at = JsonText.Key(path, "spawn");
        if (!JsonText.TryString(e.GetProperty("spawn"), at, file, out string id))
            return null;
        // Require builds the template first if needed, so the clone is taken from a filled
        // prototype.
        Template? t = session.Require(id, file, at);
        if (t is null)
            return null;
        SceneObject o = Cloner.Clone(t.Root, null, parent);
        // Set before the keys are applied so that a "name" key overrides it.
        o.Name = t.Name;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            if (p.Name is not ("spawn" or "patch") && Array.IndexOf(SpawnKeys, p.Name) >= 0)
                ObjectProps.TryApply(p, path, o, file, session.Options);
        }

        // Patches come after the instance's own keys, so they act on the object with those values
        // in place. Their paths start at the clone, not at the surrounding node's root.
        if (e.TryGetProperty("patch", out JsonElement patches))
            Patches.ApplyAll(file, patches, JsonText.Key(path, "patch"), o, new RefScope(o, sceneRoots), pending);
        return o;
    }

    private static int CountProperties(JsonElement obj)
    {
        int n = 0;
        foreach (JsonProperty unused in obj.EnumerateObject())
            n++;
        return n;
    }
}
