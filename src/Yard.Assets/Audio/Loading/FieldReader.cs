/*
 * Wraps one JSON object and turns its fields into checked values. The typed readers all reach a
 * field through Raw, which records the name as used, and any failure becomes a DefinitionException
 * carrying file and field path. Nested objects get a reader of their own with a longer path. Once
 * all fields have been read, the caller runs RejectUnknown, which compares the object with the
 * recorded names. The JsonDocument behind the element must stay undisposed while a reader is in
 * use.
 */
using System.Text.Json;

namespace Yard.Assets.Audio.Loading;

/// <summary>
/// Reads the fields of one JSON object, remembers which it used, and reports anything wrong
/// (or left over, so a misspelt field is never silently ignored) with file and field path.
/// </summary>
internal sealed class FieldReader
{
    private readonly JsonElement _element;
    /// <summary>
    /// Ordinal, so "Gain" does not count as a use of "gain".
    /// </summary>
    private readonly HashSet<string> _used = new(StringComparer.Ordinal);

    public FieldReader(JsonElement element, string file, string path)
    {
        File = file;
        Path = path;
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new DefinitionException(file, path, $"expected an object, found {Describe(element)}");
        }

        _element = element;
    }

    public string File { get; }

    public string Path { get; }

    /// <summary>
    /// An empty path marks the root: "tempo" stays "tempo", while "gain" under "tracks[0]" becomes
    /// "tracks[0].gain".
    /// </summary>
    public string FieldPath(string name) => Path.Length == 0 ? name : $"{Path}.{name}";

    public DefinitionException Error(string name, string problem) => new(File, FieldPath(name), problem);

    /// <summary>
    /// Unlike Raw, this does not mark the field as used, and it is true for an explicit null.
    /// </summary>
    public bool Has(string name) => _element.TryGetProperty(name, out _);

    /// <summary>
    /// Marks the name even when the field is absent, and treats an explicit null as absent, so null
    /// selects the fallback in the optional readers.
    /// </summary>
    public JsonElement? Raw(string name)
    {
        _used.Add(name);
        return _element.TryGetProperty(name, out JsonElement value) && value.ValueKind != JsonValueKind.Null ? value : null;
    }

    public float Float(string name, float fallback, float min, float max)
    {
        return OptionalFloat(name, min, max) ?? fallback;
    }

    public float? OptionalFloat(string name, float min, float max)
    {
        if (Raw(name) is not { } value)
        {
            return null;
        }

        return Number(value, FieldPath(name), min, max);
    }

    /// <summary>
    /// Takes the path separately so that values without a field name, such as list items, can be
    /// checked too. Both bounds are inclusive, and the test runs on the double before narrowing to
    /// float.
    /// </summary>
    public float Number(JsonElement value, string path, float min, float max)
    {
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out double d) || double.IsNaN(d))
        {
            throw new DefinitionException(File, path, $"expected a number, found {Describe(value)}");
        }

        if (d < min || d > max)
        {
            throw new DefinitionException(File, path, $"{d.ToString(System.Globalization.CultureInfo.InvariantCulture)} is out of range {min.ToString(System.Globalization.CultureInfo.InvariantCulture)} to {max.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        }

        return (float)d;
    }

    /// <summary>
    /// Goes through float, which is exact for whole numbers up to 16777216, so keep the bounds
    /// within that. 3.0 is accepted as 3, while 2.5 is an error.
    /// </summary>
    public int Int(string name, int fallback, int min, int max)
    {
        float? value = OptionalFloat(name, min, max);
        if (value is null)
        {
            return fallback;
        }

        if (value.Value != MathF.Floor(value.Value))
        {
            throw Error(name, "expected a whole number");
        }

        return (int)value.Value;
    }

    public bool Bool(string name, bool fallback)
    {
        if (Raw(name) is not { } value)
        {
            return fallback;
        }

        // Only real JSON booleans pass; the string "true" or the number 1 is an error.
        return value.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(name, $"expected true or false, found {Describe(value)}"),
        };
    }

    public string? OptionalString(string name)
    {
        if (Raw(name) is not { } value)
        {
            return null;
        }

        if (value.ValueKind != JsonValueKind.String)
        {
            throw Error(name, $"expected a string, found {Describe(value)}");
        }

        return value.GetString()!;
    }

    public string String(string name)
    {
        return OptionalString(name) ?? throw Error(name, "missing");
    }

    /// <summary>
    /// The child tracks its own used names, so it needs its own RejectUnknown call; the parent's
    /// check covers just the name of the child.
    /// </summary>
    public FieldReader? OptionalObject(string name)
    {
        return Raw(name) is { } value ? new FieldReader(value, File, FieldPath(name)) : null;
    }

    public FieldReader Object(string name)
    {
        return OptionalObject(name) ?? throw Error(name, "missing");
    }

    /// <summary>
    /// An absent optional list gives an empty array. Required means present, not filled: callers
    /// that need an item must check the length themselves.
    /// </summary>
    public JsonElement[] Array(string name, bool required)
    {
        if (Raw(name) is not { } value)
        {
            return required ? throw Error(name, "missing") : [];
        }

        if (value.ValueKind != JsonValueKind.Array)
        {
            throw Error(name, $"expected a list, found {Describe(value)}");
        }

        var items = new JsonElement[value.GetArrayLength()];
        int i = 0;
        foreach (JsonElement item in value.EnumerateArray())
        {
            items[i++] = item;
        }

        return items;
    }

    /// <summary>
    /// A missing field gives the fallback, but an unknown name throws and lists the valid ones.
    /// Whether case matters depends on the comparer of the names dictionary.
    /// </summary>
    public T Enum<T>(string name, string kind, T fallback, IReadOnlyDictionary<string, T> names)
    {
        string? text = OptionalString(name);
        if (text is null)
        {
            return fallback;
        }

        if (names.TryGetValue(text, out T? value))
        {
            return value;
        }

        throw Error(name, $"unknown {kind} \"{text}\" (expected one of: {string.Join(", ", names.Keys)})");
    }

    /// <summary>Call after reading: any field not asked for is a typo or a leftover.</summary>
    public void RejectUnknown()
    {
        // Looks at this object's own level only and stops at the first unknown name.
        foreach (JsonProperty property in _element.EnumerateObject())
        {
            if (!_used.Contains(property.Name))
            {
                throw Error(property.Name, "unknown field");
            }
        }
    }

    public static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.String => $"\"{value.GetString()}\"",
        JsonValueKind.Number => value.GetRawText(),
        JsonValueKind.True => "true",
        JsonValueKind.False => "false",
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "null",
    };
}
