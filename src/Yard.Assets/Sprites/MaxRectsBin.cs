/*
 * Tracks the free space of one page as a list of rectangles that may overlap, none lying inside
 * another. TryInsert picks the free rectangle that fits tightest and puts the image in its
 * top-left corner; Place then cuts that area out of every free rectangle it touches. Sizes are
 * taken as given, so a caller that wants padding adds it beforehand.
 */
namespace Yard.Assets.Sprites;

/// <summary>One page of the MaxRects packer (best-short-side-fit). Placement order fully decides the layout, so it is deterministic.</summary>
internal sealed class MaxRectsBin
{
    private readonly List<Rect> _free = new(64);
    /// <summary>
    /// Scratch list for Place, kept as a field so it is reused between calls.
    /// </summary>
    private readonly List<Rect> _newFree = new(16);

    public MaxRectsBin(int width, int height)
    {
        Width = width;
        Height = height;
        _free.Add(new Rect(0, 0, width, height));
    }

    public int Width { get; }
    public int Height { get; }
    /// <summary>
    /// The furthest edges reached by any placement, which AtlasPacker takes as the trimmed page
    /// size.
    /// </summary>
    public int UsedRight { get; private set; }
    public int UsedBottom { get; private set; }

    public bool TryInsert(int width, int height, out int x, out int y)
    {
        int bestShort = int.MaxValue;
        int bestLong = int.MaxValue;
        int bestIndex = -1;
        for (int i = 0; i < _free.Count; i++)
        {
            Rect f = _free[i];
            if (f.W < width || f.H < height)
            {
                continue;
            }

            int dw = f.W - width;
            int dh = f.H - height;
            int shortSide = Math.Min(dw, dh);
            int longSide = Math.Max(dw, dh);
            // A 10x10 image leaves 2 and 20 in a 12x30 space but 1 and 5 in a 15x11 one, so the
            // second wins on its short side. On a full tie the earlier rectangle stays, which
            // keeps the result repeatable.
            if (shortSide < bestShort || (shortSide == bestShort && longSide < bestLong))
            {
                bestShort = shortSide;
                bestLong = longSide;
                bestIndex = i;
            }
        }

        if (bestIndex < 0)
        {
            // A miss leaves the free list and the used edges unchanged, so smaller images can
            // still be tried.
            x = 0;
            y = 0;
            return false;
        }

        x = _free[bestIndex].X;
        y = _free[bestIndex].Y;
        Place(new Rect(x, y, width, height));
        return true;
    }

    private void Place(Rect used)
    {
        UsedRight = Math.Max(UsedRight, used.X + used.W);
        UsedBottom = Math.Max(UsedBottom, used.Y + used.H);

        _newFree.Clear();
        // Runs backwards because RemoveAt shifts the later items down.
        for (int i = _free.Count - 1; i >= 0; i--)
        {
            Rect f = _free[i];
            if (!f.Intersects(used))
            {
                continue;
            }

            _free.RemoveAt(i);
            // Up to four pieces remain, each spanning the full height or width of the old
            // rectangle. Placing 30x20 at the origin of a free 100x100 leaves (30, 0, 70, 100) and
            // (0, 20, 100, 80), which overlap.
            if (used.X > f.X)
            {
                _newFree.Add(new Rect(f.X, f.Y, used.X - f.X, f.H));
            }

            if (used.X + used.W < f.X + f.W)
            {
                _newFree.Add(new Rect(used.X + used.W, f.Y, f.X + f.W - (used.X + used.W), f.H));
            }

            if (used.Y > f.Y)
            {
                _newFree.Add(new Rect(f.X, f.Y, f.W, used.Y - f.Y));
            }

            if (used.Y + used.H < f.Y + f.H)
            {
                _newFree.Add(new Rect(f.X, used.Y + used.H, f.W, f.Y + f.H - (used.Y + used.H)));
            }
        }

        // Keep only maximal free rectangles. The old list was maximal and every new piece is part of a
        // removed rectangle, so only the new pieces need checking.
        for (int i = 0; i < _newFree.Count; i++)
        {
            Rect n = _newFree[i];
            bool contained = false;
            for (int j = 0; j < _free.Count && !contained; j++)
            {
                contained = _free[j].Contains(n);
            }

            for (int j = 0; j < _newFree.Count && !contained; j++)
            {
                // Of two identical pieces the one with the lower index survives; without that last
                // condition they would eliminate each other and the space would be lost.
                contained = j != i && _newFree[j].Contains(n) && (_newFree[j] != n || j < i);
            }

            if (!contained)
            {
                _free.Add(n);
            }
        }
    }

    private readonly record struct Rect(int X, int Y, int W, int H)
    {
        /// <summary>
        /// Strict comparisons, so rectangles that only share an edge do not intersect and are not
        /// cut.
        /// </summary>
        public bool Intersects(Rect o) => X < o.X + o.W && o.X < X + W && Y < o.Y + o.H && o.Y < Y + H;

        public bool Contains(Rect o) => o.X >= X && o.Y >= Y && o.X + o.W <= X + W && o.Y + o.H <= Y + H;
    }
}
