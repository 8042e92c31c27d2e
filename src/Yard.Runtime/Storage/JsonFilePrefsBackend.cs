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
    private const string TempPattern = ".tmp*";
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

    /// <summary>Each save writes its own temp file, so two writers never share one.</summary>
    internal string NewTempPath() => FilePath + TempSuffix + "-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "-" + Guid.NewGuid().ToString("N")[..8];

    public Dictionary<string, PrefValue> Load()
    {
        // Temp files left here are from saves that died before their rename; the real file is
        // still the last complete save.
        DeleteLeftoverTemps();

        byte[] bytes;
        try
        {
            // Anything that is not a regular file with content (a FIFO, a device, an empty file) reports
            // no length; reading such a thing could block start-up for ever.
            var info = new FileInfo(FilePath);
            if (info.Exists && info.Length == 0)
            {
                SetAside("it is empty or not a regular file");
                return Empty();
            }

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
        var bad = new List<string>();
        Dictionary<string, PrefValue> values;
        try
        {
            values = PrefsJsonFormat.Read(bytes, skipped, bad);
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

        if (bad.Count > 0)
        {
            // The next save drops the bad values, so keep the file as it was beside it.
            string kept = TryCopyAside(out var copy) ? $" The file as it was is kept as '{copy}'." : string.Empty;
            _warn($"Preferences file '{FilePath}': dropped {bad.Count} bad value(s): {string.Join("; ", bad)}. The other values were kept.{kept}");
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

        var temp = NewTempPath();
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
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            // Whatever stopped the write (a full disk, a file-size limit, a vanished folder), the old file stays.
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

    private bool TryCopyAside(out string kept)
    {
        var stamp = _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var stem = FilePath + CorruptInfix + stamp;
        for (var n = 1; n < 1000; n++)
        {
            kept = n == 1 ? stem : $"{stem}-{n}";
            if (File.Exists(kept))
            {
                continue;
            }

            try
            {
                File.Copy(FilePath, kept, overwrite: false);
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                break;
            }
        }

        kept = string.Empty;
        return false;
    }

    private void DeleteLeftoverTemps()
    {
        var folder = Path.GetDirectoryName(FilePath);
        if (string.IsNullOrEmpty(folder) || !Directory.Exists(folder))
        {
            return;
        }

        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, Path.GetFileName(FilePath) + TempPattern))
            {
                TryDelete(leftover);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Best effort, as below.
        }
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
