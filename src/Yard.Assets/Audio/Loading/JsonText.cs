using System.Text;
using System.Text.Json;

namespace Yard.Assets.Audio.Loading;

/// <summary>Our content flavour of JSON (comments and trailing commas allowed) and its canonical form for hashing.</summary>
internal static class JsonText
{
    public static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static JsonDocument Parse(string file, string text)
    {
        try
        {
            return JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            throw new DefinitionException(file, $"line {(e.LineNumber ?? 0) + 1}", $"not valid JSON: {e.Message}");
        }
    }

    /// <summary>Compact text without comments or layout: edits to those do not change the hash.</summary>
    public static string Canonical(JsonElement element)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = false }))
        {
            element.WriteTo(writer);
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
