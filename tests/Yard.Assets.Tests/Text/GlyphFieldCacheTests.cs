/*
 * Tests the on-disk cache of glyph fields by saving one field into a temporary folder, loading it
 * back, then cutting the file short.
 */
using Yard.Assets.Text;

namespace Yard.Assets.Tests.Text;

public sealed class GlyphFieldCacheTests : IDisposable
{
    private readonly string dir = Path.Combine(Path.GetTempPath(), "yard-glyphs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Delete throws if the folder does not exist, so each test here has to save something first.
    /// </summary>
    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Fields_come_back_as_saved_and_a_damaged_file_is_a_miss()
    {
        string key = GlyphFieldCache.Key([1, 2, 3], "recipe");
        Assert.NotEqual(key, GlyphFieldCache.Key([1, 2, 3], "other recipe"));
        var saved = new GlyphField(0x9633, 31.5f, -10.5f, 2f, 3, 2, [0, 128, 255, 1, 2, 3]);
        GlyphFieldCache.Save(dir, key, [saved]);

        GlyphField back = Assert.Single(GlyphFieldCache.Load(dir, key));
        // Record equality does not compare array contents, so the pixels are blanked here and
        // compared by themselves below.
        Assert.Equal(saved with { Pixels = [] }, back with { Pixels = [] });
        Assert.Equal(saved.Pixels, back.Pixels);

        string file = Assert.Single(Directory.GetFiles(Path.Combine(dir, "glyph-fields")));
        File.WriteAllBytes(file, File.ReadAllBytes(file)[..20]);
        Assert.Empty(GlyphFieldCache.Load(dir, key));
        Assert.Empty(GlyphFieldCache.Load(dir, "missing"));
    }
}
