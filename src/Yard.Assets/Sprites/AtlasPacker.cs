namespace Yard.Assets.Sprites;

/// <summary>
/// Packs images into as few pages as it can (MaxRects, best short side fit). Every image gets
/// <see cref="Padding"/> clear pixels on each side so bilinear filtering never reaches a neighbour.
/// The same sizes in the same order always give the same layout.
/// </summary>
public static class AtlasPacker
{
    public const int MaxPageSize = 4096;
    public const int Padding = 2;

    /// <summary>Each try at fitting everything on one page grows the side by this much.</summary>
    private const float GrowthPerTry = 1.04f;

    public static AtlasLayout Pack(IReadOnlyList<PageSize> sizes, int maxPageSize = MaxPageSize, int padding = Padding)
    {
        ArgumentNullException.ThrowIfNull(sizes);
        ArgumentOutOfRangeException.ThrowIfNegative(padding);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxPageSize, 1);

        int count = sizes.Count;
        for (int i = 0; i < count; i++)
        {
            PageSize s = sizes[i];
            if (s.Width < 1 || s.Height < 1)
            {
                throw new ArgumentException($"Image {i} has size {s.Width}x{s.Height}; both sides must be at least 1.", nameof(sizes));
            }

            if (s.Width + (2 * padding) > maxPageSize || s.Height + (2 * padding) > maxPageSize)
            {
                throw new ArgumentException($"Image {i} ({s.Width}x{s.Height}) plus padding does not fit a {maxPageSize}x{maxPageSize} page.", nameof(sizes));
            }
        }

        int[] order = PlacementOrder(sizes, padding);
        var rects = new PackedRect[count];
        var pages = new List<PageSize>();
        var remaining = new List<int>(order);
        var placedX = new int[count];
        var placedY = new int[count];
        var unplaced = new List<int>(count);
        var leftOver = new bool[count];

        while (remaining.Count > 0)
        {
            MaxRectsBin bin = PackPage(sizes, remaining, padding, maxPageSize, placedX, placedY, unplaced);
            int page = pages.Count;
            pages.Add(new PageSize(bin.UsedRight, bin.UsedBottom));
            foreach (int i in unplaced)
            {
                leftOver[i] = true;
            }

            for (int k = 0; k < remaining.Count; k++)
            {
                int i = remaining[k];
                if (!leftOver[i])
                {
                    rects[i] = new PackedRect(page, placedX[i] + padding, placedY[i] + padding, sizes[i].Width, sizes[i].Height);
                }
            }

            remaining.Clear();
            foreach (int i in unplaced)
            {
                leftOver[i] = false;
                remaining.Add(i);
            }
        }

        return new AtlasLayout(pages, rects, padding);
    }

    /// <summary>Big first (longest side, then area); ties by input index so the order never depends on sort stability.</summary>
    private static int[] PlacementOrder(IReadOnlyList<PageSize> sizes, int padding)
    {
        int[] order = new int[sizes.Count];
        for (int i = 0; i < order.Length; i++)
        {
            order[i] = i;
        }

        Array.Sort(order, (a, b) =>
        {
            PageSize sa = sizes[a];
            PageSize sb = sizes[b];
            int c = Math.Max(sb.Width, sb.Height).CompareTo(Math.Max(sa.Width, sa.Height));
            if (c != 0)
            {
                return c;
            }

            c = ((long)(sb.Width + (2 * padding)) * (sb.Height + (2 * padding))).CompareTo((long)(sa.Width + (2 * padding)) * (sa.Height + (2 * padding)));
            return c != 0 ? c : a.CompareTo(b);
        });
        return order;
    }

    /// <summary>
    /// Finds the smallest square page (up to the limit) that holds everything left; when nothing that size
    /// is enough, fills a full-size page and leaves the rest in <paramref name="unplaced"/>.
    /// The page is later trimmed to what was used.
    /// </summary>
    private static MaxRectsBin PackPage(
        IReadOnlyList<PageSize> sizes, List<int> items, int padding, int maxPageSize, int[] x, int[] y, List<int> unplaced)
    {
        long area = 0;
        int widest = 0;
        int tallest = 0;
        foreach (int i in items)
        {
            int w = sizes[i].Width + (2 * padding);
            int h = sizes[i].Height + (2 * padding);
            area += (long)w * h;
            widest = Math.Max(widest, w);
            tallest = Math.Max(tallest, h);
        }

        if (area <= (long)maxPageSize * maxPageSize)
        {
            int side = Math.Max((int)Math.Ceiling(Math.Sqrt(area)), Math.Max(widest, tallest));
            while (true)
            {
                side = Math.Min(side, maxPageSize);
                MaxRectsBin bin = Fill(sizes, items, padding, side, x, y, unplaced, stopAtFirstMiss: true);
                if (unplaced.Count == 0)
                {
                    return bin;
                }

                if (side == maxPageSize)
                {
                    break;
                }

                side = Math.Max(side + 1, (int)(side * GrowthPerTry));
            }
        }

        return Fill(sizes, items, padding, maxPageSize, x, y, unplaced, stopAtFirstMiss: false);
    }

    private static MaxRectsBin Fill(
        IReadOnlyList<PageSize> sizes, List<int> items, int padding, int side, int[] x, int[] y, List<int> unplaced, bool stopAtFirstMiss)
    {
        unplaced.Clear();
        var bin = new MaxRectsBin(side, side);
        for (int k = 0; k < items.Count; k++)
        {
            int i = items[k];
            if (bin.TryInsert(sizes[i].Width + (2 * padding), sizes[i].Height + (2 * padding), out x[i], out y[i]))
            {
                continue;
            }

            unplaced.Add(i);
            if (stopAtFirstMiss)
            {
                return bin;
            }
        }

        return bin;
    }
}
