using System.Text;
using System.Text.Json;
using Yard.Assets.Audio.Definitions;
using Yard.Runtime;

namespace Yard.Assets.Audio.Loading;

/// <summary>A parsed definition with the canonical text that identifies what it renders to.</summary>
public sealed record DefinitionEntry<T>(T Definition, string HashText);

/// <summary>
/// Every effect and piece of music under a content folder, parsed and validated.
/// Effects: <c>sounds/*.jsonc</c>, objects keyed by the sound's exact name. Music:
/// <c>music/*.jsonc</c> keyed by id, with instruments any piece may use in <c>music/instruments.jsonc</c>.
/// </summary>
public sealed class SoundDefinitions
{
    public const string SharedInstrumentsFile = "instruments.jsonc";

    private SoundDefinitions(Dictionary<string, DefinitionEntry<EffectDef>> effects, Dictionary<string, DefinitionEntry<MusicDef>> music)
    {
        Effects = effects;
        Music = music;
    }

    public IReadOnlyDictionary<string, DefinitionEntry<EffectDef>> Effects { get; }

    public IReadOnlyDictionary<string, DefinitionEntry<MusicDef>> Music { get; }

    /// <exception cref="ContentException">Any definition is broken; lists every one.</exception>
    public static SoundDefinitions Load(string contentRoot) => ThrowIfAny(errors => Load(contentRoot, errors));

    /// <summary>Reads what it can; every broken file or definition adds one error and is left out.</summary>
    public static SoundDefinitions Load(string contentRoot, List<ContentError> errors) => Load(ReadSources(contentRoot), errors);

    /// <summary>The shown path and text of every effects and music file under the content root, in name order.</summary>
    public static SoundSources ReadSources(string contentRoot)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        string shownFrom = Path.GetDirectoryName(root) ?? root;
        return new SoundSources(ReadAll(Path.Combine(root, "sounds"), shownFrom), ReadAll(Path.Combine(root, "music"), shownFrom));
    }

    /// <inheritdoc cref="Load(string, List{ContentError})"/>
    public static SoundDefinitions Load(SoundSources sources, List<ContentError> errors)
    {
        ArgumentNullException.ThrowIfNull(sources);
        var sounds = sources.Sounds;
        var music = new List<(string Path, string Text)>(sources.Music);
        (string, string)? instruments = null;
        for (int i = 0; i < music.Count; i++)
        {
            if (Path.GetFileName(music[i].Path) == SharedInstrumentsFile)
            {
                instruments = music[i];
                music.RemoveAt(i);
                break;
            }
        }

        return Parse(sounds, music, instruments, errors);
    }

    /// <exception cref="ContentException">Any definition is broken; lists every one.</exception>
    public static SoundDefinitions Parse(IEnumerable<(string Path, string Text)> soundFiles, IEnumerable<(string Path, string Text)> musicFiles, (string Path, string Text)? instrumentsFile) =>
        ThrowIfAny(errors => Parse(soundFiles, musicFiles, instrumentsFile, errors));

    /// <param name="soundFiles">Shown path and text of each effects file.</param>
    /// <param name="musicFiles">Shown path and text of each music file.</param>
    /// <param name="instrumentsFile">Shown path and text of the shared instruments, if any.</param>
    /// <param name="errors">Gets one error per broken file or definition.</param>
    public static SoundDefinitions Parse(IEnumerable<(string Path, string Text)> soundFiles, IEnumerable<(string Path, string Text)> musicFiles, (string Path, string Text)? instrumentsFile, List<ContentError> errors)
    {
        var effects = new Dictionary<string, DefinitionEntry<EffectDef>>(StringComparer.Ordinal);
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string file, string text) in soundFiles)
        {
            EachDefinition(file, text, errors, property =>
            {
                CheckKey(file, property.Name, origin);
                EffectDef effect = EffectParser.Parse(new FieldReader(property.Value, file, property.Name), property.Name);
                effects[property.Name] = new DefinitionEntry<EffectDef>(effect, JsonText.Canonical(property.Value));
            });
        }

        var shared = new Dictionary<string, (InstrumentDef, string)>(StringComparer.Ordinal);
        if (instrumentsFile is { } instrumentsEntry)
        {
            (string instrumentsPath, string instrumentsText) = instrumentsEntry;
            EachDefinition(instrumentsPath, instrumentsText, errors, property =>
            {
                InstrumentDef instrument = MusicParser.ParseInstrument(new FieldReader(property.Value, instrumentsPath, property.Name));
                shared[property.Name] = (instrument, JsonText.Canonical(property.Value));
            });
        }

        var music = new Dictionary<string, DefinitionEntry<MusicDef>>(StringComparer.Ordinal);
        var musicOrigin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach ((string file, string text) in musicFiles)
        {
            EachDefinition(file, text, errors, property =>
            {
                CheckKey(file, property.Name, musicOrigin);
                var hashText = new StringBuilder(JsonText.Canonical(property.Value));
                MusicDef piece = MusicParser.Parse(new FieldReader(property.Value, file, property.Name), property.Name, shared, hashText);
                music[property.Name] = new DefinitionEntry<MusicDef>(piece, hashText.ToString());
            });
        }

        return new SoundDefinitions(effects, music);
    }

    /// <summary>Runs read on each top-level entry of a file; a definition stops at its first error, the others still load.</summary>
    private static void EachDefinition(string file, string text, List<ContentError> errors, Action<JsonProperty> read)
    {
        JsonDocument doc;
        try
        {
            doc = JsonText.Parse(file, text);
        }
        catch (DefinitionException e)
        {
            errors.Add(e.ToError());
            return;
        }

        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(file, string.Empty, "expected an object of definitions by name"));
                return;
            }

            foreach (JsonProperty property in doc.RootElement.EnumerateObject())
            {
                try
                {
                    read(property);
                }
                catch (DefinitionException e)
                {
                    errors.Add(e.ToError());
                }
            }
        }
    }

    private static SoundDefinitions ThrowIfAny(Func<List<ContentError>, SoundDefinitions> load)
    {
        var errors = new List<ContentError>();
        SoundDefinitions definitions = load(errors);
        return errors.Count > 0 ? throw new ContentException(errors) : definitions;
    }

    private static void CheckKey(string file, string name, Dictionary<string, string> origin)
    {
        if (name.Trim().Length == 0)
        {
            throw new DefinitionException(file, $"\"{name}\"", "a name must not be blank");
        }

        if (origin.TryGetValue(name, out string? first))
        {
            throw new DefinitionException(file, name, $"already defined in {first}");
        }

        origin[name] = file;
    }

    private static List<(string Path, string Text)> ReadAll(string folder, string shownFrom)
    {
        var files = new List<(string, string)>();
        if (!Directory.Exists(folder))
        {
            return files;
        }

        string[] paths = Directory.GetFiles(folder, "*.jsonc");
        Array.Sort(paths, StringComparer.Ordinal);
        foreach (string path in paths)
        {
            string shown = Path.GetRelativePath(shownFrom, path).Replace('\\', '/');
            files.Add((shown, File.ReadAllText(path)));
        }

        return files;
    }
}

/// <summary>The text of the sound files as read from disk, before any parsing.</summary>
public sealed record SoundSources(IReadOnlyList<(string Path, string Text)> Sounds, IReadOnlyList<(string Path, string Text)> Music);
