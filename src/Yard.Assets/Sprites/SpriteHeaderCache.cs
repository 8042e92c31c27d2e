using Yard.Assets.Cache;
using Yard.Runtime;

namespace Yard.Assets.Sprites;

/// <summary>
/// The sizes and pivots of every sprite, kept in the cache folder by the sources' content hash, so a headless start
/// reads one small file instead of parsing every SVG. Only a clean parse is written; anything unreadable is a miss.
/// </summary>
internal static class SpriteHeaderCache
{
    private const string Folder = "sprite-headers";
    private const int Magic = 0x31485359; // "YSH1"

    public static Dictionary<string, Sprite>? TryLoad(string cacheDir, string key, IReadOnlyList<SpriteSource> sources)
    {
        byte[]? bytes = CacheFile.TryRead(cacheDir, Folder, key);
        if (bytes is null)
            return null;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
            if (reader.ReadInt32() != Magic || reader.ReadInt32() != sources.Count)
                return null;
            var map = new Dictionary<string, Sprite>(sources.Count, StringComparer.Ordinal);
            foreach (SpriteSource source in sources)
            {
                string id = reader.ReadString();
                if (id != source.Id)
                    return null;
                map[id] = new Sprite(id, reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }

            return reader.BaseStream.Position == bytes.Length ? map : null;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            return null;
        }
    }

    public static void TrySave(string cacheDir, string key, IReadOnlyList<SpriteSource> sources, Dictionary<string, Sprite> map) =>
        CacheFile.TryWrite(cacheDir, Folder, key, writer =>
        {
            writer.Write(Magic);
            writer.Write(sources.Count);
            foreach (SpriteSource source in sources)
            {
                Sprite s = map[source.Id];
                writer.Write(s.Name);
                writer.Write(s.Width);
                writer.Write(s.Height);
                writer.Write(s.PivotX);
                writer.Write(s.PivotY);
            }
        });
}
