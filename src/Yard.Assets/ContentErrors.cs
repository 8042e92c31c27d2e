using Yard.Runtime;

namespace Yard.Assets;

/// <summary>
/// Every content error of one load, each reported once, files named from the folder that holds the content root
/// ("content/anim/zombies/普通僵尸/走路1.jsonc").
/// </summary>
public sealed class ContentErrors
{
    private readonly List<ContentError> errors = new();
    private readonly HashSet<string> seen = new(StringComparer.Ordinal);

    public ContentErrors(string contentRoot)
    {
        string root = Path.TrimEndingDirectorySeparator(Path.GetFullPath(contentRoot));
        ShownFrom = Path.GetDirectoryName(root) ?? root;
    }

    /// <summary>The folder file names are shown relative to.</summary>
    public string ShownFrom { get; }

    public string Shown(string path) => Path.GetRelativePath(ShownFrom, path).Replace('\\', '/');

    /// <summary>What was collected so far, in the order found.</summary>
    public IReadOnlyList<ContentError> All => errors;

    public void Add(ContentError error)
    {
        if (seen.Add(error.ToString()))
            errors.Add(error);
    }

    public void Add(string file, string path, string message) => Add(new ContentError(file, path, message));

    public void AddRange(IEnumerable<ContentError> more)
    {
        foreach (ContentError e in more)
            Add(e);
    }

    /// <exception cref="ContentException">Lists every error collected, grouped by file (in the order found within a file).</exception>
    public void ThrowIfAny()
    {
        if (errors.Count > 0)
            throw new ContentException(errors.OrderBy(e => e.File, StringComparer.Ordinal).ToArray());
    }
}
