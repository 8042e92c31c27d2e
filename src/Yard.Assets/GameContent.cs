using System.Reflection;
using Yard.Assets.Audio;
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
    private GameContent(string root)
    {
        Root = root;
    }

    public string Root { get; }

    public Dictionary<string, Sprite> Sprites { get; private set; } = new();

    public AtlasSet? Atlas { get; private set; }

    public SoundLibrary Sounds { get; private set; } = null!;

    public Dictionary<string, AudioClip> Clips { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, AnimatorController> Controllers { get; private set; } = new();

    public FontSet Fonts { get; private set; } = null!;

    public ContentLibrary Library { get; private set; } = null!;

    /// <summary>Milliseconds per stage, for the startup bench.</summary>
    public Dictionary<string, long> Timings { get; } = new();

    /// <summary>Loads content; with drawn = false no SVG is rasterised.</summary>
    public static GameContent Load(string root, bool drawn, float density, string? cacheDir, params Assembly[] gameAssemblies)
    {
        var c = new GameContent(root);
        // Sounds render while the sprites rasterise: both are CPU work on separate pools of cores.
        Task<SoundLibrary> sounds = Task.Run(() => SoundLibrary.Load(root, cacheDir));
        var sw = System.Diagnostics.Stopwatch.StartNew();
        string sprites = Path.Combine(root, "sprites");
        if (drawn)
        {
            c.Atlas = SpriteAtlasBuilder.Build(sprites, density, cacheDir);
            c.Sprites = SpriteCatalog.FromAtlas(c.Atlas);
        }
        else
        {
            c.Sprites = SpriteCatalog.FromHeaders(sprites);
        }

        c.Timings["sprites"] = sw.ElapsedMilliseconds;
        c.Sounds = sounds.GetAwaiter().GetResult();
        foreach (string name in c.Sounds.EffectNames)
            c.Clips[name] = new AudioClip(name, c.Sounds.GetEffect(name).DurationSeconds);
        foreach (string id in c.Sounds.MusicIds)
        {
            PcmBuffer m = c.Sounds.GetMusic(id);
            c.Clips["music/" + id] = new AudioClip("music/" + id, m.DurationSeconds, isMusic: true);
        }

        c.Timings["sounds"] = sw.ElapsedMilliseconds;
        sw.Restart();
        c.Fonts = FontSet.Load(Path.Combine(root, "fonts"));
        c.Controllers = LoadControllers(Path.Combine(root, "anim"), c.Sprites);
        foreach (Assembly a in gameAssemblies)
            ContentTypes.Register(a);
        c.Library = ContentLibrary.Load(root, c, Options);
        c.Timings["templates"] = sw.ElapsedMilliseconds;
        return c;
    }

    /// <summary>Every "*.controller.jsonc" under anim/, by its path without that ending ("plants/向日葵歌手").</summary>
    private static Dictionary<string, AnimatorController> LoadControllers(string animRoot, Dictionary<string, Sprite> sprites)
    {
        var map = new Dictionary<string, AnimatorController>(StringComparer.Ordinal);
        if (!Directory.Exists(animRoot))
            return map;
        var errors = new List<string>();
        foreach (string file in Directory.EnumerateFiles(animRoot, "*.controller.jsonc", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            string rel = Path.GetRelativePath(animRoot, file).Replace('\\', '/');
            string id = rel[..^".controller.jsonc".Length];
            try
            {
                map[id] = AnimationLoader.LoadController(file, s => sprites.TryGetValue(s, out Sprite? sp) ? sp : null);
            }
            catch (AnimationDataException ex)
            {
                errors.Add(ex.Message);
            }
        }

        if (errors.Count > 0)
            throw new InvalidDataException(string.Join(Environment.NewLine, errors));
        return map;
    }

    /// <summary>How content is read: physics layers by name.</summary>
    public static ContentOptions Options { get; } = new() { LayerIndex = Layers.IndexOf };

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
        return asset is not null;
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
