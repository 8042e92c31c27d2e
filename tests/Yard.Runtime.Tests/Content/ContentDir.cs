/*
 * Lets a test write content files into a temporary folder and run the content library on them. The
 * writing methods return the folder object, so calls can be chained before Load or Validate reads
 * Root. TestAssets stands behind both calls and answers asset lookups from two dictionaries, which
 * a test can extend first. Dispose removes the folder.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

/// <summary>A throw-away "content" folder of fixture files for one test.</summary>
public sealed class ContentDir : IDisposable
{
    /// <summary>
    /// A new GUID for each instance keeps folders from colliding. Root lies one level below, and
    /// Dispose deletes from this level.
    /// </summary>
    private readonly string top = Path.Combine(Path.GetTempPath(), "yard-content-" + Guid.NewGuid().ToString("N"));

    public ContentDir()
    {
        Root = Path.Combine(top, "content");
        Directory.CreateDirectory(Root);
        ContentTypes.Register(typeof(ContentDir).Assembly);
    }

    public string Root { get; }

    public TestAssets Assets { get; } = new();

    public ContentDir Template(string id, string text) => Write("templates/" + id + ".jsonc", text);

    public ContentDir Scene(string name, string text) => Write("scenes/" + name + ".jsonc", text);

    public ContentDir Write(string relative, string text)
    {
        string path = Path.Combine(Root, relative);
        // The id or name may contain slashes, so the subfolders are created first; existing ones
        // are left as they are.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return this;
    }

    public ContentLibrary Load(ContentOptions? options = null) => ContentLibrary.Load(Root, Assets, options);

    public IReadOnlyList<ContentError> Validate(ContentOptions? options = null) => ContentLibrary.Validate(Root, Assets, options);

    public void Dispose()
    {
        // A failed delete, including a folder that is already gone, raises an IOException, which
        // is ignored so that cleanup does not fail the test.
        try
        {
            Directory.Delete(top, true);
        }
        catch (IOException)
        {
        }
    }
}

/// <summary>Sprites and clips by id; anything else is unknown.</summary>
public sealed class TestAssets : IAssetResolver
{
    public Dictionary<string, Sprite> Sprites { get; } = new()
    {
        ["plants/shooter/head"] = new Sprite("plants/shooter/head", 1f, 1f),
        ["plants/shooter/leaf"] = new Sprite("plants/shooter/leaf", 0.5f, 0.5f),
        ["ui/bar"] = new Sprite("ui/bar", 1f, 0.2f),
    };

    public Dictionary<string, AudioClip> Clips { get; } = new()
    {
        ["sfx/groan"] = new AudioClip("sfx/groan", 1.5f),
    };

    public bool TryResolve(Type assetType, string id, out object? asset)
    {
        asset = null;
        if (assetType == typeof(Sprite) && Sprites.TryGetValue(id, out Sprite? s))
            asset = s;
        else if (assetType == typeof(AudioClip) && Clips.TryGetValue(id, out AudioClip? c))
            asset = c;
        // The type must match as well as the id: "ui/bar" asked for as an AudioClip gives false
        // and null.
        return asset is not null;
    }
}
