/*
 * Applies a single JSON property to a scene object. The result of TryApply tells whether the key
 * belongs to this group, not whether its value was good. A bad value is reported and leaves the
 * object's property unchanged, yet still returns true, so the caller does not try the key as
 * something else. Callers filter out keys that their own context does not allow.
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>The per-object keys shared by nodes, spawned instances and patches: name, tag, layer, active, transform, rect.</summary>
internal static class ObjectProps
{
    /// <summary>Applies one key if it is an object property; false when the key is something else.</summary>
    public static bool TryApply(JsonProperty p, string path, SceneObject o, ContentFile file, ContentOptions options)
    {
        string at = JsonText.Key(path, p.Name);
        JsonElement v = p.Value;
        switch (p.Name)
        {
            case "name":
                if (JsonText.TryString(v, at, file, out string name))
                    o.Name = name;
                return true;
            case "tag":
                if (JsonText.TryString(v, at, file, out string tag))
                    o.Tag = tag;
                return true;
            case "layer":
                if (TryLayer(v, at, file, options, out int layer))
                    o.Layer = layer;
                return true;
            case "active":
                if (JsonText.TryBool(v, at, file, out bool active))
                    o.activeSelf = active;
                return true;
            case "position":
                // A missing z becomes 0, whatever z the object had before.
                if (JsonText.TryVector(v, at, file, true, 0f, out Vector3 pos))
                    o.Transform.localPosition = pos;
                return true;
            case "angle":
                if (JsonText.TryFloat(v, at, file, out float angle))
                    o.Transform.localAngle = angle;
                return true;
            case "scale":
                // A single number scales x and y only: 2 gives (2, 2, 1). The array form [2, 3]
                // gives (2, 3, 1), as z defaults to 1 here.
                if (v.ValueKind == JsonValueKind.Number)
                {
                    if (JsonText.Finite(v, at, file, out float s))
                        o.Transform.localScale = new Vector3(s, s, 1f);
                }
                else if (JsonText.TryVector(v, at, file, true, 1f, out Vector3 scale))
                {
                    o.Transform.localScale = scale;
                }

                return true;
            case "size":
            case "pivot":
                // The kind of transform is settled when the object is created, so these keys
                // cannot turn a plain object into an interface one.
                if (o.Transform is not UiRect rect)
                {
                    file.Error(at, "'" + p.Name + "' needs an interface object (\"ui\": true)");
                    return true;
                }

                if (JsonText.TryVector(v, at, file, false, 0f, out Vector3 xy))
                {
                    if (p.Name == "size")
                        rect.size = new Vector2(xy.x, xy.y);
                    else
                        rect.pivot = new Vector2(xy.x, xy.y);
                }

                return true;
            default:
                return false;
        }
    }

    private static bool TryLayer(JsonElement v, string at, ContentFile file, ContentOptions options, out int layer)
    {
        layer = 0;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // TryGetInt32 fails on fractions and on numbers too large for an int, so 1.5, -1 and
            // 32 all end in the same error.
            if (v.TryGetInt32(out layer) && layer is >= 0 and < 32)
                return true;
            file.Error(at, "a layer index is a whole number 0–31");
            return false;
        }

        if (!JsonText.TryString(v, at, file, out string name))
            return false;
        // When a LayerIndex function is set, it alone decides, even for "Default". Without one,
        // "Default" is 0 and other names become -1, which the range check below rejects along with
        // any out-of-range result from the function.
        layer = options.LayerIndex?.Invoke(name) ?? (name == "Default" ? 0 : -1);
        if (layer is >= 0 and < 32)
            return true;
        file.Error(at, "unknown layer '" + name + "'");
        return false;
    }
}
