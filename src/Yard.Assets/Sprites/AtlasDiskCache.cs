namespace Yard.Assets.Sprites;

/// <summary>
/// Built atlases on disk, one folder per cache key: index.json plus page PNGs, in bands of rows. Writes land in a temp folder and are
/// renamed into place, so a reader never sees half an entry. Anything unreadable is treated as a miss and replaced.
/// </summary>
internal static class AtlasDiskCache
{
    private const string SubFolder = "sprite-atlas";
    private const string IndexFile = "index.json";
    private const string TempMarker = ".tmp-";

    /// <summary>Older keys are kept for switching back and forth between branches or densities, but not forever.</summary>
    private const int KeepEntries = 4;

    public static string EntryFolder(string cacheDir, string key) => Path.Combine(cacheDir, SubFolder, key);

    public static AtlasSet? TryLoad(string cacheDir, string key, IReadOnlyList<SpriteSource> sources)
    {
        string folder = EntryFolder(cacheDir, key);
        string indexPath = Path.Combine(folder, IndexFile);
        if (!File.Exists(indexPath))
        {
            return null;
        }

        AtlasSet? set = TryRead(folder, indexPath, key, sources);
        if (set is null)
        {
            TryDelete(folder);
        }

        return set;
    }

    private static AtlasSet? TryRead(string folder, string indexPath, string key, IReadOnlyList<SpriteSource> sources)
    {
        try
        {
            var index = AtlasIndexJson.TryRead(File.ReadAllBytes(indexPath), key);
            if (index is not { } parsed || parsed.Entries.Count != sources.Count)
            {
                return null;
            }

            foreach (SpriteSource source in sources)
            {
                if (!parsed.Entries.ContainsKey(source.Id))
                {
                    return null;
                }
            }

            var pages = new AtlasPage[parsed.Pages.Count];
            for (int i = 0; i < pages.Length; i++)
            {
                AtlasIndexJson.PageRecord record = parsed.Pages[i];
                pages[i] = new AtlasPage(record.Width, record.Height, new byte[record.Width * record.Height * 4]) { Mipmapped = record.Mipmapped };
            }

            List<(int Page, int Strip)> strips = Strips(pages);

            bool ok = true;
            Parallel.For(0, strips.Count, k =>
            {
                (int i, int s) = strips[k];
                AtlasPage page = pages[i];
                int first = s * AtlasPng.StripRows;
                byte[] png = File.ReadAllBytes(Path.Combine(folder, AtlasPng.StripFileName(i, s)));
                if (!AtlasPng.TryDecodeInto(png, page.Rgba, page.Width, first, Math.Min(AtlasPng.StripRows, page.Height - first)))
                {
                    ok = false;
                }
            });

            return ok ? new AtlasSet(pages, parsed.Entries, fromCache: true) : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            return null;
        }
    }

    /// <summary>Best effort: a cache that cannot be written only costs the next start a rebuild.</summary>
    public static void TrySave(string cacheDir, string key, float density, AtlasSet set)
    {
        string parent = Path.Combine(cacheDir, SubFolder);
        string final = Path.Combine(parent, key);
        string temp = Path.Combine(parent, key + TempMarker + Guid.NewGuid().ToString("N"));
        try
        {
            Directory.CreateDirectory(temp);
            List<(int Page, int Strip)> strips = Strips(set.Pages);
            Parallel.For(0, strips.Count, k =>
            {
                (int i, int s) = strips[k];
                AtlasPage page = set.Pages[i];
                int first = s * AtlasPng.StripRows;
                byte[] png = AtlasPng.Encode(page, first, Math.Min(AtlasPng.StripRows, page.Height - first));
                File.WriteAllBytes(Path.Combine(temp, AtlasPng.StripFileName(i, s)), png);
            });
            File.WriteAllBytes(Path.Combine(temp, IndexFile), AtlasIndexJson.Write(key, density, set));

            if (Directory.Exists(final))
            {
                // Only a broken entry gets here (a good one would have been a hit).
                Directory.Delete(final, recursive: true);
            }

            Directory.Move(temp, final);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or AggregateException)
        {
            // Another process may have moved the same key in first; theirs is as good as ours.
        }
        finally
        {
            TryDelete(temp);
        }

        Prune(parent, key);
    }

    /// <summary>Every band of every page, so all of them can be read or written at once.</summary>
    private static List<(int Page, int Strip)> Strips(IReadOnlyList<AtlasPage> pages)
    {
        var strips = new List<(int Page, int Strip)>();
        for (int i = 0; i < pages.Count; i++)
        {
            for (int s = 0; s < AtlasPng.StripCount(pages[i].Height); s++)
            {
                strips.Add((i, s));
            }
        }

        return strips;
    }

    private static void Prune(string parent, string keep)
    {
        try
        {
            var entries = new List<DirectoryInfo>();
            foreach (DirectoryInfo dir in new DirectoryInfo(parent).EnumerateDirectories())
            {
                if (dir.Name.Contains(TempMarker, StringComparison.Ordinal))
                {
                    // A crashed writer's leftovers; a live writer finishes in seconds.
                    if (dir.LastWriteTimeUtc < DateTime.UtcNow.AddHours(-1))
                    {
                        TryDelete(dir.FullName);
                    }
                }
                else if (dir.Name != keep)
                {
                    entries.Add(dir);
                }
            }

            entries.Sort(static (a, b) => b.LastWriteTimeUtc.CompareTo(a.LastWriteTimeUtc));
            for (int i = KeepEntries - 1; i < entries.Count; i++)
            {
                TryDelete(entries[i].FullName);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }
}
