using System.Reflection;
using Yard.Assets.Audio;
using Yard.Assets.Audio.Loading;
using Yard.Assets.Checks;
using Yard.Assets.Sprites;
using Yard.Assets.Text;
using Yard.Runtime;

namespace Yard.Assets;

/// <summary>
/// Everything under content/ made ready for an engine: sprites (drawn into atlases, or sizes only when
/// headless), sounds and music, animator controllers, fonts, templates and scenes.
/// </summary>
public sealed class GameContent : IAssetResolver
{
    private bool soundsBroken;

    private GameContent(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public Dictionary<string, Sprite> Sprites { get; private set; } = new();

    public AtlasSet? Atlas { get; private set; }

    public SoundLibrary Sounds { get; private set; } = null!;

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AnimatorController> Controllers { get; } = new(StringComparer.Ordinal);

    public FontSet Fonts { get; private set; } = null!;

    public ContentLibrary Library { get; private set; } = null!;

    /// <summary>What went wrong without stopping the load (an unusable cache folder), for the program to show.</summary>
    public List<string> Warnings { get; } = new();

    /// <summary>Milliseconds per stage, for the startup bench.</summary>
    public Dictionary<string, long> Timings { get; } = new();

    /// <summary>Loads content; with drawn = false no SVG is rasterised.</summary>
    /// <exception cref="ContentException">
    /// Anything under the root is broken: every error of every file (sprites, sounds, music, fonts, controllers, clips,
    /// templates, scenes and the names they share), one "file: json.path: what is wrong" each.
    /// </exception>
    public static GameContent Load(string root, bool drawn, float density, string? cacheDir, params Assembly[] gameAssemblies) =>
        Load(root, drawn, density, cacheDir, null, gameAssemblies);

    /// <summary>
    /// The parts of a <see cref="LoadProgress"/> that <see cref="Load(string, bool, float, string?, LoadProgress?, Assembly[])"/>
    /// fills, by how long each takes on a cold start: sprites, sounds (the music most of all), templates.
    /// </summary>
    public static float[] ProgressWeights => [1f, 3f, 0.4f];

    /// <summary>Loads content, counting its work in the first parts of <paramref name="progress"/> (see <see cref="ProgressWeights"/>).</summary>
    /// <inheritdoc cref="Load(string, bool, float, string?, Assembly[])"/>
    public static GameContent Load(string root, bool drawn, float density, string? cacheDir, LoadProgress? progress, params Assembly[] gameAssemblies)
    {
        var c = new GameContent(root);
        if (cacheDir is not null && !Cache.CacheFolders.TryUse(cacheDir, out string cacheProblem))
        {
            c.Warnings.Add(cacheProblem);
            cacheDir = null;
        }

        var errors = new ContentErrors(root);
        // Sounds render while the sprites rasterise and the fonts are read: CPU and disk work on separate cores.
        var soundErrors = new List<ContentError>();
        Task<SoundLibrary> sounds = Task.Run(() => LoadSounds(root, drawn, cacheDir, soundErrors, progress?[1]));
        var fontErrors = new ContentErrors(root);
        // Headless, content that loaded cleanly before as it stands builds its scenes as they are played.
        Task<string?> checkedKey = Task.Run(() => drawn || cacheDir is null ? null : CheckedContent.Key(root, [typeof(ContentLibrary).Assembly, typeof(GameContent).Assembly, .. gameAssemblies]));
        Task<bool> checkedBefore = checkedKey.ContinueWith(t => t.Result is not null && CheckedContent.Has(cacheDir!, t.Result), TaskScheduler.Default);
        Task<List<SceneReference>> sceneNames = checkedBefore.ContinueWith(t => t.Result ? new List<SceneReference>() : SceneNameCheck.Gather(root, errors), TaskScheduler.Default);
        Task<FontSet?> fonts = Task.Run(() => LoadFonts(root, fontErrors));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        c.LoadSprites(Path.Combine(root, "sprites"), drawn, density, cacheDir, errors, progress?[0]);
        c.Timings["sprites"] = sw.ElapsedMilliseconds;

        // Controllers need only the sprites: they load while the sounds finish.
        c.LoadControllers(Path.Combine(root, "anim"), errors);
        c.Sounds = sounds.GetAwaiter().GetResult();
        errors.AddRange(soundErrors);
        c.soundsBroken = soundErrors.Count > 0;
        c.AddClips();
        c.Timings["sounds"] = sw.ElapsedMilliseconds;

        sw.Restart();
        FontSet? fontSet = fonts.GetAwaiter().GetResult();
        if (fontSet is not null)
            c.Fonts = fontSet;
        errors.AddRange(fontErrors.All);
        foreach (Assembly a in gameAssemblies)
            ContentTypes.Register(a);
        string? key = checkedKey.GetAwaiter().GetResult();
        bool known = checkedBefore.GetAwaiter().GetResult();
        try
        {
            c.Library = ContentLibrary.Load(root, c, known ? DeferredOptions : Options);
        }
        catch (ContentException ex)
        {
            errors.AddRange(ex.Errors);
        }

        if (c.Library is not null && !known)
        {
            ClipCallCheck.Check(c.Library, errors);
            SceneNameCheck.Check(sceneNames.GetAwaiter().GetResult(), c.Library, errors);
        }

        c.Timings["templates"] = sw.ElapsedMilliseconds;
        progress?[2].Complete();
        errors.ThrowIfAny();
        if (key is not null && !known)
            CheckedContent.Mark(cacheDir!, key);
        return c;
    }

    internal static SoundLibrary LoadSounds(string root, bool drawn, string? cacheDir, List<ContentError> errors, LoadProgress.Part? progress)
    {
        SoundSources sources = SoundDefinitions.ReadSources(root);
        SoundCache? cache = cacheDir is null ? null : new SoundCache(cacheDir);
        // Without a window only the lengths count: a clean load leaves them in the cache by the files' hash.
        string? key = drawn || cacheDir is null ? null : SoundLengthCache.Key(sources);
        if (key is not null && SoundLengthCache.TryLoad(cacheDir!, key) is { } lengths)
        {
            progress?.Complete();
            return SoundLibrary.FromLengths(lengths, () => SoundLibrary.Render(SoundDefinitions.Load(sources, new List<ContentError>()), cache, samples: false));
        }

        SoundLibrary library = SoundLibrary.Render(SoundDefinitions.Load(sources, errors), cache, samples: drawn, progress);
        if (key is not null && errors.Count == 0)
            SoundLengthCache.TrySave(cacheDir!, key, library.Lengths());
        return library;
    }

    private static FontSet? LoadFonts(string root, ContentErrors errors)
    {
        try
        {
            FontSet fonts = FontSet.Load(Path.Combine(root, "fonts"), errors.Shown(Path.Combine(root, "fonts", FontSet.ManifestName)));
            FontFileCheck.Check(fonts, errors);
            return fonts;
        }
        catch (ContentException ex)
        {
            errors.AddRange(ex.Errors);
            return null;
        }
    }

    // A broken asset stands in as an empty one, so the files that use it do not repeat its error.
    private void LoadSprites(string dir, bool drawn, float density, string? cacheDir, ContentErrors errors, LoadProgress.Part? progress)
    {
        if (!Directory.Exists(dir))
        {
            errors.Add(errors.Shown(dir), string.Empty, "missing folder");
            return;
        }

        if (drawn)
        {
            try
            {
                Atlas = SpriteAtlasBuilder.Build(dir, density, cacheDir, progress);
                Sprites = SpriteCatalog.FromAtlas(Atlas);
                return;
            }
            catch (SpriteSourceException e)
            {
                errors.Add(SpriteError(e, errors));
            }
        }

        try
        {
            var broken = new List<string>();
            Sprites = SpriteCatalog.FromHeaders(dir, (id, e) =>
            {
                errors.Add(SpriteError(e, errors));
                broken.Add(id);
            }, cacheDir);
            foreach (string id in broken)
                Sprites[id] = new Sprite(id, 0f, 0f);
        }
        catch (SpriteSourceException e)
        {
            errors.Add(SpriteError(e, errors));
        }
    }

    private static ContentError SpriteError(SpriteSourceException e, ContentErrors errors) =>
        new(errors.Shown(e.File), e.Field ?? string.Empty, e.Problem ?? e.Message);

    private void AddClips()
    {
        foreach (string name in Sounds.EffectNames)
            Clips[name] = new AudioClip(name, Sounds.EffectSeconds(name));
        foreach (string id in Sounds.MusicIds)
            Clips["music/" + id] = new AudioClip("music/" + id, Sounds.MusicSeconds(id), isMusic: true);
    }

    /// <summary>Every "*.controller.jsonc" under anim/, by its path without that ending ("plants/向日葵歌手").</summary>
    private void LoadControllers(string animRoot, ContentErrors errors)
    {
        if (!Directory.Exists(animRoot))
            return;
        Sprite? Lookup(string id) => Sprites.TryGetValue(id, out Sprite? sp) ? sp : null;
        string[] files = Directory.EnumerateFiles(animRoot, "*.controller.jsonc", SearchOption.AllDirectories).Order(StringComparer.Ordinal).ToArray();
        // Controllers load on all cores and are filed in name order; a clip file several of them play is read once.
        var clips = new System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<Clip>>(StringComparer.Ordinal);
        var loaded = new AnimatorController?[files.Length];
        var broken = new ContentException?[files.Length];
        Parallel.For(0, files.Length, i =>
        {
            try
            {
                loaded[i] = AnimationLoader.LoadController(files[i], Lookup, errors.ShownFrom, clips);
            }
            catch (ContentException ex)
            {
                broken[i] = ex;
            }
        });
        for (int i = 0; i < files.Length; i++)
        {
            string rel = Path.GetRelativePath(animRoot, files[i]).Replace('\\', '/');
            string id = rel[..^".controller.jsonc".Length];
            if (broken[i] is { } ex)
            {
                errors.AddRange(ex.Errors);
                Controllers[id] = new AnimatorController(id).State("-", new Clip("-", 1f));
            }
            else
            {
                Controllers[id] = loaded[i]!;
            }
        }
    }

    /// <summary>How content is read: physics layers by name.</summary>
    public static ContentOptions Options { get; } = new() { LayerIndex = Layers.IndexOf };

    private static ContentOptions DeferredOptions { get; } = new() { LayerIndex = Layers.IndexOf, DeferScenes = true };

    /// <summary>Registers every scene with the engine.</summary>
    public void Install(Engine engine) => Library.RegisterScenes(engine.Scenes);

    public bool TryResolve(Type assetType, string id, out object? asset)
    {
        asset = null;
        if (assetType == typeof(Sprite) && Sprites.TryGetValue(id, out Sprite? s))
            asset = s;
        else if (assetType == typeof(AudioClip) && Clips.TryGetValue(id, out AudioClip? clip))
            asset = clip;
        else if (assetType == typeof(AnimatorController) && Controllers.TryGetValue(id, out AnimatorController? ctl))
            asset = ctl;
        // Sound names live inside the files, so while one is broken an unknown clip may be one of its: left unreported.
        return asset is not null || (assetType == typeof(AudioClip) && soundsBroken);
    }

    /// <summary>Walks up from the program and the working folder to the folder holding content/fonts.</summary>
    public static string? FindRoot(string? start = null)
    {
        foreach (string? from in new[] { start, AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (string? d = from; d is not null; d = Path.GetDirectoryName(d))
            {
                string candidate = Path.Combine(d, "content");
                if (File.Exists(Path.Combine(candidate, "fonts", "fonts.jsonc")))
                    return candidate;
            }
        }

        return null;
    }
}
