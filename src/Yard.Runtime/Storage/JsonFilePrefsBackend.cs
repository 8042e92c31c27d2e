using System.Globalization;

namespace Yard.Runtime;

/// <summary>
/// Keeps preferences in one JSON file. Saves go to a temp file beside it that is flushed to
/// disk and then renamed over the old file, so a crash leaves either the old file or the new
/// one, never half of one. A file that cannot be read is moved aside and reported, never lost.
/// </summary>
public sealed class JsonFilePrefsBackend : IPrefsBackend
{
    private const string TempSuffix = ".tmp";
    private const string CorruptInfix = ".corrupt-";

    private readonly Action<string> _warn;
    private readonly TimeProvider _time;

    // Set when a bad file could not be moved aside: saving over it would destroy it.
    private bool _badFileInPlace;

    public JsonFilePrefsBackend(string path, Action<string> warn)
        : this(path, warn, TimeProvider.System)
    {
    }

    internal JsonFilePrefsBackend(string path, Action<string> warn, TimeProvider time)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(path);
        ArgumentNullException.ThrowIfNull(warn);
        ArgumentNullException.ThrowIfNull(time);
        FilePath = Path.GetFullPath(path);
        _warn = warn;
        _time = time;
    }

    public string FilePath { get; }

    internal string TempPath => FilePath + TempSuffix;

    public Dictionary<string, PrefValue> Load()
    {
        // A temp file left here is from a save that died before its rename; the real file is
        // still the last complete save.
        TryDelete(TempPath);

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return Empty();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside($"it could not be read: {e.Message}");
            return Empty();
        }

        var skipped = new List<string>();
        Dictionary<string, PrefValue> values;
        try
        {
            values = PrefsJsonFormat.Read(bytes, skipped);
        }
        catch (PrefsFormatException e)
        {
            SetAside(e.Message);
            return Empty();
        }

        if (skipped.Count > 0)
        {
            _warn($"Preferences file '{FilePath}': skipped {skipped.Count} value(s) of unknown type: {string.Join(", ", skipped)}. The other values were kept.");
        }

        return values;
    }

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        if (_badFileInPlace)
        {
            if (TryMoveAside(out var kept, out var error))
            {
                _badFileInPlace = false;
                _warn($"Preferences file '{FilePath}': the unreadable file was moved aside to '{kept}'.");
            }
            else
            {
                throw new IOException($"Not saving preferences to '{FilePath}': the unreadable file there could not be moved aside ({error}) and would be overwritten.");
            }
        }

        var temp = TempPath;
        try
        {
            var folder = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }

            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PrefsJsonFormat.Write(stream, values);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, FilePath, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            throw new IOException($"Could not save preferences to '{FilePath}': {e.Message}", e);
        }
    }

    private static Dictionary<string, PrefValue> Empty() => new(StringComparer.Ordinal);

    private void SetAside(string problem)
    {
        if (TryMoveAside(out var kept, out var error))
        {
            _warn($"Preferences file '{FilePath}' is unusable ({problem}). Starting from defaults; the file was kept as '{kept}'.");
        }
        else
        {
            _badFileInPlace = true;
            _warn($"Preferences file '{FilePath}' is unusable ({problem}). Starting from defaults; the file could not be moved aside ({error}) and will not be overwritten.");
        }
    }

    private bool TryMoveAside(out string kept, out string error)
    {
        var stamp = _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = FilePath + CorruptInfix + stamp;
        error = string.Empty;
        for (var n = 1; n < 1000; n++)
        {
            kept = n == 1 ? stem : $"{stem}-{n}";
            try
            {
                // No overwrite: an earlier kept file is never replaced, even in a race.
                File.Move(FilePath, kept, overwrite: false);
                return true;
            }
            catch (IOException) when (File.Exists(kept) || Directory.Exists(kept))
            {
                // Taken by an earlier kept file: try the next name.
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
                kept = string.Empty;
                return false;
            }
        }

        kept = string.Empty;
        error = "too many kept files with the same time stamp";
        return false;
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort: a leftover temp file is harmless and is replaced by the next save.
        }
    }
}
