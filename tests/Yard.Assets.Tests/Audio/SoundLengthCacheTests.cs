/*
 * Covers GameContent.LoadSounds with drawn set to false, where sound lengths are kept in a
 * sound-lengths folder under the cache directory. The constructor lays out a temporary content
 * tree with one effect, and each test loads it through Headless, changes the sound file or the
 * cache entry, and loads again. Counting and comparing the files in Entries shows whether a load
 * hit, missed or refused to store.
 */
using Yard.Assets.Audio;
using Yard.Runtime;

namespace Yard.Assets.Tests.Audio;

/// <summary>The sounds of a headless load: lengths from the cache once a clean load has left them there.</summary>
public sealed class SoundLengthCacheTests : IDisposable
{
    private readonly string root = Path.Combine(Path.GetTempPath(), "yard-sound-lengths-" + Guid.NewGuid().ToString("N"));

    public SoundLengthCacheTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "content", "sounds"));
        WriteEffect(0.05);
    }

    private string Content => Path.Combine(root, "content");

    private string Cache => Path.Combine(root, "cache");

    /// <summary>
    /// Not created by the constructor, so its existence shows that a load has stored something.
    /// </summary>
    private string Entries => Path.Combine(Cache, "sound-lengths");

    public void Dispose() => Directory.Delete(root, recursive: true);

    /// <summary>
    /// The extra text is spliced into the voice object after length, so it must bring its own
    /// leading comma.
    /// </summary>
    private void WriteEffect(double seconds, string extra = "") =>
        File.WriteAllText(Path.Combine(Content, "sounds", "t.jsonc"), $$"""{ "砰": { "voices": [ { "wave": "sine", "freq": 200, "length": {{seconds}} {{extra}} } ] } }""");

    /// <summary>
    /// Tests that pass no list ignore load errors; a test that cares hands in its own list and
    /// reads it afterwards.
    /// </summary>
    private SoundLibrary Headless(List<ContentError>? errors = null) => GameContent.LoadSounds(Content, drawn: false, Cache, errors ?? new List<ContentError>(), null);

    [Fact]
    public void A_warm_headless_load_takes_the_lengths_from_the_cache_and_still_gives_the_samples_when_asked()
    {
        SoundLibrary cold = Headless();
        string entry = Assert.Single(Directory.GetFiles(Entries));
        SoundLibrary warm = Headless();

        Assert.Equal(cold.EffectSeconds("砰"), warm.EffectSeconds("砰"));
        Assert.Equal(["砰"], warm.EffectNames);
        // The same single path after the warm load means the key was found again and no second
        // entry was added.
        Assert.Equal(entry, Assert.Single(Directory.GetFiles(Entries)));
        Assert.Equal(cold.GetEffect("砰").Samples, warm.GetEffect("砰").Samples);
    }

    [Fact]
    public void A_changed_sound_file_misses_and_is_measured_afresh()
    {
        float before = Headless().EffectSeconds("砰");
        WriteEffect(0.5);

        float after = Headless().EffectSeconds("砰");

        // The length grows tenfold, from 0.05 to 0.5, and the test asks for more than fivefold, so
        // the exact duration stays free.
        Assert.True(after > before * 5, $"{before} then {after}");
        // The changed file gets a new entry and the old one stays beside it.
        Assert.Equal(2, Directory.GetFiles(Entries).Length);
    }

    [Fact]
    public void A_broken_sound_file_is_reported_on_every_load_and_never_cached()
    {
        WriteEffect(0.05, ", \"gian\": 2");
        var first = new List<ContentError>();
        var second = new List<ContentError>();

        Headless(first);
        Headless(second);

        Assert.Contains("gian", Assert.Single(first).ToString(), StringComparison.Ordinal);
        Assert.Equal(first.Single().ToString(), second.Single().ToString());
        // Storing a faulty load would let the second one hit the cache and lose the error, so not
        // even the folder may appear.
        Assert.False(Directory.Exists(Entries));
    }

    [Fact]
    public void A_damaged_entry_is_a_miss_and_rewritten()
    {
        float seconds = Headless().EffectSeconds("砰");
        string entry = Assert.Single(Directory.GetFiles(Entries));
        byte[] bytes = File.ReadAllBytes(entry);
        // Cuts off the last two bytes, leaving the start of the entry intact, so a check of the
        // beginning alone would not notice the damage.
        File.WriteAllBytes(entry, bytes[..(bytes.Length - 2)]);

        Assert.Equal(seconds, Headless().EffectSeconds("砰"));
        Assert.Equal(bytes, File.ReadAllBytes(entry));
    }
}
