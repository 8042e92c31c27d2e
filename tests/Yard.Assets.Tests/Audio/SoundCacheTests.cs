/*
 * Exercises the on-disk cache behind SoundLibrary.Render. The usual pattern is to render once to
 * fill a directory, then render again through a new SoundCache on the same directory and read
 * RenderedCount: 0 means everything came from the cache, 1 means the sound was synthesised.
 * Between the two renders a test may change the definition, the layout of its text or the cache
 * files themselves. Each test works in its own temporary directory, removed afterwards.
 */
using Yard.Assets.Audio;
using Yard.Assets.Audio.Loading;

namespace Yard.Assets.Tests.Audio;

public sealed class SoundCacheTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so the fresh Guid gives each case an empty
    /// cache of its own, even when cases of other runs overlap.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "yard-sound-cache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, hence the check.
        if (Directory.Exists(_dir))
        {
            Directory.Delete(_dir, recursive: true);
        }
    }

    private static SoundDefinitions Effects(string json) => SoundDefinitions.Parse([("content/sounds/t.jsonc", json)], [], null);

    /// <summary>
    /// The noise voice makes sample-for-sample comparison a real test, since unseeded noise would
    /// differ on each synthesis.
    /// </summary>
    private const string Pop = """{ "砰": { "voices": [ { "wave": "noise", "length": 0.05 }, { "wave": "sine", "freq": 200, "freqEnd": 60 } ] } }""";

    [Fact]
    public void Warm_start_reads_the_same_samples_without_synthesis()
    {
        SoundLibrary cold = SoundLibrary.Render(Effects(Pop), new SoundCache(_dir));
        // A second SoundCache object shares nothing with the first but the directory, so a hit
        // here has to come from disk.
        SoundLibrary warm = SoundLibrary.Render(Effects(Pop), new SoundCache(_dir));

        Assert.Equal(1, cold.RenderedCount);
        Assert.Equal(0, warm.RenderedCount);
        PcmBuffer a = cold.GetEffect("砰");
        PcmBuffer b = warm.GetEffect("砰");
        Assert.Equal(a.Samples, b.Samples);
        Assert.Equal((a.SampleRate, a.Channels, a.Loop), (b.SampleRate, b.Channels, b.Loop));
    }

    [Fact]
    public void Without_samples_a_warm_load_only_measures_and_reads_the_samples_when_asked()
    {
        PcmBuffer cold = SoundLibrary.Render(Effects(Pop), new SoundCache(_dir)).GetEffect("砰");
        // With samples off, the duration must be available without synthesis, and the samples are
        // fetched only by GetEffect. Deleting the files in between shows that this later read can
        // fall back to rendering.
        SoundLibrary lengths = SoundLibrary.Render(Effects(Pop), new SoundCache(_dir), samples: false);

        Assert.Equal(0, lengths.RenderedCount);
        Assert.Equal(cold.DurationSeconds, lengths.EffectSeconds("砰"));
        foreach (string file in Directory.GetFiles(_dir))
        {
            File.Delete(file);
        }

        // The file went away after the load: the samples are synthesised again, the same.
        Assert.Equal(cold.Samples, lengths.GetEffect("砰").Samples);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_load_bar_is_full_once_every_sound_is_ready_and_only_rendering_calls_the_load_cold(bool samples)
    {
        const string Two = """{ "砰": { "voices": [ { "wave": "sine", "freq": 200, "length": 0.05 } ] }, "叮": { "voices": [ { "wave": "sine", "freq": 900, "length": 0.05 } ] } }""";
        // The first pass fills the cache and the second finds it full. Order matters: both passes
        // share the directory, while each gets its own LoadProgress so that the Cold flag starts
        // anew.
        foreach (bool warm in new[] { false, true })
        {
            var progress = new LoadProgress(1f);
            SoundLibrary.Render(Effects(Two), new SoundCache(_dir), samples, progress[0]);
            Assert.True(progress.Fraction == 1f, $"warm={warm}: {progress.Fraction}");
            // Cold must be the opposite of warm, with or without samples.
            Assert.True(progress.Cold != warm, $"warm={warm}: cold={progress.Cold}");
        }
    }

    [Fact]
    public void Layout_and_comments_do_not_matter_but_a_changed_value_does()
    {
        SoundLibrary.Render(Effects(Pop), new SoundCache(_dir));

        // Changes only line breaks and a comment, so a hit shows that the cache key does not
        // depend on the raw text.
        string relaidOut = "// same sound\n" + Pop.Replace(", ", ",\n  ", StringComparison.Ordinal);
        Assert.Equal(0, SoundLibrary.Render(Effects(relaidOut), new SoundCache(_dir)).RenderedCount);

        string changed = Pop.Replace("\"freq\": 200", "\"freq\": 210", StringComparison.Ordinal);
        Assert.Equal(1, SoundLibrary.Render(Effects(changed), new SoundCache(_dir)).RenderedCount);
    }

    [Fact]
    public void A_damaged_cache_file_is_rendered_again()
    {
        var cache = new SoundCache(_dir);
        SoundLibrary.Render(Effects(Pop), cache);
        foreach (string file in Directory.GetFiles(_dir))
        {
            // Three bytes are too few to hold the sound, so the entry must count as a miss and not
            // surface as an error or a short buffer.
            File.WriteAllBytes(file, [1, 2, 3]);
        }

        SoundLibrary again = SoundLibrary.Render(Effects(Pop), new SoundCache(_dir));
        Assert.Equal(1, again.RenderedCount);
        Assert.True(again.GetEffect("砰").Samples.Length > 1000);
    }

    [Fact]
    public void A_shared_instrument_change_misses_the_music_cache()
    {
        const string piece = """{ "p": { "tempo": 120, "tracks": [ { "instrument": "kick", "notes": "x:1 x x x" } ] } }""";
        const string kick = """{ "kick": { "drum": true, "voices": [ { "wave": "sine", "freq": 150, "freqEnd": 50 } ] } }""";
        SoundDefinitions Music(string k) => SoundDefinitions.Parse([], [("content/music/p.jsonc", piece)], ("content/music/instruments.jsonc", k));

        SoundLibrary.Render(Music(kick), new SoundCache(_dir));
        Assert.Equal(0, SoundLibrary.Render(Music(kick), new SoundCache(_dir)).RenderedCount);
        // The text of the piece is the same in all three renders; only the kick's freq goes from
        // 150 to 170. The key of a piece must therefore cover the instruments it uses, or stale
        // music would be played.
        Assert.Equal(1, SoundLibrary.Render(Music(kick.Replace("150", "170", StringComparison.Ordinal)), new SoundCache(_dir)).RenderedCount);
    }
}
