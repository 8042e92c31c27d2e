namespace Yard.Assets.Cache;

/// <summary>
/// One small file per content hash in a folder of the cache: written whole under a temp name and renamed into place,
/// so a reader never sees half of one; the newest few are kept for switching between branches.
/// </summary>
internal static class CacheFile
{
    private const string TempMarker = ".tmp-";
    private const int KeepEntries = 4;

    public static string PathOf(string cacheDir, string folder, string key) => Path.Combine(cacheDir, folder, key + ".bin");

    /// <summary>The file's bytes, or null when it is missing or cannot be read (a miss either way).</summary>
    public static byte[]? TryRead(string cacheDir, string folder, string key)
    {
        string file = PathOf(cacheDir, folder, key);
        if (!File.Exists(file))
            return null;
        try
        {
            return File.ReadAllBytes(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Best effort: a cache that cannot be written only costs the next start the work again.</summary>
    public static void TryWrite(string cacheDir, string folder, string key, Action<BinaryWriter> write)
    {
        string file = PathOf(cacheDir, folder, key);
        string temp = file + TempMarker + Guid.NewGuid().ToString("N");
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            using (var writer = new BinaryWriter(File.Create(temp)))
                write(writer);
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
                if (f.Name.Contains(TempMarker, StringComparison.Ordinal))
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
