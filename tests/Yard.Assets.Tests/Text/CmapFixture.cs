/*
 * Writes font files byte by byte that contain a cmap table and nothing else. Format4 and Format12
 * each build one subtable, Font wraps subtables in a single-font file, and Collection joins such
 * fonts into one file with several faces. Lengths and offsets are worked out before the data they
 * describe is written, so a change to the layout must change those sums too. Input is not checked
 * or sorted, which lets a test build unusual tables.
 */
using System.Buffers.Binary;

namespace Yard.Assets.Tests.Text;

/// <summary>Builds tiny fonts holding nothing but a cmap table, to aim the parser at exact cases.</summary>
internal static class CmapFixture
{
    /// <summary>
    /// Without Glyphs, a code's glyph is the code plus Delta, modulo 65536. With Glyphs, the array
    /// holds one entry per code from Start to End, and 0 means no glyph.
    /// </summary>
    public sealed record Segment(int Start, int End, int Delta, ushort[]? Glyphs = null);

    public sealed record Group(uint Start, uint End, uint FirstGlyph);

    public static byte[] Format4(params Segment[] segments)
    {
        // Format 4 ends with a segment for 0xFFFF. Its delta of 1 wraps to glyph 0, so that code
        // counts as not covered.
        var all = new List<Segment>(segments) { new(0xFFFF, 0xFFFF, 1) };
        var n = all.Count;
        var glyphArray = new List<ushort>();
        // Stays 0 for segments that use the delta alone. Otherwise it is a distance in bytes
        // counted from the segment's own slot: with four segments, the second has 2 × (4 - 1) = 6
        // bytes of slots to pass before the glyph array begins.
        var rangeOffsets = new ushort[n];
        for (var s = 0; s < n; s++)
        {
            if (all[s].Glyphs is { } glyphs)
            {
                // Bytes from this segment's idRangeOffset slot to its first glyph-array entry.
                rangeOffsets[s] = (ushort)(2 * (n - s) + 2 * glyphArray.Count);
                glyphArray.AddRange(glyphs);
            }
        }
        var w = new Writer();
        w.U16(4);
        // Fourteen header bytes, two of padding, four 2-byte arrays with one item per segment,
        // then the glyphs. Four segments and four glyphs give 16 + 32 + 8 = 56.
        w.U16((ushort)(16 + 8 * n + 2 * glyphArray.Count));
        w.U16(0);
        // The format stores twice the segment count, not the count itself.
        w.U16((ushort)(2 * n));
        w.U16(0);
        w.U16(0);
        w.U16(0); // search fields: unused by readers that scan linearly
        foreach (var s in all)
        {
            w.U16((ushort)s.End);
        }
        // The two padding bytes that the format places between the end codes and the start codes.
        w.U16(0);
        foreach (var s in all)
        {
            w.U16((ushort)s.Start);
        }
        foreach (var s in all)
        {
            // A negative delta wraps when cast: 1 - 'A' is -64, stored as 65472, and 65 + 65472 =
            // 65537 comes back to glyph 1.
            w.U16((ushort)s.Delta);
        }
        foreach (var r in rangeOffsets)
        {
            w.U16(r);
        }
        foreach (var g in glyphArray)
        {
            w.U16(g);
        }
        return w.ToArray();
    }

    public static byte[] Format12(params Group[] groups)
    {
        var w = new Writer();
        w.U16(12);
        w.U16(0);
        // Sixteen header bytes plus three 4-byte numbers per group, so two groups make 40.
        w.U32((uint)(16 + 12 * groups.Length));
        w.U32(0);
        w.U32((uint)groups.Length);
        foreach (var g in groups)
        {
            w.U32(g.Start);
            w.U32(g.End);
            w.U32(g.FirstGlyph);
        }
        return w.ToArray();
    }

    /// <summary>A single font whose cmap holds the subtables, each under (platform, encoding).</summary>
    public static byte[] Font(params (ushort Platform, ushort Encoding, byte[] Subtable)[] subtables)
    {
        var cmap = new Writer();
        cmap.U16(0);
        cmap.U16((ushort)subtables.Length);
        // The first subtable follows a 4-byte header and one 8-byte record per subtable: with
        // three of them it starts at byte 28, counted from the start of the cmap.
        var offset = 4 + 8 * subtables.Length;
        foreach (var (platform, encoding, table) in subtables)
        {
            cmap.U16(platform);
            cmap.U16(encoding);
            cmap.U32((uint)offset);
            offset += table.Length;
        }
        foreach (var (_, _, table) in subtables)
        {
            cmap.Bytes(table);
        }
        var body = cmap.ToArray();

        var font = new Writer();
        font.U32(0x00010000);
        font.U16(1);
        font.U16(16);
        font.U16(0);
        font.U16(0);
        font.U32(0x636D6170); // 'cmap'
        font.U32(0);
        // The cmap starts right after the 12-byte file header and its single 16-byte table record.
        // The checksum before it is left at 0.
        font.U32(12 + 16);
        font.U32((uint)body.Length);
        font.Bytes(body);
        return font.ToArray();
    }

    /// <summary>A collection whose faces are the given single fonts (their tables moved by the header size).</summary>
    public static byte[] Collection(params byte[][] faces)
    {
        // Twelve fixed bytes and a 4-byte offset per face, so with two faces the first one starts
        // at byte 20.
        var header = 12 + 4 * faces.Length;
        var w = new Writer();
        w.U32(0x74746366); // 'ttcf'
        w.U32(0x00010000);
        w.U32((uint)faces.Length);
        var at = header;
        foreach (var face in faces)
        {
            w.U32((uint)at);
            at += face.Length;
        }
        at = header;
        foreach (var face in faces)
        {
            // Works on a copy, so the caller's array keeps its own offsets and can be used again.
            var moved = (byte[])face.Clone();
            // Table offsets in a collection count from the start of the whole file.
            var tables = BinaryPrimitives.ReadUInt16BigEndian(moved.AsSpan(4));
            for (var i = 0; i < tables; i++)
            {
                // Table records start at byte 12 and take 16 bytes each, with the offset 8 bytes
                // in. For the first of two faces the cmap offset goes from 28 to 28 + 20 = 48.
                var slot = moved.AsSpan(12 + 16 * i + 8, 4);
                BinaryPrimitives.WriteUInt32BigEndian(slot, BinaryPrimitives.ReadUInt32BigEndian(slot) + (uint)at);
            }
            w.Bytes(moved);
            at += face.Length;
        }
        return w.ToArray();
    }

    /// <summary>
    /// Collects bytes with the high byte first, as font files require: 0x4E00 is written as 4E,
    /// then 00.
    /// </summary>
    private sealed class Writer
    {
        private readonly List<byte> bytes = [];

        public void U16(ushort v)
        {
            bytes.Add((byte)(v >> 8));
            bytes.Add((byte)v);
        }

        public void U32(uint v)
        {
            U16((ushort)(v >> 16));
            U16((ushort)v);
        }

        public void Bytes(byte[] b) => bytes.AddRange(b);

        public byte[] ToArray() => [.. bytes];
    }
}
