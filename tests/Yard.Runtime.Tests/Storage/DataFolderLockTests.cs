/*
 * Checks two guards on the data folder: a lock that admits one holder at a time, and temp file
 * names that differ between saves, with leftovers removed on load.
 */
namespace Yard.Runtime.Tests.Storage;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void A_second_holder_is_refused_until_the_first_lets_go()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path, out _))
        {
            Assert.NotNull(first);
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path, out var problem));
            Assert.Contains("another copy", problem, StringComparison.Ordinal);
            Assert.Contains(_dir.Path, problem, StringComparison.Ordinal);
        }

        // The block above has disposed the first lock, which is what frees the folder.
        using var again = DataFolderLock.TryAcquire(_dir.Path, out _);
        Assert.NotNull(again);
    }

    [Fact]
    public void Two_saves_never_share_a_temp_file_and_leftovers_are_cleared_on_load()
    {
        var path = _dir.File("prefs.json");
        var backend = new JsonFilePrefsBackend(path, _ => { });
        Assert.NotEqual(backend.NewTempPath(), backend.NewTempPath());
        File.WriteAllText(path + ".tmp-123-abcdef01", "half a save");

        // There is no prefs file to load, so only the leftover could remain.
        backend.Load();

        Assert.Empty(_dir.Names());
    }
}
