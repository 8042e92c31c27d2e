/*
 * Checks what happens when the preferences file on disk is damaged. Each test writes bad content
 * into its own temporary folder, opens a store over it, and then looks at three things: the values
 * the store gives, the file names left in the folder, and the collected warnings. A file that is
 * bad as a whole is moved aside, while a file with one bad value stays in place and is copied
 * beside. The clock is fixed, so the names of the kept files are known beforehand.
 */
namespace Yard.Runtime.Tests.Storage;

public sealed class CorruptPrefsFileTests : IDisposable
{
    /// <summary>
    /// The expected ".corrupt-" suffixes spell out this moment as year, month and day, then hour,
    /// minute and second. Changing it means changing those names too.
    /// </summary>
    private static readonly DateTimeOffset Moment = new(2026, 12, 23, 10, 15, 0, TimeSpan.Zero);

    private readonly TempFolder _dir = new();
    private readonly List<string> _warnings = [];

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// Opening is enough to load the file, as some tests only open and then check the warnings.
    /// Only the backend gets the warning list here, so a warning raised by the store itself would
    /// not be counted.
    /// </summary>
    private PrefsStore Open() => new(new JsonFilePrefsBackend(PrefsPath, _warnings.Add, new FixedTime(Moment)));

    /// <summary>
    /// Each row is unusable as a whole, from unreadable bytes to valid JSON of the wrong shape. A
    /// missing version counts as bad just as a newer one does.
    /// </summary>
    public static TheoryData<string, byte[]> BadFiles => new()
    {
        { "garbage bytes", [0x00, 0xFF, 0xFE, 0x13, 0x37, 0x80, 0x81] },
        { "empty", [] },
        { "truncated", "{ \"version\": 1, \"values\": { \"level\": { \"type\": \"int\", \"val"u8.ToArray() },
        { "root is an array", "[1, 2, 3]"u8.ToArray() },
        { "root is a string", "\"prefs\""u8.ToArray() },
        { "no version", "{ \"values\": {} }"u8.ToArray() },
        { "newer version", "{ \"version\": 2, \"values\": {} }"u8.ToArray() },
        { "values is an array", "{ \"version\": 1, \"values\": [] }"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void Bad_file_gives_defaults_is_kept_beside_and_warns_once(string what, byte[] content)
    {
        File.WriteAllBytes(PrefsPath, content);

        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(7, store.GetInt("a", 7));
        var kept = _dir.File("prefs.json.corrupt-20261223-101500");
        // The kept file is the only name left, which shows that the bad file was moved and not
        // copied.
        Assert.Equal(["prefs.json.corrupt-20261223-101500"], _dir.Names());
        Assert.Equal(content, File.ReadAllBytes(kept));
        var warning = Assert.Single(_warnings);
        Assert.True(warning.Contains(PrefsPath, StringComparison.Ordinal), $"{what}: {warning}");
        Assert.Contains(kept, warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row pairs a valid "good" with one faulty "a", so a loader that gave up on the whole
    /// file would lose the 3. The out-of-range int is 2 to the power 32, and 1e39 is above the
    /// largest float, about 3.4e38.
    /// </summary>
    public static TheoryData<string, string> BadValues => new()
    {
        { "entry not an object", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": 5 } }" },
        { "entry without type", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"value\": 5 } } }" },
        { "entry without value", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"int\" } } }" },
        { "int holding a string", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"int\", \"value\": \"5\" } } }" },
        { "int with a fraction", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"int\", \"value\": 1.5 } } }" },
        { "int out of range", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"int\", \"value\": 4294967296 } } }" },
        { "float too large", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"float\", \"value\": 1e39 } } }" },
        { "float bad bits", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"float\", \"value\": \"0xZZ\" } } }" },
        { "string holding a number", "{ \"version\": 1, \"values\": { \"good\": { \"type\": \"int\", \"value\": 3 }, \"a\": { \"type\": \"string\", \"value\": 3 } } }" },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_bad_value_is_dropped_the_others_are_kept_and_the_file_is_copied_beside(string what, string content)
    {
        File.WriteAllText(PrefsPath, content);

        var store = Open();

        Assert.Equal(3, store.GetInt("good"));
        Assert.False(store.HasKey("a"), what);
        // Both names are present here, because the file still holds usable values and only a copy
        // goes aside.
        Assert.Equal(["prefs.json", "prefs.json.corrupt-20261223-101500"], _dir.Names());
        // The copy must still contain the dropped entry, or the user's text for it would be lost
        // at the next save.
        Assert.Equal(content, File.ReadAllText(_dir.File("prefs.json.corrupt-20261223-101500")));
        var warning = Assert.Single(_warnings);
        Assert.Contains("values.\"a\"", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void A_fifo_in_place_of_the_file_is_set_aside_without_blocking()
    {
        // There is no mkfifo command on Windows, so the test passes there without checking
        // anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        using (var mk = System.Diagnostics.Process.Start("mkfifo", PrefsPath))
        {
            // The pipe must exist before the store opens, or the load would just find no file.
            mk.WaitForExit();
        }

        // Opening a pipe for reading normally waits for a writer, and none ever comes. A backend
        // that did so would hang here instead of failing an assertion.
        var store = Open();

        Assert.Equal(0, store.Count);
        Assert.Equal(["prefs.json.corrupt-20261223-101500"], _dir.Names());
        Assert.Single(_warnings);
    }

    [Fact]
    public void Warning_names_the_bad_field()
    {
        File.WriteAllText(PrefsPath, """{ "version": 1, "values": { "音量": { "type": "float", "value": true } } }""");

        Open();

        // The path ends in ".value" because the entry itself is well formed and only its value, a
        // boolean, does not fit the type.
        Assert.Contains("values.\"音量\".value", Assert.Single(_warnings), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_corruptions_in_a_row_keep_both_bad_files()
    {
        File.WriteAllText(PrefsPath, "first bad");
        Open();
        // The first open moved the bad file away, so this creates a new one. With the clock fixed,
        // its kept name collides with the first and gets "-2" added.
        File.WriteAllText(PrefsPath, "second bad");
        Open();

        Assert.Equal(["prefs.json.corrupt-20261223-101500", "prefs.json.corrupt-20261223-101500-2"], _dir.Names());
        Assert.Equal("first bad", File.ReadAllText(_dir.File("prefs.json.corrupt-20261223-101500")));
        Assert.Equal("second bad", File.ReadAllText(_dir.File("prefs.json.corrupt-20261223-101500-2")));
        Assert.Equal(2, _warnings.Count);
    }

    [Fact]
    public void Store_started_from_a_bad_file_saves_a_good_one()
    {
        File.WriteAllText(PrefsPath, "{ nope");
        var store = Open();
        store.SetInt("level", 2);
        // The save can succeed because the bad file is already out of the way.
        Assert.True(store.Save());

        Assert.Equal(2, Open().GetInt("level"));
        // Still the one warning from the first open, so the saved file was read back without
        // complaint.
        Assert.Single(_warnings);
    }

    [Fact]
    public void Bad_entry_that_cannot_be_moved_aside_is_never_saved_over()
    {
        // On Unix a folder in the file's place can be neither read as a file nor moved like
        // one; Windows would move it, which is no fault.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Directory.CreateDirectory(PrefsPath);
        File.WriteAllText(Path.Combine(PrefsPath, "inside"), "precious");
        // The store gets the warning list too, so that the failed save below is recorded as well
        // as the failed move.
        var store = new PrefsStore(new JsonFilePrefsBackend(PrefsPath, _warnings.Add, new FixedTime(Moment)), _warnings.Add);
        Assert.Contains("could not be moved aside", Assert.Single(_warnings), StringComparison.Ordinal);

        store.SetInt("level", 1);
        // The store must refuse, since what it could not read is still in place and has no copy
        // elsewhere.
        Assert.False(store.Save());

        Assert.Equal(2, _warnings.Count);
        Assert.Contains(PrefsPath, _warnings[1], StringComparison.Ordinal);
        Assert.Equal("precious", File.ReadAllText(Path.Combine(PrefsPath, "inside")));
        // A refused save must leave neither a temp file nor a kept copy behind.
        Assert.Equal(["prefs.json"], _dir.Names());
    }
}
