/*
 * Parses content text and holds the shape checks that the content readers share. The checks that
 * return a bool follow one contract: on bad input they report an error at the given path and
 * return false, so the caller only has to skip the value. Key and Index build those paths while
 * the readers descend, for example "children[2].position".
 */
using System.Text.Json;

namespace Yard.Runtime;

/// <summary>The one content syntax: JSON with comments and trailing commas, plus helpers for paths and shapes.</summary>
internal static class JsonText
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// The caller owns the document. Elements taken from it, including those queued in
    /// PendingFields, can be read only until it is disposed.
    /// </summary>
    public static bool TryParse(string text, ContentFile file, out JsonDocument? doc)
    {
        try
        {
            doc = JsonDocument.Parse(text, Options);
            return true;
        }
        catch (JsonException e)
        {
            string where = e.LineNumber is { } line ? "line " + (line + 1) + ", column " + ((e.BytePositionInLine ?? 0) + 1) + ": " : string.Empty;
            file.Error(string.Empty, "not valid JSON: " + where + FirstSentence(e.Message));
            doc = null;
            return false;
        }
    }

    /// <summary>
    /// An empty path is the file's root: "name" stays "name" there, but becomes "children[0].name"
    /// under "children[0]".
    /// </summary>
    public static string Key(string path, string key) => path.Length == 0 ? key : path + "." + key;

    public static string Index(string path, int i) => path + "[" + i + "]";

    public static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };

    /// <summary>Reports every key of obj not in allowed.</summary>
    public static void CheckKeys(JsonElement obj, string path, ContentFile file, string[] allowed, string what)
    {
        // This only reports; callers must ignore the unknown keys themselves when they go on to
        // apply the object. Names are compared exactly, including case.
        foreach (JsonProperty p in obj.EnumerateObject())
        {
            if (Array.IndexOf(allowed, p.Name) < 0)
                file.Error(Key(path, p.Name), "unknown key in " + what + " (allowed: " + string.Join(", ", allowed) + ")");
        }
    }

    public static bool Expect(JsonElement e, JsonValueKind kind, string path, ContentFile file)
    {
        if (e.ValueKind == kind)
            return true;
        file.Error(path, "expected " + KindName(kind) + ", got " + KindName(e.ValueKind));
        return false;
    }

    public static bool TryString(JsonElement e, string path, ContentFile file, out string value)
    {
        value = string.Empty;
        if (!Expect(e, JsonValueKind.String, path, file))
            return false;
        // GetString returns null only for a JSON null, which Expect has already turned away.
        value = e.GetString()!;
        return true;
    }

    public static bool TryBool(JsonElement e, string path, ContentFile file, out bool value)
    {
        value = e.ValueKind == JsonValueKind.True;
        if (e.ValueKind is JsonValueKind.True or JsonValueKind.False)
            return true;
        file.Error(path, "expected a boolean, got " + KindName(e.ValueKind));
        return false;
    }

    public static bool TryFloat(JsonElement e, string path, ContentFile file, out float value)
    {
        value = 0f;
        if (!Expect(e, JsonValueKind.Number, path, file))
            return false;
        return Finite(e, path, file, out value);
    }

    /// <summary>A number element as a float; one beyond float range (1e999 reads as infinity) is an error, not a value.</summary>
    public static bool Finite(JsonElement e, string path, ContentFile file, out float value)
    {
        // The element must be a number, or GetDouble throws. The test follows the cast because
        // 1e39 is finite as a double but becomes infinity as a float.
        value = (float)e.GetDouble();
        if (float.IsFinite(value))
            return true;
        file.Error(path, "number out of range: " + e.GetRawText());
        value = 0f;
        return false;
    }

    /// <summary>[x, y] or, when allowZ, [x, y, z]; z defaults to defaultZ.</summary>
    public static bool TryVector(JsonElement e, string path, ContentFile file, bool allowZ, float defaultZ, out Vector3 v)
    {
        v = default;
        // The -1 stands for anything that is not an array, so one size test rejects both a wrong
        // kind and a wrong length.
        int n = e.ValueKind == JsonValueKind.Array ? e.GetArrayLength() : -1;
        bool sizeOk = n == 2 || (allowZ && n == 3);
        if (!sizeOk)
        {
            file.Error(path, "expected " + (allowZ ? "[x, y] or [x, y, z]" : "[x, y]") + ", got " + Describe(e));
            return false;
        }

        // The default z sits in the third slot and is overwritten only by a third item: [4, 5]
        // with defaultZ 1 gives (4, 5, 1). The result is assigned after all items pass, so a
        // failure leaves it zero.
        float[] c = { 0f, 0f, defaultZ };
        for (int i = 0; i < n; i++)
        {
            JsonElement item = e[i];
            if (item.ValueKind != JsonValueKind.Number)
            {
                file.Error(Index(path, i), "expected a number, got " + KindName(item.ValueKind));
                return false;
            }

            if (!Finite(item, Index(path, i), file, out c[i]))
                return false;
        }

        v = new Vector3(c[0], c[1], c[2]);
        return true;
    }

    public static string Describe(JsonElement e) =>
        e.ValueKind == JsonValueKind.Array ? "an array of " + e.GetArrayLength() : KindName(e.ValueKind);

    private static string FirstSentence(string message)
    {
        // A message without this marker is returned whole.
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
