using System.Numerics;

namespace Yard.Runtime;

/// <summary>
/// Uniform grid of one-unit cells over the plane. A collider sits in every cell its bounds touch, in that cell's
/// list for its layer, so a query by layer never walks the others; very large or unbounded ones sit in a side
/// list that every gather includes. Cells are created on first use and kept.
/// </summary>
internal sealed class SpatialGrid
{
    public const float CellSize = 1f;

    // Bigger colliders (a full-lawn click area) are cheaper to test every time than to bin.
    private const int OversizeCells = 64;

    // Keeps cell indices and their products well inside int range.
    private const float CoordLimit = 1 << 20;

    private readonly LongMap<Cell> cells = new();
    private readonly List<Collider> oversized = new();

    public void Bin(Collider c, Aabb b)
    {
        if (!Range(b, out int x0, out int y0, out int x1, out int y1) || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > OversizeCells)
        {
            if (c.binned && c.oversized)
                return;
            Unbin(c);
            oversized.Add(c);
            c.binned = true;
            c.oversized = true;
            return;
        }

        int layer = c.Layer & 31;
        if (c.binned && !c.oversized && c.binLayer == layer && c.cellX0 == x0 && c.cellY0 == y0 && c.cellX1 == x1 && c.cellY1 == y1)
            return;
        Unbin(c);
        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                long key = Key(x, y);
                if (!cells.TryGetValue(key, out Cell? cell))
                {
                    cell = new Cell();
                    cells.Set(key, cell);
                }

                cell.Add(c, layer);
            }
        }

        c.binned = true;
        c.oversized = false;
        c.binLayer = layer;
        c.cellX0 = x0;
        c.cellY0 = y0;
        c.cellX1 = x1;
        c.cellY1 = y1;
    }

    public void Unbin(Collider c)
    {
        if (!c.binned)
            return;
        c.binned = false;
        if (c.oversized)
        {
            oversized.Remove(c);
            return;
        }

        for (int y = c.cellY0; y <= c.cellY1; y++)
        {
            for (int x = c.cellX0; x <= c.cellX1; x++)
            {
                if (cells.TryGetValue(Key(x, y), out Cell? cell))
                    cell.Remove(c, c.binLayer);
            }
        }
    }

    /// <summary>
    /// Appends each collider of the mask's layers whose cells meet the area once (by stamp). False, with nothing
    /// appended, when the area spans more than maxCells cells: then a plain scan of every collider is cheaper.
    /// </summary>
    public bool Gather(Aabb area, int mask, int stamp, long maxCells, List<Collider> into)
    {
        if (!Range(area, out int x0, out int y0, out int x1, out int y1) || (long)(x1 - x0 + 1) * (y1 - y0 + 1) > maxCells)
            return false;
        for (int i = 0; i < oversized.Count; i++)
        {
            if ((oversized[i].LayerBit & mask) != 0)
                Take(oversized[i], stamp, into);
        }

        for (int y = y0; y <= y1; y++)
        {
            for (int x = x0; x <= x1; x++)
            {
                if (!cells.TryGetValue(Key(x, y), out Cell? cell))
                    continue;
                uint layers = cell.layers & (uint)mask;
                while (layers != 0)
                {
                    List<Collider> list = cell.byLayer[BitOperations.TrailingZeroCount(layers)]!;
                    layers &= layers - 1;
                    for (int i = 0; i < list.Count; i++)
                        Take(list[i], stamp, into);
                }
            }
        }

        return true;
    }

    private static void Take(Collider c, int stamp, List<Collider> into)
    {
        if (c.stamp == stamp)
            return;
        c.stamp = stamp;
        into.Add(c);
    }

    private static bool Range(Aabb b, out int x0, out int y0, out int x1, out int y1)
    {
        x0 = y0 = x1 = y1 = 0;
        float minX = b.Min.x - ShapeMath.Slack, minY = b.Min.y - ShapeMath.Slack;
        float maxX = b.Max.x + ShapeMath.Slack, maxY = b.Max.y + ShapeMath.Slack;
        if (!(minX >= -CoordLimit && minY >= -CoordLimit && maxX <= CoordLimit && maxY <= CoordLimit && minX <= maxX && minY <= maxY))
            return false;
        x0 = (int)MathF.Floor(minX / CellSize);
        y0 = (int)MathF.Floor(minY / CellSize);
        x1 = (int)MathF.Floor(maxX / CellSize);
        y1 = (int)MathF.Floor(maxY / CellSize);
        return true;
    }

    private static long Key(int x, int y) => ((long)x << 32) | (uint)y;

    /// <summary>One cell: a list per layer, made on first use, and the layers that have someone in them.</summary>
    private sealed class Cell
    {
        public readonly List<Collider>?[] byLayer = new List<Collider>?[32];
        public uint layers;

        public void Add(Collider c, int layer)
        {
            (byLayer[layer] ??= new List<Collider>(4)).Add(c);
            layers |= 1u << layer;
        }

        public void Remove(Collider c, int layer)
        {
            List<Collider>? list = byLayer[layer];
            if (list is null || !list.Remove(c) || list.Count > 0)
                return;
            layers &= ~(1u << layer);
        }
    }
}
