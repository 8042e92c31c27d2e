namespace Yard.Runtime;

/// <summary>Where a <see cref="PrefsStore"/> keeps its values between runs.</summary>
public interface IPrefsBackend
{
    /// <summary>
    /// Reads every stored value. Never throws for bad stored data: a backend that cannot read
    /// its data reports it its own way and returns what it could keep (often nothing).
    /// </summary>
    Dictionary<string, PrefValue> Load();

    /// <summary>Replaces the stored values with <paramref name="values"/>. Throws <see cref="IOException"/> when they were not persisted.</summary>
    void Save(IReadOnlyDictionary<string, PrefValue> values);
}
