using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;

namespace Yard.Assets.Sprites;

/// <summary>Turns the sprites folder into packed atlas pages, going through the disk cache when one is given.</summary>
public static class SpriteAtlasBuilder
{
    /// <param name="spritesRoot">Folder scanned for **/*.svg; ids are paths relative to it.</param>
    /// <param name="density">1 = 108 px per world unit; the host may ask 1.5 or 2 for big windows.</param>
    /// <param name="cacheDir">Cache root (see <see cref="Cache.CacheFolders.DefaultRoot"/>), or null to always build.</param>
    /// <param name="progress">Counts the SVGs drawn, for the cold-start bar; a cache hit completes it at once.</param>
    public static AtlasSet Build(string spritesRoot, float density, string? cacheDir, LoadProgress.Part? progress = null) =>
        Build(spritesRoot, density, cacheDir, onRasterize: null, progress);

    /// <param name="onRasterize">Called with the sprite id each time an SVG is drawn; lets tests see whether a build did any SVG work.</param>
    internal static AtlasSet Build(string spritesRoot, float density, string? cacheDir, Action<string>? onRasterize, LoadProgress.Part? progress = null)
    {
        ArgumentNullException.ThrowIfNull(spritesRoot);
        SpriteUnits.ValidateDensity(density);
        List<SpriteSource> sources = SpriteSourceScanner.Scan(spritesRoot);

        string? key = null;
        if (cacheDir is not null)
        {
            key = SpriteCacheKey.Compute(sources, density);
            AtlasSet? cached = AtlasDiskCache.TryLoad(cacheDir, key, sources);
            if (cached is not null)
            {
                progress?.Complete();
                return cached;
            }
        }

        progress?.Expect(sources.Count);
        progress?.MarkCold();
        AtlasSet built = BuildFromSources(sources, density, onRasterize, progress);
        if (cacheDir is not null && key is not null)
        {
            AtlasDiskCache.TrySave(cacheDir, key, density, built);
        }

        return built;
    }

    private static AtlasSet BuildFromSources(List<SpriteSource> sources, float density, Action<string>? onRasterize, LoadProgress.Part? progress)
    {
        RasterizedSprite[] images = RasterizeAll(sources, density, onRasterize, progress);

        for (int i = 0; i < images.Length; i++)
        {
            if (images[i].Width + (2 * AtlasPacker.Padding) > AtlasPacker.MaxPageSize || images[i].Height + (2 * AtlasPacker.Padding) > AtlasPacker.MaxPageSize)
            {
                throw new SpriteSourceException(sources[i].Path, "viewBox", $"{images[i].Width}x{images[i].Height} px at density {density} does not fit a {AtlasPacker.MaxPageSize} px atlas page.");
            }
        }

        // Sprites drawn near 1:1 share pages sampled bilinearly; the few drawn with extra pixels (always shown smaller)
        // get pages of their own with mipmaps, which are costly to make and to sample.
        var pages = new List<AtlasPage>();
        var rects = new PackedRect[images.Length];
        foreach (bool mipmapped in new[] { false, true })
        {
            var members = new List<int>();
            for (int i = 0; i < images.Length; i++)
            {
                if (DrawnSmaller(images[i], density) == mipmapped)
                {
                    members.Add(i);
                }
            }

            if (members.Count == 0)
            {
                continue;
            }

            var group = new RasterizedSprite[members.Count];
            var sizes = new PageSize[members.Count];
            for (int k = 0; k < members.Count; k++)
            {
                group[k] = images[members[k]];
                sizes[k] = new PageSize(group[k].Width, group[k].Height);
            }

            AtlasLayout layout = AtlasPacker.Pack(sizes);
            var composed = new AtlasPage[layout.Pages.Count];
            Parallel.For(0, composed.Length, p => composed[p] = AtlasCompositor.ComposePage(layout, p, group, mipmapped));
            for (int k = 0; k < members.Count; k++)
            {
                PackedRect r = layout.Rects[k];
                rects[members[k]] = r with { Page = r.Page + pages.Count };
            }

            pages.AddRange(composed);
        }

        var entries = new Dictionary<string, AtlasEntry>(sources.Count, StringComparer.Ordinal);
        for (int i = 0; i < sources.Count; i++)
        {
            PackedRect r = rects[i];
            RasterizedSprite image = images[i];
            entries.Add(sources[i].Id, new AtlasEntry(
                sources[i].Id, r.Page, r.X, r.Y, r.Width, r.Height, image.PivotX, image.PivotY, image.WorldWidth, image.WorldHeight));
        }

        return new AtlasSet(pages, entries, fromCache: false);
    }

    /// <summary>More pixels per world unit than the canvas has: the sprite was authored with a raster scale above 1.</summary>
    private static bool DrawnSmaller(RasterizedSprite image, float density) =>
        image.Width > image.WorldWidth * SpriteUnits.PixelsPerUnit * density * 1.01f;

    /// <summary>Draws every source across all cores; results sit at their source's index, and the first failing file (by id) is the one reported.</summary>
    private static RasterizedSprite[] RasterizeAll(List<SpriteSource> sources, float density, Action<string>? onRasterize, LoadProgress.Part? progress)
    {
        var images = new RasterizedSprite[sources.Count];
        var errors = new SpriteSourceException?[sources.Count];
        // Hand out one sprite at a time: sizes vary a lot, and chunked ranges leave cores idle behind a few big ones.
        var work = Partitioner.Create(Enumerable.Range(0, sources.Count), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(work, i =>
        {
            SpriteSource source = sources[i];
            onRasterize?.Invoke(source.Id);
            try
            {
                images[i] = SvgRasterizer.Rasterize(source.Bytes, source.Path, density);
            }
            catch (SpriteSourceException e)
            {
                errors[i] = e;
            }

            progress?.Finished();
        });

        foreach (SpriteSourceException? error in errors)
        {
            if (error is not null)
            {
                ExceptionDispatchInfo.Capture(error).Throw();
            }
        }

        return images;
    }
}
