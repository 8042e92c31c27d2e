namespace Yard.Runtime;

/// <summary>Keeps values in memory only; for tests and for runs that must not touch the disk.</summary>
public sealed class MemoryPrefsBackend : IPrefsBackend
{
    private readonly Dictionary<string, PrefValue> _stored = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called.</summary>
    public int SaveCount { get; private set; }

    public IReadOnlyDictionary<string, PrefValue> Stored => _stored;

    public Dictionary<string, PrefValue> Load() => new(_stored, StringComparer.Ordinal);

    public void Save(IReadOnlyDictionary<string, PrefValue> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        _stored.Clear();
        foreach (var pair in values)
        {
            _stored.Add(pair.Key, pair.Value);
        }

        SaveCount++;
    }
}
