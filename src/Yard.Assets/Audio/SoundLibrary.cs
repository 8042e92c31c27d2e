using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Loading;
using Yard.Assets.Audio.Rendering;

namespace Yard.Assets.Audio;

/// <summary>
/// Every effect and music track of the game, rendered (or read from the cache) at load. Without samples (a run
/// with no audio device) a cached sound is only measured; its samples are read the first time someone asks.
/// </summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, Entry> _effects;
    private readonly Dictionary<string, Entry> _music;

    private SoundLibrary(Dictionary<string, Entry> effects, Dictionary<string, Entry> music, int rendered)
    {
        _effects = effects;
        _music = music;
        RenderedCount = rendered;
    }

    public IReadOnlyCollection<string> EffectNames => _effects.Keys;

    public IReadOnlyCollection<string> MusicIds => _music.Keys;

    /// <summary>How many buffers this load had to synthesise; 0 on a fully warm cache.</summary>
    public int RenderedCount { get; }

    /// <param name="contentRoot">The content folder holding <c>sounds/</c> and <c>music/</c>.</param>
    /// <param name="cacheDir">Where rendered buffers are kept between runs; null renders everything.</param>
    /// <exception cref="Yard.Runtime.ContentException">A definition is broken; each error names file and field.</exception>
    public static SoundLibrary Load(string contentRoot, string? cacheDir) =>
        Render(SoundDefinitions.Load(contentRoot), cacheDir is null ? null : new SoundCache(cacheDir));

    /// <param name="samples">False when only lengths are needed now: cached sounds are not read until asked for.</param>
    public static SoundLibrary Render(SoundDefinitions definitions, SoundCache? cache, bool samples = true, LoadProgress.Part? progress = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var jobs = new List<(string Name, bool IsMusic, Entry Entry)>();

        // Music first: the longest jobs start earliest and the short effects fill in around them.
        foreach ((string id, DefinitionEntry<MusicDef> entry) in definitions.Music)
        {
            MusicDef def = entry.Definition;
            jobs.Add((id, true, new Entry(SoundCache.Key("music", entry.HashText, PcmBuffer.DefaultSampleRate), () => MusicRenderer.Render(def), cache)));
        }

        foreach ((string name, DefinitionEntry<EffectDef> entry) in definitions.Effects)
        {
            EffectDef def = entry.Definition;
            jobs.Add((name, false, new Entry(SoundCache.Key("sfx", entry.HashText, PcmBuffer.DefaultSampleRate), () => EffectRenderer.Render(def), cache)));
        }

        int rendered = 0;
        // A piece of music takes about as long to render as ten effects.
        const int MusicPieces = 10;
        int pieces = 0;
        foreach (var job in jobs)
            pieces += job.IsMusic ? MusicPieces : 1;
        progress?.Expect(pieces);
        Parallel.For(0, jobs.Count, i =>
        {
            Entry e = jobs[i].Entry;
            if (!samples && cache is not null && cache.TryReadDuration(e.Key, out float seconds))
                e.Duration = seconds;
            else if (e.Fill())
            {
                Interlocked.Increment(ref rendered);
                progress?.MarkCold();
            }

            progress?.Finished(jobs[i].IsMusic ? MusicPieces : 1);
        });

        var effects = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var music = new Dictionary<string, Entry>(StringComparer.Ordinal);
        for (int i = 0; i < jobs.Count; i++)
        {
            (jobs[i].IsMusic ? music : effects)[jobs[i].Name] = jobs[i].Entry;
        }

        return new SoundLibrary(effects, music, rendered);
    }

    /// <summary>
    /// Effects and music whose lengths are known already; the samples come from a full load the first time any is asked
    /// for. What a headless run does with the lengths a clean load left in the cache.
    /// </summary>
    internal static SoundLibrary FromLengths(IReadOnlyList<SoundLength> lengths, Func<SoundLibrary> fullLoad)
    {
        var full = new Lazy<SoundLibrary>(fullLoad);
        var effects = new Dictionary<string, Entry>(StringComparer.Ordinal);
        var music = new Dictionary<string, Entry>(StringComparer.Ordinal);
        foreach (SoundLength s in lengths)
        {
            string name = s.Name;
            if (s.IsMusic)
                music[name] = new Entry(string.Empty, () => full.Value.GetMusic(name), null) { Duration = s.Seconds };
            else
                effects[name] = new Entry(string.Empty, () => full.Value.GetEffect(name), null) { Duration = s.Seconds };
        }

        return new SoundLibrary(effects, music, 0);
    }

    /// <summary>Every effect and music piece with its length, for <see cref="FromLengths"/>.</summary>
    internal List<SoundLength> Lengths()
    {
        var list = new List<SoundLength>(_effects.Count + _music.Count);
        foreach (var (name, e) in _effects)
            list.Add(new SoundLength(name, false, e.Duration));
        foreach (var (id, e) in _music)
            list.Add(new SoundLength(id, true, e.Duration));
        return list;
    }

    public bool TryGetEffect(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PcmBuffer? buffer)
    {
        buffer = _effects.TryGetValue(name, out Entry? e) ? e.Buffer : null;
        return buffer is not null;
    }

    public PcmBuffer GetEffect(string name) =>
        _effects.TryGetValue(name, out Entry? e) ? e.Buffer : throw new KeyNotFoundException($"No sound effect named \"{name}\".");

    public PcmBuffer GetMusic(string id) =>
        _music.TryGetValue(id, out Entry? e) ? e.Buffer : throw new KeyNotFoundException($"No music with id \"{id}\".");

    public float EffectSeconds(string name) =>
        _effects.TryGetValue(name, out Entry? e) ? e.Duration : throw new KeyNotFoundException($"No sound effect named \"{name}\".");

    public float MusicSeconds(string id) =>
        _music.TryGetValue(id, out Entry? e) ? e.Duration : throw new KeyNotFoundException($"No music with id \"{id}\".");

    private sealed class Entry
    {
        private readonly Func<PcmBuffer> _render;
        private readonly SoundCache? _cache;
        private PcmBuffer? _buffer;

        public Entry(string key, Func<PcmBuffer> render, SoundCache? cache)
        {
            Key = key;
            _render = render;
            _cache = cache;
        }

        public string Key { get; }

        public float Duration { get; set; }

        public PcmBuffer Buffer
        {
            get
            {
                lock (this)
                {
                    if (_buffer is null)
                    {
                        Fill();
                    }

                    return _buffer!;
                }
            }
        }

        /// <summary>Reads or renders the samples; true when they had to be synthesised.</summary>
        public bool Fill()
        {
            bool synthesised = _cache is null;
            _buffer = _cache is null ? _render() : _cache.GetOrRender(Key, () =>
            {
                synthesised = true;
                return _render();
            });
            Duration = _buffer.DurationSeconds;
            return synthesised;
        }
    }
}
