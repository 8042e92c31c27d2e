using Yard.Runtime;

namespace Yard.Runtime.Tests.Content;

/// <summary>
/// Loads every template and scene the repository ships, so a broken file fails here rather than in play.
/// The game's components live in an assembly these tests do not reference, so unknown component types are
/// skipped and layer names are taken on trust; the game's own tests repeat this check with its types registered.
/// Everything else (syntax, keys, runtime components' fields, paths, template ids, sprite ids) is checked in full.
/// </summary>
public sealed class RepositoryContentTests
{
    [Fact]
    public void Every_shipped_content_file_loads()
    {
        string content = Path.Combine(RepositoryRoot(), "content");
        var options = new ContentOptions { SkipUnknownComponentTypes = true, LayerIndex = static _ => 0 };

        IReadOnlyList<ContentError> errors = ContentLibrary.Validate(content, new ShippedAssets(content), options);

        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }

    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Yard.slnx")))
                return d.FullName;
        }

        throw new InvalidOperationException("Yard.slnx not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Sprites must exist as content/sprites/&lt;id&gt;.svg; other asset kinds are accepted by id.</summary>
    private sealed class ShippedAssets(string content) : IAssetResolver
    {
        public bool TryResolve(Type assetType, string id, out object? asset)
        {
            asset = null;
            if (assetType != typeof(Sprite))
                return true;
            if (!File.Exists(Path.Combine(content, "sprites", id + ".svg")))
                return false;
            asset = new Sprite(id, 1f, 1f);
            return true;
        }
    }
}
