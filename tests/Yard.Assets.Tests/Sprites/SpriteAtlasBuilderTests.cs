/*
 * Runs SpriteAtlasBuilder over a small sprite folder and checks the pages and entries it returns,
 * and when it may reuse its disk cache. Most tests build twice through BuildCounting: the first
 * build draws and fills the cache, and the second shows by its draw count whether that cache was
 * used. Between the two builds a test may change a sprite or damage a cached file. AssertSame then
 * compares the two sets, since a cached or rebuilt atlas must equal the one first drawn.
 */
using System.Text;
using Yard.Assets.Sprites;

namespace Yard.Assets.Tests.Sprites;

public sealed class SpriteAtlasBuilderTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each starts with its own sprite
    /// folder and an empty cache.
    /// </summary>
    private readonly TempDir _sprites = new();
    private readonly TempDir _cache = new();

    public SpriteAtlasBuilderTests()
    {
        // Four sprites at different depths, some with non-ASCII folder names, plus a text file the
        // builder must pass over. Counts of 4 further down refer to these sprites, so adding one
        // here means changing them.
        _sprites.Write("plants/向日葵歌手/head.svg", SpriteFixtures.Svg("<circle cx=\"30\" cy=\"30\" r=\"28\" fill=\"#fc0\"/>", "viewBox=\"0 0 60 60\" data-pivot=\"0.5 1\""));
        _sprites.Write("plants/向日葵歌手/stem.svg", SpriteFixtures.Svg("<rect x=\"4\" width=\"4\" height=\"80\" fill=\"#3a3\"/>", "viewBox=\"0 0 12 80\""));
        _sprites.Write("zombies/普通/arm.svg", SpriteFixtures.Svg("<rect width=\"30\" height=\"9\" fill=\"#789\" fill-opacity=\"0.25\"/>", "viewBox=\"0 0 30 9\" data-pivot=\"0 0.5\""));
        _sprites.Write("sun.svg", File.ReadAllBytes(SpriteFixtures.PathOf("half-red-block.svg")));
        _sprites.Write("notes.txt", Encoding.UTF8.GetBytes("not a sprite"));
    }

    public void Dispose()
    {
        _sprites.Dispose();
        _cache.Dispose();
    }

    /// <summary>
    /// Returns the set together with the number of progress callbacks, one per sprite drawn. The
    /// count is raised with Interlocked so that it stays right even if callbacks arrive on several
    /// threads. With cache false the builder gets a null cache folder.
    /// </summary>
    private (AtlasSet Set, int Drawn) BuildCounting(float density = 1f, bool cache = true)
    {
        int drawn = 0;
        AtlasSet set = SpriteAtlasBuilder.Build(_sprites.Root, density, cache ? _cache.Root : null, _ => Interlocked.Increment(ref drawn));
        return (set, drawn);
    }

    [Fact]
    public void Entries_are_named_by_relative_path_and_carry_pivot_world_size_and_pixels()
    {
        (AtlasSet set, _) = BuildCounting(density: 2f, cache: false);

        // Ids are relative paths with forward slashes and no extension. The keys are sorted here
        // because the test makes no demand on their order.
        Assert.Equal(["plants/向日葵歌手/head", "plants/向日葵歌手/stem", "sun", "zombies/普通/arm"], set.Entries.Keys.Order(StringComparer.Ordinal));
        AtlasEntry arm = set.Entries["zombies/普通/arm"];
        // The 30 by 9 viewBox at density 2 gives 60 by 18 pixels, while the world size below stays
        // at 30/108 by 9/108. Density must not leak into the world size.
        Assert.Equal((60, 18), (arm.Width, arm.Height));
        Assert.Equal((0f, 0.5f), (arm.PivotX, arm.PivotY));
        Assert.Equal(30f / 108f, arm.WorldWidth, 5);
        Assert.Equal(9f / 108f, arm.WorldHeight, 5);

        // The page holds exactly what the rasteriser drew for that sprite.
        RasterizedSprite drawn = SvgRasterizer.RasterizeFile(Path.Combine(_sprites.Root, "sun.svg"), 2f);
        AtlasEntry sun = set.Entries["sun"];
        AtlasPage page = set.Pages[sun.Page];
        for (int y = 0; y < drawn.Height; y++)
        {
            // Compares one row at a time because the sprite is a rectangle inside a wider page. A
            // row starts at (page row × page width + sun.X) × 4 bytes in the page, but at y ×
            // sprite width × 4 in the sprite drawn alone.
            Assert.True(
                page.Rgba.AsSpan(((((sun.Y + y) * page.Width) + sun.X) * 4), drawn.Width * 4).SequenceEqual(drawn.Rgba.AsSpan(y * drawn.Width * 4, drawn.Width * 4)),
                $"row {y} of sun differs in the page");
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Sprites_drawn_with_extra_pixels_get_mipmapped_pages_of_their_own_and_the_cache_keeps_that(float density)
    {
        // Written before both builds, so the second one finds a matching cache entry and shows
        // whether the Mipmapped flag survives being stored.
        _sprites.Write("zombies/普通/head.svg", SpriteFixtures.Svg("<circle cx=\"20\" cy=\"20\" r=\"18\" fill=\"#8a8\"/>", "viewBox=\"0 0 40 40\" data-raster-scale=\"1.6\""));

        (AtlasSet cold, _) = BuildCounting(density);
        (AtlasSet warm, _) = BuildCounting(density);

        foreach (AtlasSet set in new[] { cold, warm })
        {
            // The flag belongs to the page, not the sprite, so a scaled sprite sharing a page with
            // plain ones would break one of these two checks.
            Assert.True(set.Pages[set.Entries["zombies/普通/head"].Page].Mipmapped);
            foreach (string id in new[] { "plants/向日葵歌手/head", "plants/向日葵歌手/stem", "sun", "zombies/普通/arm" })
                Assert.False(set.Pages[set.Entries[id].Page].Mipmapped, id);
        }

        AssertSame(cold, warm);
    }

    [Fact]
    public void Second_build_loads_from_cache_without_drawing_and_matches_the_first()
    {
        (AtlasSet cold, int coldDrawn) = BuildCounting();
        (AtlasSet warm, int warmDrawn) = BuildCounting();

        // notes.txt is not drawn, so the count is 4 and not 5.
        Assert.Equal(4, coldDrawn);
        Assert.False(cold.FromCache);
        Assert.Equal(0, warmDrawn);
        Assert.True(warm.FromCache);
        AssertSame(cold, warm);
    }

    [Fact]
    public void The_load_bar_counts_each_svg_drawn_and_a_cache_hit_fills_it_at_once_without_calling_the_load_cold()
    {
        var cold = new LoadProgress(1f);
        SpriteAtlasBuilder.Build(_sprites.Root, 1f, _cache.Root, cold[0]);
        // Both loads must end with a full bar, but Cold may be true only where sprites were really
        // drawn. A hit that reported itself like a drawn sprite would fail the second check.
        Assert.Equal((1f, true), (cold.Fraction, cold.Cold));

        var warm = new LoadProgress(1f);
        SpriteAtlasBuilder.Build(_sprites.Root, 1f, _cache.Root, warm[0]);
        Assert.Equal((1f, false), (warm.Fraction, warm.Cold));
    }

    [Fact]
    public void Changing_one_svg_or_the_density_misses_the_cache()
    {
        BuildCounting();
        // The viewBox grows from 30 to 31 wide, so the width checked below can come only from the
        // new file.
        _sprites.Write("zombies/普通/arm.svg", SpriteFixtures.Svg("<rect width=\"30\" height=\"9\" fill=\"#789\"/>", "viewBox=\"0 0 31 9\""));

        (AtlasSet changed, int drawn) = BuildCounting();
        (_, int otherDensity) = BuildCounting(density: 1.5f);
        (_, int again) = BuildCounting();

        // One changed file redraws all four sprites: the cache holds the atlas as a whole, not
        // sprite by sprite.
        Assert.Equal(4, drawn);
        Assert.Equal(31, changed.Entries["zombies/普通/arm"].Width);
        Assert.Equal(4, otherDensity);
        // The files and density are those of the second build, so nothing is drawn. The build at
        // density 1.5 in between must not have pushed that entry out.
        Assert.Equal(0, again);
    }

    [Theory]
    [InlineData("page-0.png", "garbage")]
    [InlineData("page-0.png", "truncate")]
    [InlineData("page-0.png", "delete")]
    [InlineData("index.json", "garbage")]
    [InlineData("index.json", "truncate")]
    [InlineData("index.json", "shift-entry")]
    public void Corrupt_cache_entry_is_rebuilt(string file, string damage)
    {
        (AtlasSet cold, _) = BuildCounting();
        // One build leaves exactly one entry folder. Assert.Single fails here if the layout
        // changes, before the wrong file gets damaged.
        string entry = Assert.Single(Directory.GetDirectories(Path.Combine(_cache.Root, "sprite-atlas")));
        string path = Path.Combine(entry, file);
        byte[] bytes = File.ReadAllBytes(path);
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(path, Encoding.UTF8.GetBytes("{{ not what you think"));
                break;
            case "truncate":
                // Keeps the first half, so the file still begins correctly and the damage shows
                // only further in.
                File.WriteAllBytes(path, bytes[..(bytes.Length / 2)]);
                break;
            case "delete":
                File.Delete(path);
                break;
            // The nines go in front of the digits already there, so an x of 2 becomes 999992. This
            // relies on the index having a space after the colon; without a match the file stays
            // intact, the next build is a hit, and the test fails on the draw count.
            case "shift-entry":
                // Still valid JSON, but an entry now runs off its page.
                File.WriteAllText(path, Encoding.UTF8.GetString(bytes).Replace("\"x\": ", "\"x\": 99999", StringComparison.Ordinal));
                break;
        }

        (AtlasSet rebuilt, int drawn) = BuildCounting();
        (AtlasSet warm, int warmDrawn) = BuildCounting();

        // Damage to one file makes the whole entry a miss, so all four sprites are drawn again and
        // no exception reaches the caller.
        Assert.Equal(4, drawn);
        Assert.False(rebuilt.FromCache);
        AssertSame(cold, rebuilt);
        // The rebuild must also replace the damaged entry; otherwise each later load would draw
        // again.
        Assert.Equal(0, warmDrawn);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("page-0-2.png")]
    public void A_page_taller_than_a_band_comes_back_whole_and_a_damaged_band_is_a_miss(string? damaged)
    {
        // 1,100 rows: three bands, each with colours of its own, so a band put back at the wrong rows shows.
        _sprites.Write("battle/pole.svg", SpriteFixtures.Svg(
            "<rect width=\"10\" height=\"400\" fill=\"#c33\"/><rect y=\"400\" width=\"10\" height=\"400\" fill=\"#3c3\"/><rect y=\"800\" width=\"10\" height=\"300\" fill=\"#33c\"/>",
            "viewBox=\"0 0 10 1100\""));
        (AtlasSet cold, _) = BuildCounting();
        string entry = Assert.Single(Directory.GetDirectories(Path.Combine(_cache.Root, "sprite-atlas")));
        // Proves that the page really was split before the test relies on it: this is page 0, band
        // 2, counting from zero.
        Assert.True(File.Exists(Path.Combine(entry, "page-0-2.png")));
        if (damaged is not null)
            File.WriteAllBytes(Path.Combine(entry, damaged), Encoding.UTF8.GetBytes("not a png"));

        (AtlasSet warm, int drawn) = BuildCounting();

        Assert.Equal(damaged is null, warm.FromCache);
        // A miss draws five sprites, the four from the constructor and the pole. The pixels must
        // match the first build in both cases.
        Assert.Equal(damaged is null ? 0 : 5, drawn);
        AssertSame(cold, warm);
    }

    [Fact]
    public void A_bad_svg_fails_the_build_naming_that_file()
    {
        _sprites.Write("ui/坏/按钮.svg", SpriteFixtures.Svg("<text>开始</text>"));

        var e = Assert.Throws<SpriteSourceException>(() => BuildCounting());

        Assert.Equal(Path.Combine(_sprites.Root, "ui/坏/按钮.svg"), e.File);
        // A failed build must leave no entry behind. The folder may be absent or empty, and it is
        // tested for existence first because enumerating a missing folder throws.
        Assert.False(Directory.Exists(Path.Combine(_cache.Root, "sprite-atlas")) && Directory.EnumerateFileSystemEntries(Path.Combine(_cache.Root, "sprite-atlas")).Any());
    }

    [Fact]
    public void Saved_pages_decode_back_to_the_same_pixels()
    {
        (AtlasSet set, _) = BuildCounting(cache: false);
        using var outDir = new TempDir();

        // Writes the pages as PNG files outside the cache, so the decoded bytes show that encoding
        // loses nothing, including the colour of the partly transparent arm.
        set.SavePages(outDir.Root);

        AtlasPage? page = AtlasPng.TryDecode(File.ReadAllBytes(Path.Combine(outDir.Root, "page-0.png")));
        Assert.NotNull(page);
        Assert.Equal(set.Pages[0].Rgba, page.Rgba);
    }

    [Fact]
    public void Empty_folder_gives_an_empty_set_that_still_caches()
    {
        using var empty = new TempDir();

        // No sprites is a valid input: the result has no pages or entries, and it is stored so
        // that the second build counts as a hit.
        AtlasSet cold = SpriteAtlasBuilder.Build(empty.Root, 1f, _cache.Root);
        AtlasSet warm = SpriteAtlasBuilder.Build(empty.Root, 1f, _cache.Root);

        Assert.Empty(cold.Pages);
        Assert.Empty(cold.Entries);
        Assert.True(warm.FromCache);
    }

    [Fact]
    public void Two_files_with_the_same_id_are_refused()
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return; // Case-insensitive file systems cannot hold both names.
        }

        // The names differ only in the case of the extension. Since ids drop the extension, both
        // files become ui/Sun, and the build must refuse them rather than let one replace the
        // other.
        _sprites.Write("ui/Sun.SVG", SpriteFixtures.Svg(""));
        _sprites.Write("ui/Sun.svg", SpriteFixtures.Svg(""));

        var e = Assert.Throws<SpriteSourceException>(() => BuildCounting());

        Assert.Contains("\"ui/Sun\"", e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Compares pages by position and entries by id. The counts are compared first, because the
    /// loops walk the expected set and would not notice extra pages or entries in the actual one.
    /// </summary>
    private static void AssertSame(AtlasSet expected, AtlasSet actual)
    {
        Assert.Equal(expected.Pages.Count, actual.Pages.Count);
        for (int i = 0; i < expected.Pages.Count; i++)
        {
            Assert.Equal((expected.Pages[i].Width, expected.Pages[i].Height, expected.Pages[i].Mipmapped), (actual.Pages[i].Width, actual.Pages[i].Height, actual.Pages[i].Mipmapped));
            Assert.True(expected.Pages[i].Rgba.AsSpan().SequenceEqual(actual.Pages[i].Rgba), $"page {i} pixels differ");
        }

        Assert.Equal(expected.Entries.Count, actual.Entries.Count);
        foreach ((string id, AtlasEntry entry) in expected.Entries)
        {
            Assert.Equal(entry, actual.Entries[id]);
        }
    }
}
