/*
 * Turns an atlas set's index into JSON bytes and back, without the pixels, which live in the PNG
 * files the page records name. Write and TryRead share property names and
 * SpriteCacheKey.PipelineVersion, so a change of format has to be made in both. TryRead checks
 * version and key, then collects the pages, then the entries, because FitsPage tests each entry
 * against the finished page list.
 */
using System.Text.Json;

namespace Yard.Assets.Sprites;

/// <summary>The cache's index.json: page files and sizes, and every entry. Reading is strict; any surprise means "not a valid cache".</summary>
internal static class AtlasIndexJson
{
    /// <summary>
    /// The density is recorded in the index, but TryRead does not read it back; a match is decided
    /// by version and key.
    /// </summary>
    public static byte[] Write(string key, float density, AtlasSet set)
    {
        using var buffer = new MemoryStream();
        // The writer has its own block because it buffers: disposing it flushes the last bytes
        // into the stream before ToArray copies them.
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("version", SpriteCacheKey.PipelineVersion);
            w.WriteString("key", key);
            w.WriteNumber("density", density);
            w.WriteStartArray("pages");
            for (int i = 0; i < set.Pages.Count; i++)
            {
                w.WriteStartObject();
                w.WriteString("file", AtlasPng.PageFileName(i));
                w.WriteNumber("width", set.Pages[i].Width);
                w.WriteNumber("height", set.Pages[i].Height);
                w.WriteBoolean("mipmapped", set.Pages[i].Mipmapped);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteStartArray("entries");
            var ids = new List<string>(set.Entries.Keys);
            // Dictionary order is not guaranteed, so sorting by ordinal value makes equal sets
            // give equal bytes whatever the culture.
            ids.Sort(string.CompareOrdinal);
            foreach (string id in ids)
            {
                AtlasEntry e = set.Entries[id];
                w.WriteStartObject();
                w.WriteString("id", e.Id);
                w.WriteNumber("page", e.Page);
                w.WriteNumber("x", e.X);
                w.WriteNumber("y", e.Y);
                w.WriteNumber("width", e.Width);
                w.WriteNumber("height", e.Height);
                w.WriteNumber("pivotX", e.PivotX);
                w.WriteNumber("pivotY", e.PivotY);
                w.WriteNumber("worldWidth", e.WorldWidth);
                w.WriteNumber("worldHeight", e.WorldHeight);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>
    /// TryRead hands these out only after checking that the name fits the position and both sides
    /// lie between 1 and AtlasPacker.MaxPageSize.
    /// </summary>
    public sealed record PageRecord(string File, int Width, int Height, bool Mipmapped);

    /// <summary>Parses and checks an index; null when it is unreadable, from another version or key, or inconsistent.</summary>
    public static (List<PageRecord> Pages, Dictionary<string, AtlasEntry> Entries)? TryRead(byte[] json, string key)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(json);
            JsonElement root = doc.RootElement;
            // Checked before the rest is read, since the layout of the other properties is only
            // known for this version.
            if (root.GetProperty("version").GetString() != SpriteCacheKey.PipelineVersion || root.GetProperty("key").GetString() != key)
            {
                return null;
            }

            var pages = new List<PageRecord>();
            foreach (JsonElement p in root.GetProperty("pages").EnumerateArray())
            {
                string file = p.GetProperty("file").GetString() ?? "";
                int width = p.GetProperty("width").GetInt32();
                int height = p.GetProperty("height").GetInt32();
                bool mipmapped = p.GetProperty("mipmapped").GetBoolean();
                // pages.Count is still the index of the record being read, so the third one must
                // be named page-2.png. The size limit also bounds the buffer a caller allocates:
                // 4096 * 4096 * 4 is 67,108,864 bytes, which fits an int.
                if (file != AtlasPng.PageFileName(pages.Count) || width < 1 || height < 1 || width > AtlasPacker.MaxPageSize || height > AtlasPacker.MaxPageSize)
                {
                    return null;
                }

                pages.Add(new PageRecord(file, width, height, mipmapped));
            }

            var entries = new Dictionary<string, AtlasEntry>(StringComparer.Ordinal);
            foreach (JsonElement e in root.GetProperty("entries").EnumerateArray())
            {
                var entry = new AtlasEntry(
                    e.GetProperty("id").GetString() ?? "",
                    e.GetProperty("page").GetInt32(),
                    e.GetProperty("x").GetInt32(),
                    e.GetProperty("y").GetInt32(),
                    e.GetProperty("width").GetInt32(),
                    e.GetProperty("height").GetInt32(),
                    e.GetProperty("pivotX").GetSingle(),
                    e.GetProperty("pivotY").GetSingle(),
                    e.GetProperty("worldWidth").GetSingle(),
                    e.GetProperty("worldHeight").GetSingle());
                // TryAdd returns false for an id already seen, so a duplicate rejects the whole
                // index instead of replacing the earlier entry.
                if (!FitsPage(entry, pages) || !entries.TryAdd(entry.Id, entry))
                {
                    return null;
                }
            }

            return (pages, entries);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, a missing property, a value of the wrong kind and a number that does
            // not fit an int end here as a null result rather than an exception.
            return null;
        }
    }

    private static bool FitsPage(AtlasEntry e, List<PageRecord> pages)
    {
        // The page number has to be checked first, as it indexes the list below.
        if (e.Page < 0 || e.Page >= pages.Count || e.Width < 1 || e.Height < 1 || e.X < 0 || e.Y < 0)
        {
            return false;
        }

        PageRecord p = pages[e.Page];
        // The far edges are exclusive, so on a page 100 wide a sprite at X 90 may be 10 wide but
        // not 11. A JSON number too large for a float can be read as infinity, hence the finite
        // checks.
        return e.X + e.Width <= p.Width && e.Y + e.Height <= p.Height
            && float.IsFinite(e.PivotX) && float.IsFinite(e.PivotY)
            && float.IsFinite(e.WorldWidth) && float.IsFinite(e.WorldHeight);
    }
}
