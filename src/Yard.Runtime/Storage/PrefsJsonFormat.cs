/*
 * Turns a set of preference values into JSON bytes and back for JsonFilePrefsBackend, which owns
 * the file, its renames and the warnings. Reading goes from Read, which parses the bytes, to
 * ReadRoot, which checks the frame and passes each entry through TryReadEntry.
 * PrefsFormatException works at two levels: raised outside the entry loop it rejects the whole
 * file, raised for one entry it is caught and becomes a line in the bad list. No state is kept
 * between calls.
 */
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>
/// The on-disk layout of the preferences file:
/// <c>{ "version": 1, "values": { "key": { "type": "int|float|string", "value": ... } } }</c>.
/// Finite floats are written as shortest round-trip numbers; NaN and infinities, which JSON
/// numbers cannot hold, as a string of their bits (<c>"0x7FC00000"</c>).
/// </summary>
internal static class PrefsJsonFormat
{
    /// <summary>
    /// Compared for equality on reading, so raising it makes existing files count as malformed, and
    /// the backend then moves them aside and starts from defaults.
    /// </summary>
    public const int Version = 1;

    private const string VersionField = "version";
    private const string ValuesField = "values";
    private const string TypeField = "type";
    private const string ValueField = "value";
    /// <summary>
    /// The type names are stored in users' files: after a rename, entries saved under the old name
    /// would be skipped as an unknown type.
    /// </summary>
    private const string IntType = "int";
    private const string FloatType = "float";
    private const string StringType = "string";
    private const string BitsPrefix = "0x";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Keep Chinese text readable in the file rather than \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Leaves the stream open; the caller still has to flush it to disk. A default PrefValue throws
    /// part way and can leave incomplete JSON behind, so the target should be a temp file, as in
    /// the backend's Save.
    /// </summary>
    public static void Write(Stream stream, IReadOnlyDictionary<string, PrefValue> values)
    {
        // Sorted so the file diffs cleanly and the same values always give the same bytes.
        var keys = new string[values.Count];
        var n = 0;
        foreach (var pair in values)
        {
            keys[n++] = pair.Key;
        }

        Array.Sort(keys, StringComparer.Ordinal);

        using var writer = new Utf8JsonWriter(stream, WriterOptions);
        writer.WriteStartObject();
        writer.WriteNumber(VersionField, Version);
        writer.WriteStartObject(ValuesField);
        foreach (var key in keys)
        {
            writer.WriteStartObject(key);
            WriteValue(writer, values[key]);
            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
        // The writer buffers its output, so it must be flushed before the newline goes straight to
        // the stream, or the newline would land ahead of buffered JSON.
        writer.Flush();
        stream.WriteByte((byte)'\n');
    }

    /// <summary>
    /// Parses a whole file. Throws <see cref="PrefsFormatException"/> when the file as a whole is malformed;
    /// values of a type this build does not know are left out and listed in <paramref name="skipped"/>, and
    /// values that do not read are left out and described in <paramref name="bad"/>, so one bad value never
    /// costs the others.
    /// </summary>
    public static Dictionary<string, PrefValue> Read(ReadOnlyMemory<byte> bytes, List<string> skipped, List<string> bad)
    {
        // The JSON parser rejects a UTF-8 byte order mark, which some text editors add, so it is
        // sliced off first. A file holding only the mark then counts as empty.
        ReadOnlySpan<byte> bom = [0xEF, 0xBB, 0xBF];
        if (bytes.Span.StartsWith(bom))
        {
            bytes = bytes[bom.Length..];
        }

        if (bytes.IsEmpty)
        {
            throw new PrefsFormatException("the file is empty");
        }

        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new PrefsFormatException($"not valid JSON: {e.Message}", e);
        }

        // The document can be disposed on return because the resulting values hold ints, floats
        // and newly made strings, not references into it.
        using (doc)
        {
            return ReadRoot(doc.RootElement, skipped, bad);
        }
    }

    private static void WriteValue(Utf8JsonWriter writer, PrefValue value)
    {
        if (value.TryGetInt(out var i))
        {
            writer.WriteString(TypeField, IntType);
            writer.WriteNumber(ValueField, i);
        }
        else if (value.TryGetFloat(out var f))
        {
            writer.WriteString(TypeField, FloatType);
            if (float.IsFinite(f))
            {
                writer.WriteNumber(ValueField, f);
            }
            else
            {
                // The bits go out as eight hex digits in two's complement, so a set sign bit needs
                // no minus: negative infinity becomes "0xFF800000".
                var bits = BitConverter.SingleToInt32Bits(f);
                writer.WriteString(ValueField, BitsPrefix + bits.ToString("X8", CultureInfo.InvariantCulture));
            }
        }
        else if (value.TryGetString(out var s))
        {
            writer.WriteString(TypeField, StringType);
            writer.WriteString(ValueField, s);
        }
        else
        {
            // Reached when Kind is none of the three known ones. The backend's Save turns this
            // into an IOException and keeps the old file.
            throw new ArgumentException("A default PrefValue has no type and cannot be saved.", nameof(value));
        }
    }

    private static Dictionary<string, PrefValue> ReadRoot(JsonElement root, List<string> skipped, List<string> bad)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw new PrefsFormatException($"the root should be an object, found {Describe(root.ValueKind)}");
        }

        if (!root.TryGetProperty(VersionField, out var version))
        {
            throw new PrefsFormatException($"'{VersionField}' is missing");
        }

        // The kind is tested first because TryGetInt32 throws on anything but a number. It returns
        // false for a fraction, so 1.0 is refused although it equals 1.
        if (version.ValueKind != JsonValueKind.Number || !version.TryGetInt32(out var v))
        {
            throw new PrefsFormatException($"'{VersionField}' should be a whole number, found {Describe(version)}");
        }

        if (v != Version)
        {
            throw new PrefsFormatException($"'{VersionField}' is {v}, this build reads only version {Version}");
        }

        if (!root.TryGetProperty(ValuesField, out var values))
        {
            throw new PrefsFormatException($"'{ValuesField}' is missing");
        }

        if (values.ValueKind != JsonValueKind.Object)
        {
            throw new PrefsFormatException($"'{ValuesField}' should be an object, found {Describe(values.ValueKind)}");
        }

        var result = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        foreach (var entry in values.EnumerateObject())
        {
            try
            {
                if (TryReadEntry(entry, out var value, skipped))
                {
                    // Assigned by index, not Add, so a repeated key does not throw: the last
                    // readable entry wins.
                    result[entry.Name] = value;
                }
            }
            catch (PrefsFormatException e)
            {
                bad.Add(e.Message);
            }
        }

        return result;
    }

    /// <summary>
    /// Has three outcomes: true with a value, false with the entry named in skipped, or a
    /// PrefsFormatException that ReadRoot records as bad.
    /// </summary>
    private static bool TryReadEntry(JsonProperty entry, out PrefValue value, List<string> skipped)
    {
        var field = $"{ValuesField}.\"{entry.Name}\"";
        var body = entry.Value;
        if (body.ValueKind != JsonValueKind.Object)
        {
            throw new PrefsFormatException($"'{field}' should be an object with '{TypeField}' and '{ValueField}', found {Describe(body.ValueKind)}");
        }

        if (!body.TryGetProperty(TypeField, out var type) || type.ValueKind != JsonValueKind.String)
        {
            throw new PrefsFormatException($"'{field}.{TypeField}' should be a string");
        }

        // Checked before the type name is looked at, so an entry of unknown type without a value
        // is bad rather than skipped.
        if (!body.TryGetProperty(ValueField, out var raw))
        {
            throw new PrefsFormatException($"'{field}.{ValueField}' is missing");
        }

        var typeName = type.GetString()!;
        // Names match by exact case, so "Int" is an unknown type and goes to the default branch.
        switch (typeName)
        {
            case IntType:
                value = PrefValue.FromInt(ReadInt(raw, field));
                return true;
            case FloatType:
                value = PrefValue.FromFloat(ReadFloat(raw, field));
                return true;
            case StringType:
                if (raw.ValueKind != JsonValueKind.String)
                {
                    throw new PrefsFormatException($"'{field}.{ValueField}' should be a string, found {Describe(raw)}");
                }

                value = PrefValue.FromString(raw.GetString()!);
                return true;
            default:
                skipped.Add($"\"{entry.Name}\" (type \"{typeName}\")");
                value = default;
                return false;
        }
    }

    private static int ReadInt(JsonElement raw, string field)
    {
        // Both 2147483648 and 1.5 fail TryGetInt32 and end in the exception; nothing is rounded or
        // clamped.
        if (raw.ValueKind == JsonValueKind.Number && raw.TryGetInt32(out var i))
        {
            return i;
        }

        throw new PrefsFormatException($"'{field}.{ValueField}' should be a whole number in 32-bit range, found {Describe(raw)}");
    }

    private static float ReadFloat(JsonElement raw, string field)
    {
        // A number too large for a float parses as infinity; that is a bad value, not a value.
        if (raw.ValueKind == JsonValueKind.Number && raw.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        if (raw.ValueKind == JsonValueKind.String)
        {
            var s = raw.GetString()!;
            // Requires exactly ten characters, so shortened hex is refused. "0x7F800000" parses to
            // 2139095040, whose bits are positive infinity. Bits of finite floats are accepted
            // too: "0x3F800000" reads as 1.
            if (s.Length == BitsPrefix.Length + 8
                && s.StartsWith(BitsPrefix, StringComparison.Ordinal)
                && int.TryParse(s.AsSpan(BitsPrefix.Length), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            {
                return BitConverter.Int32BitsToSingle(bits);
            }
        }

        throw new PrefsFormatException($"'{field}.{ValueField}' should be a finite number or \"0x\" and 8 hex digits, found {Describe(raw)}");
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>
    /// Adds the raw JSON to the kind, as in "a number (1.5)", and cuts it after 40 characters so a
    /// long value cannot flood the warning. Callers expecting an object use the overload that names
    /// only the kind.
    /// </summary>
    private static string Describe(JsonElement element)
    {
        var text = element.GetRawText();
        if (text.Length > 40)
        {
            text = string.Concat(text.AsSpan(0, 40), "…");
        }

        return $"{Describe(element.ValueKind)} ({text})";
    }
}
