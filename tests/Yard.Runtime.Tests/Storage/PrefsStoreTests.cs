/*
 * Checks the in-memory side of the preferences: typed reads, key comparison, deletion and the
 * tracking of unsaved changes. A store works on its own values and hands them to its backend only
 * in Save, so the tests compare what the store returns with what the backend has received. A
 * memory backend shows the stored entries and counts the saves, and a failing one throws on
 * demand.
 */
namespace Yard.Runtime.Tests.Storage;

public class PrefsStoreTests
{
    [Fact]
    public void Write_is_visible_before_save_and_reaches_backend_only_on_save()
    {
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend);

        store.SetInt("关卡", 7);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "豌豆");

        // The fallbacks here differ from the written values, so a key that was not found would
        // show.
        Assert.Equal(7, store.GetInt("关卡", -1));
        Assert.Equal(0.5f, store.GetFloat("volume", -1f));
        Assert.Equal("豌豆", store.GetString("name", "?"));
        Assert.Empty(backend.Stored);

        Assert.True(store.Save());
        Assert.Equal(3, backend.Stored.Count);
        // A new store on the same backend sees only what was saved, not what the first store
        // holds.
        Assert.Equal(7, new PrefsStore(backend).GetInt("关卡", -1));
    }

    [Theory]
    [InlineData("int")]
    [InlineData("float")]
    [InlineData("string")]
    public void Reading_with_another_type_returns_the_default(string writtenAs)
    {
        var store = new PrefsStore(new MemoryPrefsBackend());
        switch (writtenAs)
        {
            case "int": store.SetInt("k", 1); break;
            case "float": store.SetFloat("k", 1f); break;
            default: store.SetString("k", "1"); break;
        }

        Assert.True(store.HasKey("k"));
        // No conversion takes place, although 1, 1f and "1" look alike. With "int" written, the
        // three reads give 1, -9f and "dflt".
        Assert.Equal(writtenAs == "int" ? 1 : -9, store.GetInt("k", -9));
        Assert.Equal(writtenAs == "float" ? 1f : -9f, store.GetFloat("k", -9f));
        Assert.Equal(writtenAs == "string" ? "1" : "dflt", store.GetString("k", "dflt"));
    }

    [Fact]
    public void Overwriting_with_another_type_replaces_the_value()
    {
        var store = new PrefsStore(new MemoryPrefsBackend());
        store.SetInt("k", 3);
        store.SetString("k", "x");

        // A key holds one value whatever its type, so the int is gone and not hidden behind the
        // string.
        Assert.Equal(-1, store.GetInt("k", -1));
        Assert.Equal("x", store.GetString("k"));
    }

    [Fact]
    public void Keys_are_compared_ordinally()
    {
        var store = new PrefsStore(new MemoryPrefsBackend());
        store.SetInt("Volume", 1);
        store.SetInt("e\u0301", 2); // e + combining accent, not the same string as é

        // Differs from the stored key only in case.
        Assert.False(store.HasKey("volume"));
        Assert.False(store.HasKey("\u00e9"));
        Assert.Equal(2, store.GetInt("e\u0301"));
    }

    [Fact]
    public void Delete_key_and_delete_all()
    {
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.Equal(5, store.GetInt("a", 5));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.Equal(0, store.Count);

        store.Save();
        // Both keys had reached the backend in the first save, so the deletions must be carried
        // over by this one.
        Assert.Empty(backend.Stored);
    }

    [Fact]
    public void Save_without_a_real_change_does_not_touch_the_backend()
    {
        var backend = new MemoryPrefsBackend();
        var store = new PrefsStore(backend);
        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.Save();
        Assert.Equal(1, backend.SaveCount);

        store.SetInt("a", 1);
        store.SetFloat("f", -0f);
        store.DeleteKey("missing");
        store.Save();
        // Writing equal values and deleting an absent key leave nothing to save, so the count
        // stays at 1.
        Assert.Equal(1, backend.SaveCount);

        // 0 and -0 are different values to the store.
        store.SetFloat("f", 0f);
        store.Save();
        Assert.Equal(2, backend.SaveCount);
    }

    [Fact]
    public void Failed_save_warns_and_keeps_changes_pending()
    {
        var backend = new FailingBackend();
        var warnings = new List<string>();
        var store = new PrefsStore(backend, warnings.Add);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        Assert.True(store.IsDirty);
        // The warning is the exception's message and nothing more.
        Assert.Equal(["disk full"], warnings);

        // Any failure, not only I/O ones (a file-size limit surfaces as an argument error), and only one warning.
        backend.Failure = new ArgumentOutOfRangeException("value", "file size limit exceeded");
        // A further change while the first is still unsaved; neither the change nor the new kind
        // of failure may bring a second warning.
        store.SetInt("a", 2);
        Assert.False(store.Save());
        Assert.Single(warnings);

        backend.Fail = false;
        // The backend works again, so the pending change goes out without being set anew, and only
        // now does the store count as clean.
        Assert.True(store.Save());
        Assert.False(store.IsDirty);
        Assert.Equal(1, backend.Saved);
    }

    /// <summary>
    /// Starts empty and throws the chosen exception until Fail is cleared. Saved grows only after
    /// that check, so it counts successful saves alone.
    /// </summary>
    private sealed class FailingBackend : IPrefsBackend
    {
        public bool Fail { get; set; } = true;

        public Exception Failure { get; set; } = new IOException("disk full");

        public int Saved { get; private set; }

        public Dictionary<string, PrefValue> Load() => [];

        public void Save(IReadOnlyDictionary<string, PrefValue> values)
        {
            if (Fail)
            {
                throw Failure;
            }

            Saved++;
        }
    }
}
