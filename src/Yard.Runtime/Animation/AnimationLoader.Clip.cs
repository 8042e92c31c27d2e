/*
 * Reads one animation clip from JSON and checks it on the way. ReadClip handles the header, then
 * passes tracks to ReadTrack and events to ReadEvent, which return null for anything unusable.
 * Problems are collected in the shared JsonFields instead of being thrown, so one run can report
 * many. Each of these readers notes ErrorCount on entry and compares it later to learn whether its
 * own part failed. A single error anywhere in the clip means no clip is returned.
 */
using System.Text.Json;

namespace Yard.Runtime;

public static partial class AnimationLoader
{
    /// <summary>
    /// Paired with PropValues by index, so both must keep the same order: "angle" is entry 5 in
    /// each.
    /// </summary>
    private static readonly string[] PropNames = { "x", "y", "scaleX", "scaleY", "scale", "angle", "active", "sprite", "alpha", "color" };

    private static readonly ClipProperty[] PropValues =
    {
        ClipProperty.PositionX, ClipProperty.PositionY, ClipProperty.ScaleX, ClipProperty.ScaleY, ClipProperty.Scale,
        ClipProperty.Angle, ClipProperty.Active, ClipProperty.Sprite, ClipProperty.Alpha, ClipProperty.Color,
    };

    /// <summary>
    /// The sprites function finds a sprite by id and returns null for an unknown one.
    /// </summary>
    private static Clip? ReadClip(JsonFields f, JsonElement root, string path, string name, Func<string, Sprite?> sprites)
    {
        if (!f.IsObject(root, path))
            return null;
        // The count may already hold errors from earlier content, so later tests compare with this
        // value and not with zero.
        int before = f.ErrorCount;
        f.OnlyKnown(root, path, "length", "loop", "tracks", "events");

        float length = 0f;
        string lengthField = JsonFields.Join(path, "length");
        // A missing length is an error, while loop, tracks and events may be left out.
        if (!root.TryGetProperty("length", out JsonElement len))
            f.Error(lengthField, "missing");
        else if (f.TryNumber(len, lengthField, out length) && !(length > 0f))
            f.Error(lengthField, "must be greater than 0");

        bool loop = false;
        if (root.TryGetProperty("loop", out JsonElement lp))
            f.TryBool(lp, JsonFields.Join(path, "loop"), out loop);
        // Stops before tracks and events, because their times are checked against length and a bad
        // length would raise misleading errors.
        if (f.ErrorCount > before)
            return null;

        var clip = new Clip(name, length, loop) { Source = f.File };
        if (root.TryGetProperty("tracks", out JsonElement tracks) && IsArray(f, tracks, JsonFields.Join(path, "tracks")))
        {
            int i = 0;
            foreach (JsonElement t in tracks.EnumerateArray())
            {
                // A bad track is left out but reading goes on, so errors in later tracks are
                // reported too.
                Curve? c = ReadTrack(f, t, JsonFields.At(JsonFields.Join(path, "tracks"), i++), length, sprites);
                if (c is not null)
                    clip.Add(c);
            }
        }

        if (root.TryGetProperty("events", out JsonElement events) && IsArray(f, events, JsonFields.Join(path, "events")))
        {
            int i = 0;
            foreach (JsonElement e in events.EnumerateArray())
            {
                ClipEvent? ce = ReadEvent(f, e, JsonFields.At(JsonFields.Join(path, "events"), i++), length);
                if (ce is not null)
                    clip.Add(ce);
            }
        }

        return f.ErrorCount > before ? null : clip;
    }

    private static bool IsArray(JsonFields f, JsonElement e, string field)
    {
        if (e.ValueKind == JsonValueKind.Array)
            return true;
        f.Error(field, "expected an array");
        return false;
    }

    private static Curve? ReadTrack(JsonFields f, JsonElement t, string field, float length, Func<string, Sprite?> sprites)
    {
        if (!f.IsObject(t, field))
            return null;
        int before = f.ErrorCount;
        f.OnlyKnown(t, field, "path", "prop", "interp", "keys");
        // The path is optional and stays empty when absent.
        string path = string.Empty;
        if (t.TryGetProperty("path", out JsonElement p))
            f.TryString(p, JsonFields.Join(field, "path"), out path);

        // Only a starting value: if prop is missing or unknown, an error is recorded and the
        // method returns before using it.
        ClipProperty prop = ClipProperty.PositionX;
        string propField = JsonFields.Join(field, "prop");
        if (!t.TryGetProperty("prop", out JsonElement pr))
        {
            f.Error(propField, "missing");
        }
        else if (f.TryString(pr, propField, out string propName))
        {
            // The match is exact, including case, so "scalex" is refused.
            int k = Array.IndexOf(PropNames, propName);
            if (k < 0)
                f.Error(propField, "unknown property \"" + propName + "\" (one of " + string.Join(", ", PropNames) + ")");
            else
                prop = PropValues[k];
        }

        Interpolation interp = Interpolation.Linear;
        if (t.TryGetProperty("interp", out JsonElement ip))
        {
            string ipField = JsonFields.Join(field, "interp");
            if (f.TryString(ip, ipField, out string s))
            {
                if (s == "step")
                    interp = Interpolation.Step;
                else if (s != "linear")
                    f.Error(ipField, "unknown interpolation \"" + s + "\" (linear or step)");
            }
        }

        string keysField = JsonFields.Join(field, "keys");
        if (!t.TryGetProperty("keys", out JsonElement keys))
            f.Error(keysField, "missing");
        else if (IsArray(f, keys, keysField) && keys.GetArrayLength() == 0)
            f.Error(keysField, "needs at least one key");
        // Past this point keys is known to be an array with at least one entry, which the code
        // below relies on.
        if (f.ErrorCount > before)
            return null;

        int n = keys.GetArrayLength();
        var times = new float[n];
        // One of these three arrays is filled, chosen by prop; the switch at the end passes that
        // one on.
        var nums = new (float, float)[n];
        var cols = new (float, Color)[n];
        var sps = new (float, Sprite?)[n];
        for (int i = 0; i < n; i++)
        {
            string kField = JsonFields.At(keysField, i);
            JsonElement key = keys[i];
            // A malformed key leaves its time at 0, so the next key is not also reported as out of
            // order.
            if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2)
            {
                f.Error(kField, "expected [time, value]");
                continue;
            }

            if (f.TryNumber(key[0], kField + "[0]", out times[i]))
            {
                // Both ends are allowed, and so are equal times. In a clip of length 2, times 0,
                // 1, 1, 2 pass, but 0, 1.5, 1 fails at the third key.
                if (times[i] < 0f || times[i] > length)
                    f.Error(kField + "[0]", "time " + times[i] + " lies outside the clip (0.." + length + ")");
                else if (i > 0 && times[i] < times[i - 1])
                    f.Error(kField + "[0]", "keys must be in time order");
            }

            string vField = kField + "[1]";
            JsonElement v = key[1];
            switch (prop)
            {
                case ClipProperty.Sprite:
                    sps[i] = (times[i], ReadSprite(f, v, vField, sprites));
                    break;
                case ClipProperty.Color:
                    cols[i] = (times[i], ReadColor(f, v, vField));
                    break;
                case ClipProperty.Active:
                    // Stored as 1 or 0 so that on/off tracks can use the numeric curve.
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                        nums[i] = (times[i], v.ValueKind == JsonValueKind.True ? 1f : 0f);
                    else
                        f.Error(vField, "expected true or false");
                    break;
                default:
                    if (f.TryNumber(v, vField, out float num))
                        nums[i] = (times[i], num);
                    break;
            }
        }

        // One bad key discards the track, but the loop has checked the remaining keys first.
        if (f.ErrorCount > before)
            return null;
        return prop switch
        {
            ClipProperty.Sprite => Curve.OfSprites(path, sps),
            ClipProperty.Color => Curve.OfColors(path, interp, cols),
            _ => Curve.Numeric(path, prop, interp, nums),
        };
    }

    /// <summary>
    /// Null can mean a valid JSON null, for a key that shows no sprite, or a failure. The caller
    /// tells them apart by the error count.
    /// </summary>
    private static Sprite? ReadSprite(JsonFields f, JsonElement v, string field, Func<string, Sprite?> sprites)
    {
        if (v.ValueKind == JsonValueKind.Null)
            return null;
        if (!f.TryString(v, field, out string id))
            return null;
        Sprite? s = sprites(id);
        if (s is null)
            f.Error(field, "unknown sprite \"" + id + "\"");
        return s;
    }

    private static Color ReadColor(JsonFields f, JsonElement v, string field)
    {
        if (v.ValueKind == JsonValueKind.String)
        {
            if (Color.TryParseHex(v.GetString(), out Color c))
                return c;
            f.Error(field, "expected \"#RRGGBB\" or \"#RRGGBBAA\", got \"" + v.GetString() + "\"");
            // White merely fills the return value; the recorded error makes ReadTrack drop the
            // curve.
            return Color.white;
        }

        // Anything that is not an array counts as length 0 and gets the same error as a wrong
        // number of components.
        int n = v.ValueKind == JsonValueKind.Array ? v.GetArrayLength() : 0;
        if (n is not (3 or 4))
        {
            f.Error(field, "expected a colour: \"#RRGGBB(AA)\" or [r, g, b(, a)]");
            return Color.white;
        }

        // Alpha starts at 1, so [1, 0, 0] gives opaque red. Components are read to the end even if
        // one is bad, so each gets its own error.
        Span<float> rgba = stackalloc float[] { 1f, 1f, 1f, 1f };
        for (int i = 0; i < n; i++)
            f.TryNumber(v[i], field + "[" + i + "]", out rgba[i]);
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    private static ClipEvent? ReadEvent(JsonFields f, JsonElement e, string field, float length)
    {
        if (!f.IsObject(e, field))
            return null;
        int before = f.ErrorCount;
        f.OnlyKnown(e, field, "t", "call", "arg");
        float time = 0f;
        string tField = JsonFields.Join(field, "t");
        if (!e.TryGetProperty("t", out JsonElement t))
            f.Error(tField, "missing");
        else if (f.TryNumber(t, tField, out time) && (time < 0f || time > length))
            f.Error(tField, "time " + time + " lies outside the clip (0.." + length + ")");

        string op = string.Empty;
        string callField = JsonFields.Join(field, "call");
        if (!e.TryGetProperty("call", out JsonElement call))
            f.Error(callField, "missing");
        else if (f.TryString(call, callField, out op) && op.Length == 0)
            f.Error(callField, "must not be empty");
        // The event is built only from a valid time and a non-empty call name.
        if (f.ErrorCount > before)
            return null;

        ClipEvent? read = ReadArg(f, e, field, time, op);
        // Keeps the field path of the call, in the same form as the paths in error messages.
        if (read is not null)
            read.SourcePath = callField;
        return read;
    }

    /// <summary>
    /// The kind of JSON value picks the ClipEvent constructor: none, text, whole number or float.
    /// </summary>
    private static ClipEvent? ReadArg(JsonFields f, JsonElement e, string field, float time, string op)
    {
        if (!e.TryGetProperty("arg", out JsonElement arg))
            return new ClipEvent(time, op);
        switch (arg.ValueKind)
        {
            case JsonValueKind.String:
                return new ClipEvent(time, op, arg.GetString()!);
            // Whole numbers are tried first: 3 becomes an int and 2.5 a float. 3000000000 does not
            // fit an int, so it also goes on to the float case.
            case JsonValueKind.Number when arg.TryGetInt32(out int i):
                return new ClipEvent(time, op, i);
            case JsonValueKind.Number when f.TryNumber(arg, JsonFields.Join(field, "arg"), out float x):
                return new ClipEvent(time, op, x);
            // Reached when both number cases above have failed; returning null drops the event.
            case JsonValueKind.Number:
                return null;
            // Booleans, arrays, objects and an explicit null are refused, so an event without an
            // argument must leave arg out.
            default:
                f.Error(JsonFields.Join(field, "arg"), "expected a number or a string");
                return null;
        }
    }
}
