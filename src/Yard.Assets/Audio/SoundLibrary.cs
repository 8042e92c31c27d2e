using Yard.Assets.Audio.Definitions;
using Yard.Assets.Audio.Loading;
using Yard.Assets.Audio.Rendering;

namespace Yard.Assets.Audio;

/// <summary>Every effect and music track of the game, rendered (or read from the cache) at load.</summary>
public sealed class SoundLibrary
{
    private readonly Dictionary<string, PcmBuffer> _effects;
    private readonly Dictionary<string, PcmBuffer> _music;

    private SoundLibrary(Dictionary<string, PcmBuffer> effects, Dictionary<string, PcmBuffer> music, int rendered)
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

    public static SoundLibrary Render(SoundDefinitions definitions, SoundCache? cache)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        var jobs = new List<(string Name, bool IsMusic, string Key, Func<PcmBuffer> Render)>();

        // Music first: the longest jobs start earliest and the short effects fill in around them.
        foreach ((string id, DefinitionEntry<MusicDef> entry) in definitions.Music)
        {
            MusicDef def = entry.Definition;
            jobs.Add((id, true, SoundCache.Key("music", entry.HashText, PcmBuffer.DefaultSampleRate), () => MusicRenderer.Render(def)));
        }

        foreach ((string name, DefinitionEntry<EffectDef> entry) in definitions.Effects)
        {
            EffectDef def = entry.Definition;
            jobs.Add((name, false, SoundCache.Key("sfx", entry.HashText, PcmBuffer.DefaultSampleRate), () => EffectRenderer.Render(def)));
        }

        var results = new PcmBuffer[jobs.Count];
        int rendered = 0;
        Parallel.For(0, jobs.Count, i =>
        {
            var job = jobs[i];
            if (cache is null)
            {
                results[i] = job.Render();
                Interlocked.Increment(ref rendered);
                return;
            }

            results[i] = cache.GetOrRender(job.Key, () =>
            {
                Interlocked.Increment(ref rendered);
                return job.Render();
            });
        });

        var effects = new Dictionary<string, PcmBuffer>(StringComparer.Ordinal);
        var music = new Dictionary<string, PcmBuffer>(StringComparer.Ordinal);
        for (int i = 0; i < jobs.Count; i++)
        {
            (jobs[i].IsMusic ? music : effects)[jobs[i].Name] = results[i];
        }

        return new SoundLibrary(effects, music, rendered);
    }

    public bool TryGetEffect(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out PcmBuffer? buffer) => _effects.TryGetValue(name, out buffer);

    public PcmBuffer GetEffect(string name) =>
        _effects.TryGetValue(name, out PcmBuffer? buffer) ? buffer : throw new KeyNotFoundException($"No sound effect named \"{name}\".");

    public PcmBuffer GetMusic(string id) =>
        _music.TryGetValue(id, out PcmBuffer? buffer) ? buffer : throw new KeyNotFoundException($"No music with id \"{id}\".");
}
