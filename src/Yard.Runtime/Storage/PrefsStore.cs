namespace Yard.Runtime;

/// <summary>
/// Typed settings under string keys. Writes are visible to reads at once and reach the
/// backend only on <see cref="Save"/>. Not thread-safe: the engine owns one and uses it
/// from the main thread.
/// </summary>
public sealed class PrefsStore
{
    private readonly IPrefsBackend _backend;
    private readonly Action<string>? _warn;
    private readonly Dictionary<string, PrefValue> _values;
    private bool _failing;

    public PrefsStore(IPrefsBackend backend, Action<string>? warn = null)
    {
        ArgumentNullException.ThrowIfNull(backend);
        _backend = backend;
        _warn = warn;
        // Copy so key comparison is ordinal whatever the backend handed back.
        _values = new Dictionary<string, PrefValue>(backend.Load(), StringComparer.Ordinal);
    }

    /// <summary>True when there are changes that <see cref="Save"/> has not written yet.</summary>
    public bool IsDirty { get; private set; }

    public int Count => _values.Count;

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.TryGetInt(out var i) ? i : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.TryGetFloat(out var f) ? f : defaultValue;
    }

    /// <summary>
    /// A float that must lie in [min, max]: a stored NaN or infinity (a hand-edited or damaged file) reads as the
    /// default, anything else is clamped, so no setting read this way ever reaches the game out of range.
    /// </summary>
    public float GetFloat(string key, float defaultValue, float min, float max)
    {
        float f = GetFloat(key, defaultValue);
        return float.IsFinite(f) ? Math.Clamp(f, min, max) : Math.Clamp(defaultValue, min, max);
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.TryGetValue(key, out var v) && v.TryGetString(out var s) ? s : defaultValue;
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.FromFloat(value));

    public void SetString(string key, string value) => Set(key, PrefValue.FromString(value));

    /// <summary>The stored value whatever its type (for tools that show the store).</summary>
    public bool TryGetValue(string key, out PrefValue value) => _values.TryGetValue(key, out value);

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_values.Remove(key))
        {
            IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        if (_values.Count == 0)
        {
            return;
        }

        _values.Clear();
        IsDirty = true;
    }

    /// <summary>
    /// Writes pending changes to the backend. Does nothing when nothing changed. Returns false
    /// when the backend could not write, whatever the reason; the changes stay pending for the next
    /// try and the game goes on. The first failure warns; later ones stay quiet until a save succeeds.
    /// </summary>
    public bool Save()
    {
        if (!IsDirty)
        {
            return true;
        }

        try
        {
            _backend.Save(_values);
        }
        catch (Exception e)
        {
            if (!_failing)
            {
                _warn?.Invoke(e.Message);
            }

            _failing = true;
            return false;
        }

        _failing = false;
        IsDirty = false;
        return true;
    }

    private void Set(string key, PrefValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        // Rewriting the same value is not a change, so a settings screen that re-applies
        // everything on close does not rewrite the file.
        if (_values.TryGetValue(key, out var old) && old == value)
        {
            return;
        }

        _values[key] = value;
        IsDirty = true;
    }
}
