/*
 * Checks that preferences survive a trip through the JSON file and that saving treats the file
 * with care. Most tests write through one store, then open a second one on the same path, so that
 * the values must come from disk and not from memory. Others prepare the file by hand or compare
 * its bytes, its time stamp and the folder's names afterwards. Both kinds of warning end up in one
 * list, which most tests expect to be empty.
 */
namespace Yard.Runtime.Tests.Storage;

public sealed class JsonFilePrefsBackendTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// The same list goes to the backend and to the store, so a problem reported by both would show
    /// up twice.
    /// </summary>
    private PrefsStore Open(string name = "prefs.json") => new(new JsonFilePrefsBackend(_dir.File(name), _warnings.Add), _warnings.Add);

    [Fact]
    public void Values_persist_across_store_instances()
    {
        var first = Open();
        first.SetInt("level", -42);
        first.SetFloat("volume", 0.75f);
        first.SetString("名字", "僵尸 \"博士\"\n第二行");
        first.SetInt("gone", 1);
        Assert.True(first.Save());
        // Deleted only after a save, so the second save has to take the key out of an existing
        // file.
        first.DeleteKey("gone");
        Assert.True(first.Save());

        var second = Open();
        Assert.Equal(-42, second.GetInt("level"));
        Assert.Equal(0.75f, second.GetFloat("volume"));
        Assert.Equal("僵尸 \"博士\"\n第二行", second.GetString("名字"));
        Assert.False(second.HasKey("gone"));
        Assert.Empty(_warnings);
    }

    [Theory]
    [InlineData(0.1f)]
    [InlineData(1e-7f)]
    [InlineData(9999.99f)]
    [InlineData(-0f)]
    [InlineData(float.Epsilon)]
    [InlineData(float.MaxValue)]
    [InlineData(float.MinValue)]
    [InlineData(16777215f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    [InlineData(float.NaN)]
    public void Floats_round_trip_bit_for_bit(float value)
    {
        var store = Open();
        store.SetFloat("f", value);
        store.Save();

        // The fallback matches none of the rows, so a value lost on the way cannot pass for a good
        // one.
        var back = Open().GetFloat("f", 12345f);
        // Compared as bits because float equality treats -0 and 0 as equal. JSON numbers also
        // cannot express NaN or the infinities, so those rows need another written form.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back));
    }

    [Fact]
    public void Nan_payload_survives()
    {
        // This is a NaN with extra bits set, here 0x1234 at the low end, which must not collapse
        // into the standard NaN. The constant is above int.MaxValue, so the cast needs unchecked
        // to compile.
        var odd = BitConverter.Int32BitsToSingle(unchecked((int)0xFFC0_1234));
        var store = Open();
        store.SetFloat("f", odd);
        store.Save();

        Assert.Equal(unchecked((int)0xFFC0_1234), BitConverter.SingleToInt32Bits(Open().GetFloat("f")));
    }

    [Fact]
    public void Stray_temp_file_from_a_crashed_save_is_ignored_and_cleaned()
    {
        var store = Open();
        store.SetInt("level", 3);
        store.Save();
        var path = _dir.File("prefs.json");
        var good = File.ReadAllBytes(path);

        // The crash: a newer save was written to the temp file but never renamed over.
        File.WriteAllText(path + ".tmp", """{ "version": 1, "values": { "level": { "type": "int", "va""");

        // Opening must read the finished file and remove the half-written one, without a warning,
        // as nothing was lost.
        var reopened = Open();
        Assert.Equal(3, reopened.GetInt("level"));
        Assert.Equal(good, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Empty(_warnings);

        reopened.SetInt("level", 4);
        reopened.Save();
        // The save's own temp file must be gone as well.
        Assert.Equal(["prefs.json"], _dir.Names());
        Assert.Equal(4, Open().GetInt("level"));
    }

    [Fact]
    public void Unchanged_save_leaves_bytes_and_modification_time_alone()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetString("b", "x");
        store.Save();
        var path = _dir.File("prefs.json");
        var old = new DateTime(2020, 1, 2, 3, 4, 5, DateTimeKind.Utc);
        // A time far in the past makes any rewrite visible; a recent one could hide it if both
        // writes fell close together.
        File.SetLastWriteTimeUtc(path, old);
        var bytes = File.ReadAllBytes(path);

        var reopened = Open();
        reopened.SetInt("a", 1); // same value: not a change
        // Save reports success although it has nothing to write.
        Assert.True(reopened.Save());

        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal(old, File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void Missing_file_is_empty_without_warning_and_unchanged_save_creates_nothing()
    {
        var store = Open();
        Assert.Equal(0, store.Count);
        Assert.True(store.Save());

        Assert.Empty(_dir.Names());
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Missing_folder_is_created_on_save()
    {
        // Neither "a" nor "b" exists yet, so the save has to create two levels.
        var path = Path.Combine(_dir.Path, "a", "b", "prefs.json");
        var store = new PrefsStore(new JsonFilePrefsBackend(path, _warnings.Add));
        store.SetInt("x", 1);

        Assert.True(store.Save());
        Assert.Equal(1, new PrefsStore(new JsonFilePrefsBackend(path, _warnings.Add)).GetInt("x"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Values_of_unknown_type_are_skipped_with_a_warning_and_the_rest_kept()
    {
        File.WriteAllText(_dir.File("prefs.json"), """
            {
              "version": 1,
              "values": {
                "colour": { "type": "rgba", "value": [1, 2, 3, 4] },
                "level": { "type": "int", "value": 9 }
              }
            }
            """);

        var store = Open();

        Assert.Equal(9, store.GetInt("level"));
        Assert.False(store.HasKey("colour"));
        var warning = Assert.Single(_warnings);
        Assert.Contains("prefs.json", warning, StringComparison.Ordinal);
        Assert.Contains("colour", warning, StringComparison.Ordinal);
        // An entry of unknown type costs only a warning: the file stays and no copy is put beside
        // it.
        Assert.Equal(["prefs.json"], _dir.Names());
    }

    [Fact]
    public void Hand_edited_file_with_bom_and_extra_fields_loads()
    {
        File.WriteAllText(_dir.File("prefs.json"), """
            { "version": 1, "note": "hi", "values": { "v": { "type": "float", "value": 2.5, "comment": "x" } } }
            """, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: true));

        // The byte order mark comes before the opening brace, and the extra fields sit both at the
        // top and inside an entry; none of them may disturb the value.
        Assert.Equal(2.5f, Open().GetFloat("v"));
        Assert.Empty(_warnings);
    }

    [Fact]
    public void Failed_save_warns_naming_the_file_and_keeps_changes_pending()
    {
        // A plain file where the folder should be: the folder cannot be created.
        File.WriteAllText(_dir.File("blocker"), "");
        var path = Path.Combine(_dir.Path, "blocker", "prefs.json");
        var store = new PrefsStore(new JsonFilePrefsBackend(path, _warnings.Add), _warnings.Add);
        store.SetInt("a", 1);

        Assert.False(store.Save());
        // The change must stay pending, or a later save would find nothing to write and the value
        // would be lost.
        Assert.True(store.IsDirty);
        Assert.Contains(path, Assert.Single(_warnings), StringComparison.Ordinal);
    }
}
