/*
 * Checks the cache behind SpriteCatalog.FromHeaders, which reads the size and pivot of each SVG
 * and can store the result in a sprite-headers folder. The tests load once to write an entry,
 * change a sprite or the entry, then load again and look at both the sprites and the files in that
 * folder. A stale or damaged entry must never show in the result.
 */
using Yard.Assets.Sprites;
using Yard.Runtime;

namespace Yard.Assets.Tests.Sprites;

public sealed class SpriteHeaderCacheTests : IDisposable
{
    private readonly TempDir sprites = new();
    private readonly TempDir cache = new();

    public SpriteHeaderCacheTests()
    {
        // World sizes are viewBox units over 108, so this sprite is 1 wide and 0.5 high.
        sprites.Write("plants/a.svg", SpriteFixtures.Svg("<rect width=\"4\" height=\"4\"/>", "viewBox=\"0 0 108 54\" data-pivot=\"0.5 1\""));
        sprites.Write("zombies/b.svg", SpriteFixtures.Svg("<circle r=\"3\"/>", "viewBox=\"0 0 20 40\""));
    }

    private string Folder => Path.Combine(cache.Root, "sprite-headers");

    public void Dispose()
    {
        sprites.Dispose();
        cache.Dispose();
    }

    private static (float, float, float, float) Shape(Sprite s) => (s.Width, s.Height, s.PivotX, s.PivotY);

    /// <summary>
    /// Loads through the cache; when a list is given, the ids of sprites that could not be read are
    /// added to it.
    /// </summary>
    private Dictionary<string, Sprite> Load(List<string>? errors = null) =>
        SpriteCatalog.FromHeaders(sprites.Root, (id, _) => errors?.Add(id), cache.Root);

    [Fact]
    public void A_warm_load_reads_the_entry_and_gives_what_the_parse_gave()
    {
        // Loaded without a cache folder, so this is the plain parse that both the cold and the
        // warm load must equal.
        Dictionary<string, Sprite> parsed = SpriteCatalog.FromHeaders(sprites.Root);
        Dictionary<string, Sprite> cold = Load();
        string entry = Assert.Single(Directory.GetFiles(Folder));
        Dictionary<string, Sprite> warm = Load();

        Assert.Equal(parsed.Keys.Order(), warm.Keys.Order());
        foreach (string id in parsed.Keys)
        {
            Assert.Equal(Shape(parsed[id]), Shape(cold[id]));
            Assert.Equal(Shape(parsed[id]), Shape(warm[id]));
        }

        // Still one file with the same name, so the warm load looked up the existing entry instead
        // of adding another.
        Assert.Equal(entry, Assert.Single(Directory.GetFiles(Folder)));
    }

    [Theory]
    [InlineData("plants/a.svg", "viewBox=\"0 0 324 54\"", 3f)]
    [InlineData("plants/c.svg", "viewBox=\"0 0 216 54\"", 2f)]
    public void A_changed_or_added_svg_misses_and_is_read_afresh(string file, string root, float width)
    {
        Load();
        sprites.Write(file, SpriteFixtures.Svg("", root));

        Dictionary<string, Sprite> after = Load();

        // Cuts the four characters of ".svg" to get the id. The widths are 324 / 108 = 3 for the
        // changed file and 216 / 108 = 2 for the added one.
        Assert.Equal(width, after[file[..^4]].Width);
        // The new state gets a file of its own beside the earlier entry, which is not overwritten.
        Assert.Equal(2, Directory.GetFiles(Folder).Length);
    }

    [Fact]
    public void A_removed_svg_is_gone_from_the_next_load()
    {
        Load();
        File.Delete(Path.Combine(sprites.Root, "zombies/b.svg"));

        Assert.Equal(["plants/a"], Load().Keys);
    }

    [Fact]
    public void A_broken_svg_is_reported_on_every_load_and_never_cached()
    {
        sprites.Write("zombies/bad.svg", SpriteFixtures.Svg("<text>x</text>"));
        var first = new List<string>();
        var second = new List<string>();

        Load(first);
        Load(second);

        Assert.Equal(["zombies/bad"], first);
        Assert.Equal(["zombies/bad"], second);
        // One broken file keeps the whole load out of the cache, although the other two sprites
        // are good. If it were stored, the second load would have no error to report.
        Assert.False(Directory.Exists(Folder));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    [InlineData(-1)]
    public void A_damaged_entry_is_a_miss_and_rewritten(int keep)
    {
        // The cases keep 0 bytes, keep 9 bytes, or, for -1, keep everything and add a zero byte.
        // The last one shows that trailing data is refused too.
        Load();
        string entry = Assert.Single(Directory.GetFiles(Folder));
        byte[] bytes = File.ReadAllBytes(entry);
        // Cut short, or one byte past the end.
        File.WriteAllBytes(entry, keep < 0 ? [.. bytes, 0] : bytes[..keep]);

        Dictionary<string, Sprite> after = Load();

        Assert.Equal(1f, after["plants/a"].Width);
        Assert.Equal(1f, after["plants/a"].PivotY);
        // The rewritten entry has the same name and the same bytes, so the format must hold
        // nothing that varies between runs, such as a time.
        Assert.Equal(bytes, File.ReadAllBytes(entry));
    }
}
