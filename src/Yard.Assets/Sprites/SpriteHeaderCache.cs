using Yard.Runtime;

namespace Yard.Assets.Sprites;

/// <summary>
/// The sizes and pivots of every sprite, kept in the cache folder by the sources' content hash, so a headless start
/// reads one small file instead of parsing every SVG. Only a clean parse is written; anything unreadable is a miss.
/// </summary>
internal static class SpriteHeaderCache
{
    private const string SubFolder = "sprite-headers";
    private const int Magic = 0x31485359; // "YSH1"

    /// <summary>Older keys are kept for switching between branches, but not forever.</summary>
    private const int KeepEntries = 4;

    private static string FileOf(string cacheDir, string key) => Path.Combine(cacheDir, SubFolder, key + ".bin");

    public static Dictionary<string, Sprite>? TryLoad(string cacheDir, string key, IReadOnlyList<SpriteSource> sources)
    {
        string file = FileOf(cacheDir, key);
        if (!File.Exists(file))
            return null;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(File.ReadAllBytes(file), writable: false));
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

            return reader.BaseStream.Position == reader.BaseStream.Length ? map : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return null;
        }
    }

    /// <summary>Best effort: a cache that cannot be written only costs the next start the parse.</summary>
    public static void TrySave(string cacheDir, string key, IReadOnlyList<SpriteSource> sources, Dictionary<string, Sprite> map)
    {
        string file = FileOf(cacheDir, key);
        string temp = file + ".tmp-" + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var writer = new BinaryWriter(File.Create(temp)))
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
            }

            // Another process may have written the same key first; theirs is as good as ours.
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            return;
        }

        Prune(Path.GetDirectoryName(file)!, file);
    }

    private static void Prune(string folder, string keep)
    {
        try
        {
            var entries = new List<FileInfo>();
            foreach (FileInfo f in new DirectoryInfo(folder).EnumerateFiles())
            {
                if (f.FullName == keep)
                    continue;
                // A crashed writer's leftovers; a live writer finishes in milliseconds.
                if (f.Name.Contains(".tmp-", StringComparison.Ordinal))
                {
                    if (f.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
                        TryDelete(f.FullName);
                }
                else
                {
                    entries.Add(f);
                }
            }

            entries.Sort(static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            for (int i = KeepEntries - 1; i < entries.Count; i++)
                TryDelete(entries[i].FullName);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string file)
    {
        try
        {
            File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
