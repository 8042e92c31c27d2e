/*
 * Converts one JSON value into an object of a requested field type, with TryRead as the entry.
 * TryRead chooses a reader from the type, and the readers for arrays, lists and data objects call
 * it again for their elements and fields, so nested values follow the same rules. The path grows
 * with each index or field name on the way down, so a message points at the exact value.
 * References go to PathReference, and template and asset ids to the session in ctx.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// Turns a JSON value into a field's type: numbers, booleans, strings, enums by name, vectors and colours,
/// lists and arrays, [Serializable] data as objects, "@path" references, template ids and asset ids.
/// </summary>
internal static class ValueReader
{
    /// <summary>
    /// True with a null value is a valid result, for a JSON null. After false, value may still be
    /// set, for example to a partly filled list, so callers must go by the return value.
    /// </summary>
    public static bool TryRead(JsonElement e, Type t, string path, ValueContext ctx, out object? value)
    {
        value = null;
        ContentFile file = ctx.File;
        // Has to come before the null test: delegates are reference types, and a JSON null would
        // otherwise be accepted for them.
        if (typeof(Delegate).IsAssignableFrom(t))
            return Fail(file, path, t.Name + " values cannot be set from content");
        // Once null is dealt with, an int? is read just like an int, so the tests below need not
        // know about nullable types.
        Type? underlying = Nullable.GetUnderlyingType(t);
        if (underlying is not null)
        {
            if (e.ValueKind == JsonValueKind.Null)
                return true;
            t = underlying;
        }

        if (e.ValueKind == JsonValueKind.Null)
        {
            // For a reference type null is a value like any other and clears the field, be it a
            // string, a list or a template.
            if (!t.IsValueType)
                return true;
            return Fail(file, path, "null is not a " + t.Name);
        }

        if (t == typeof(string))
            return Read(e, JsonValueKind.String, path, file, () => e.GetString(), out value);
        if (t == typeof(bool))
        {
            bool ok = JsonText.TryBool(e, path, file, out bool b);
            value = b;
            return ok;
        }

        if (t == typeof(int) || t == typeof(long) || t == typeof(short) || t == typeof(byte))
            return ReadInteger(e, t, path, file, out value);
        if (t == typeof(float))
        {
            bool ok = JsonText.TryFloat(e, path, file, out float f);
            value = f;
            return ok;
        }

        if (t == typeof(double))
        {
            if (!JsonText.Expect(e, JsonValueKind.Number, path, file))
                return false;
            value = e.GetDouble();
            // A number too large for a double, such as 1e999, can come back as infinity, which is
            // refused here.
            return double.IsFinite((double)value) || Fail(file, path, "number out of range: " + e.GetRawText());
        }
        if (t.IsEnum)
            return ReadEnum(e, t, path, file, out value);
        if (t == typeof(Vector2))
        {
            bool ok = JsonText.TryVector(e, path, file, false, 0f, out Vector3 v);
            value = new Vector2(v.x, v.y);
            return ok;
        }

        if (t == typeof(Vector3))
        {
            bool ok = JsonText.TryVector(e, path, file, true, 0f, out Vector3 v);
            value = v;
            return ok;
        }

        if (t == typeof(Color))
            return ReadColor(e, path, file, out value);
        if (t.IsArray && t.GetArrayRank() == 1)
            return ReadArray(e, t, path, ctx, out value);
        // List<T> itself carries SerializableAttribute, so this test must stay ahead of the one
        // for data objects.
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>))
            return ReadList(e, t, path, ctx, out value);
        if (t == typeof(Template))
            return ReadTemplate(e, path, ctx, out value);
        if (typeof(EngineObject).IsAssignableFrom(t))
        {
            // Only a string starting with "@" is a reference; other text gets the message below
            // and is not tried as an id.
            if (e.ValueKind == JsonValueKind.String && e.GetString() is { } text && text.StartsWith('@'))
                return PathReference.TryResolve(text, t, path, ctx, out value);
            return Fail(file, path, "expected a reference \"@path\" to a " + t.Name + ", got " + JsonText.KindName(e.ValueKind));
        }

        // Assets are kept out because they are named by id, even when their class is
        // [Serializable]. Primitives not handled above, such as uint, are kept out too and end in
        // the last line's failure.
        if (t.IsDefined(typeof(SerializableAttribute), false) && !typeof(IAsset).IsAssignableFrom(t) && !t.IsPrimitive)
            return ReadData(e, t, path, ctx, out value);
        // Whatever reference type is left is taken to be an asset.
        if (!t.IsValueType)
            return ReadAsset(e, t, path, ctx, out value);
        return Fail(file, path, t.Name + " values cannot be set from content");
    }

    private static bool Fail(ContentFile file, string path, string message)
    {
        file.Error(path, message);
        return false;
    }

    private static bool Read(JsonElement e, JsonValueKind kind, string path, ContentFile file, Func<object?> get, out object? value)
    {
        value = null;
        if (!JsonText.Expect(e, kind, path, file))
            return false;
        // The value is fetched only after the kind is checked, since GetString throws on a number
        // or an object.
        value = get();
        return true;
    }

    private static bool ReadInteger(JsonElement e, Type t, string path, ContentFile file, out object? value)
    {
        value = null;
        // The kind is tested first because TryGetInt64 throws on anything but a number. A fraction
        // such as 1.5 makes it return false and is quoted in the message.
        if (e.ValueKind != JsonValueKind.Number || !e.TryGetInt64(out long n))
            return Fail(file, path, "expected a whole number, got " + (e.ValueKind == JsonValueKind.Number ? e.GetRawText() : JsonText.KindName(e.ValueKind)));
        try
        {
            // The result is boxed as exactly t, as a boxed long cannot be set into an int field by
            // reflection. For a byte, 300 overflows and is reported as not fitting.
            value = Convert.ChangeType(n, t, System.Globalization.CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            return Fail(file, path, n + " does not fit in a " + t.Name);
        }
    }

    private static bool ReadEnum(JsonElement e, Type t, string path, ContentFile file, out object? value)
    {
        value = null;
        string[] names = Enum.GetNames(t);
        // Enum.TryParse also accepts numbers, so text starting with a digit or a minus is turned
        // away first. The text must then be a declared name, case included; a [Flags] enum skips
        // that check so that combinations such as "A, B" can pass.
        if (e.ValueKind == JsonValueKind.String && e.GetString() is { } s && s.Length > 0 && !char.IsDigit(s[0]) && s[0] != '-'
            && Enum.TryParse(t, s, false, out object? parsed) && (Array.IndexOf(names, s) >= 0 || t.IsDefined(typeof(FlagsAttribute), false)))
        {
            value = parsed;
            return true;
        }

        return Fail(file, path, "expected one of " + string.Join(", ", names) + " for " + t.Name + ", got " + (e.ValueKind == JsonValueKind.String ? "'" + e.GetString() + "'" : JsonText.KindName(e.ValueKind)));
    }

    /// <summary>"#RRGGBB", "#RRGGBBAA", [r, g, b] or [r, g, b, a] in 0–1.</summary>
    private static bool ReadColor(JsonElement e, string path, ContentFile file, out object? value)
    {
        value = null;
        if (e.ValueKind == JsonValueKind.String)
        {
            string s = e.GetString()!;
            if (s.StartsWith('#') && Color.TryParseHex(s, out Color c))
            {
                value = c;
                return true;
            }

            return Fail(file, path, "expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", got '" + s + "'");
        }

        // The -1 sends anything that is not an array into the same failure as an array of the
        // wrong length.
        int n = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        if (n is not (3 or 4))
            return Fail(file, path, "expected a colour \"#RRGGBB[AA]\" or [r, g, b, a], got " + JsonText.Describe(e));
        // Alpha starts at 1, so [1, 0, 0] gives an opaque red.
        float[] rgba = { 0f, 0f, 0f, 1f };
        for (int i = 0; i < n; i++)
        {
            if (!JsonText.TryFloat(e[i], JsonText.Index(path, i), file, out rgba[i]))
                return false;
        }

        value = new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
        return true;
    }

    private static bool ReadArray(JsonElement e, Type t, string path, ValueContext ctx, out object? value)
    {
        value = null;
        if (!JsonText.Expect(e, JsonValueKind.Array, path, ctx.File))
            return false;
        Type element = t.GetElementType()!;
        var arr = Array.CreateInstance(element, e.GetArrayLength());
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            // A bad item does not stop the loop, so later ones are still read and reported. Its
            // slot keeps the element type's default: [1, "x", 3] for an int[] leaves 1, 0, 3 and
            // returns false.
            if (TryRead(item, element, JsonText.Index(path, i), ctx, out object? v))
                arr.SetValue(v, i);
            else
                ok = false;
            i++;
        }

        value = arr;
        return ok;
    }

    private static bool ReadList(JsonElement e, Type t, string path, ValueContext ctx, out object? value)
    {
        value = null;
        if (!JsonText.Expect(e, JsonValueKind.Array, path, ctx.File))
            return false;
        Type element = t.GetGenericArguments()[0];
        // The length is only the capacity; the list starts empty. Unlike in ReadArray a failed
        // item is left out, so [1, "x", 3] leaves 1, 3, while the path index still follows the
        // position in the file.
        var list = (IList)Activator.CreateInstance(t, e.GetArrayLength())!;
        bool ok = true;
        int i = 0;
        foreach (JsonElement item in e.EnumerateArray())
        {
            if (TryRead(item, element, JsonText.Index(path, i++), ctx, out object? v))
                list.Add(v);
            else
                ok = false;
        }

        value = list;
        return ok;
    }

    /// <summary>A [Serializable] class or struct written as an object of its authored fields; unset fields keep their defaults.</summary>
    private static bool ReadData(JsonElement e, Type t, string path, ValueContext ctx, out object? value)
    {
        value = null;
        if (!JsonText.Expect(e, JsonValueKind.Object, path, ctx.File))
            return false;
        // Structs are exempt, since they can be created without declaring a constructor.
        if (!t.IsValueType && t.GetConstructor(Type.EmptyTypes) is null)
            return Fail(ctx.File, path, t.Name + " has no parameterless constructor");
        // Kept as object so that a struct stays in one box: SetValue writes into that box, where a
        // typed local would have its copy changed instead.
        object data = Activator.CreateInstance(t)!;
        bool ok = true;
        foreach (JsonProperty p in e.EnumerateObject())
        {
            string at = JsonText.Key(path, p.Name);
            FieldInfo? f = AuthoredFields.Find(t, p.Name);
            if (f is null)
            {
                // Fail returns false, so this marks the whole object as failed while the remaining
                // fields are still read.
                ok = Fail(ctx.File, at, "unknown field on " + t.Name);
                continue;
            }

            if (TryRead(p.Value, f.FieldType, at, ctx, out object? v))
                f.SetValue(data, v);
            else
                ok = false;
        }

        value = data;
        return ok;
    }

    private static bool ReadTemplate(JsonElement e, string path, ValueContext ctx, out object? value)
    {
        value = null;
        if (!JsonText.TryString(e, path, ctx.File, out string id))
            return false;
        // The shell is enough here: the field needs only the Template's identity, and its
        // prototype may be filled later.
        Template? t = ctx.Session.Shell(id);
        if (t is null)
            return Fail(ctx.File, path, "unknown template '" + id + "'");
        value = t;
        return true;
    }

    private static bool ReadAsset(JsonElement e, Type t, string path, ValueContext ctx, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.String)
            return Fail(ctx.File, path, "expected an id of a " + t.Name + " asset, got " + JsonText.KindName(e.ValueKind));
        string id = e.GetString()!;
        if (!ctx.Session.Resolver.TryResolve(t, id, out object? asset))
            return Fail(ctx.File, path, "unknown " + t.Name + " id '" + id + "'");
        // The resolver can succeed with a null asset, which is passed on as a null value; the type
        // is checked only when there is an asset.
        if (asset is not null && !t.IsInstanceOfType(asset))
            return Fail(ctx.File, path, "'" + id + "' is a " + asset.GetType().Name + ", not a " + t.Name);
        value = asset;
        return true;
    }
}
