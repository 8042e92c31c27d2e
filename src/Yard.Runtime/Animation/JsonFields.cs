/*
 * Checks and converts JSON values, recording problems as ContentError entries instead of throwing,
 * so one pass can report several mistakes. The Try methods return false after logging an error and
 * leave a default in the out value, letting the caller carry on. Callers build the field paths for
 * the messages with Join and At.
 */
using System.Globalization;
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>Reads fields of one content file and collects errors that name the file and the field.</summary>
internal sealed class JsonFields
{
    /// <summary>
    /// The list belongs to the caller and may be shared, so ErrorCount includes entries added
    /// elsewhere.
    /// </summary>
    private readonly List<ContentError> errors;

    public JsonFields(string file, List<ContentError> errors)
    {
        File = file;
        this.errors = errors;
    }

    public string File { get; }

    public int ErrorCount => errors.Count;

    /// <summary>
    /// At("events", 2) gives "events[2]", and joining "call" to that gives "events[2].call"; an
    /// empty path stands for the root.
    /// </summary>
    public static string Join(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public static string At(string path, int index) => path + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    public void Error(string field, string problem) => errors.Add(new ContentError(File, field, problem));

    /// <summary>Errors of another file (a clip the controller names), kept as they are.</summary>
    public void Add(IReadOnlyList<ContentError> others) => errors.AddRange(others);

    public bool IsObject(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Object)
            return true;
        Error(path, "expected an object");
        return false;
    }

    /// <summary>Reports fields not in the allowed list (typos) and fields given twice.</summary>
    public void OnlyKnown(JsonElement obj, string path, params string[] allowed)
    {
        // Call this only after IsObject has succeeded, since EnumerateObject throws for other
        // kinds. An unknown field is reported at the parent's path, a repeated one at its own.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                Error(path, "unknown field \"" + p.Name + "\"");
            else if (!seen.Add(p.Name))
                Error(Join(path, p.Name), "given twice");
        }
    }

    public bool TryNumber(JsonElement e, string field, out float value)
    {
        value = 0f;
        // The kind is tested first because TryGetDouble throws on anything but a number.
        if (e.ValueKind == JsonValueKind.Number && e.TryGetDouble(out double d) && double.IsFinite(d))
        {
            value = (float)d;
            return true;
        }

        Error(field, "expected a number");
        return false;
    }

    public bool TryBool(JsonElement e, string field, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return true;
        Error(field, "expected true or false");
        return false;
    }

    public bool TryString(JsonElement e, string field, out string value)
    {
        // A JSON null is reported as an error too, so the value is never null.
        value = string.Empty;
        if (e.ValueKind == JsonValueKind.String)
        {
            value = e.GetString()!;
            return true;
        }

        Error(field, "expected a string");
        return false;
    }
}
