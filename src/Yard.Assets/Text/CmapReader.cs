/*
 * Works out which codepoints a font can draw by parsing its bytes directly. Read finds the chosen
 * face, then its cmap table through FindTable, and passes each distinct Unicode subtable to
 * ReadFormat4 or ReadFormat12. Both append inclusive ranges to one shared list, which
 * CodepointSet.FromRanges sorts and merges, so subtables may overlap and come in any order. Bytes
 * are read through Reader, which turns a read outside the data into an InvalidDataException naming
 * the font.
 */
using System.Buffers.Binary;

namespace Yard.Assets.Text;

/// <summary>
/// Reads which Unicode codepoints a TrueType/OpenType font (or one face of a collection) maps
/// to a real glyph, from its cmap table. Understands subtable formats 4 and 12, the two that
/// carry Unicode in practice; other formats are skipped.
/// </summary>
public static class CmapReader
{
    private const uint TagCmap = 0x636D6170; // 'cmap'
    private const uint TagCollection = 0x74746366; // 'ttcf'
    private const int MaxCodepoint = 0x10FFFF;

    public static CodepointSet ReadFile(string path, int face = 0) => Read(File.ReadAllBytes(path), path, face);

    /// <param name="font">Whole font file.</param>
    /// <param name="source">Name used in error messages.</param>
    /// <param name="face">Face index inside a .ttc/.otc collection; must be 0 for a single font.</param>
    public static CodepointSet Read(ReadOnlySpan<byte> font, string source, int face = 0)
    {
        var data = new Reader(font, source);
        // Offset of the face's table directory: 0 in a single font, looked up in the header of a
        // collection.
        var sfnt = 0;
        if (data.U32(0) == TagCollection)
        {
            var faces = (int)data.U32(8);
            if (face < 0 || face >= faces)
            {
                throw new InvalidDataException($"{source}: face {face} requested, collection has {faces}");
            }
            // Face offsets are 4 bytes each from byte 12, so face 2 is read at 12 + 4 * 2 = 20.
            sfnt = (int)data.U32(12 + 4 * face);
        }
        else if (face != 0)
        {
            throw new InvalidDataException($"{source}: face {face} requested from a single-face font");
        }

        var cmap = FindTable(data, sfnt, TagCmap);
        var subtables = data.U16(cmap + 2);
        var ranges = new List<(int, int)>();
        // Several encoding records may point at the same subtable; remembering its offset means it
        // is parsed only once.
        var read = new HashSet<int>();
        var anyUnicode = false;
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + 8 * i;
            var platform = data.U16(record);
            var encoding = data.U16(record + 2);
            var offset = cmap + (int)data.U32(record + 4);
            // Unicode platform (bar variation sequences) or Windows Unicode BMP / full repertoire.
            var unicode = (platform == 0 && encoding != 5) || (platform == 3 && (encoding == 1 || encoding == 10));
            if (!unicode || !read.Add(offset))
            {
                continue;
            }
            switch (data.U16(offset))
            {
                case 4:
                    ReadFormat4(data, offset, ranges);
                    // Set even when the subtable yields no ranges, so a font that maps nothing
                    // gives an empty set, and only the lack of a readable subtable throws.
                    anyUnicode = true;
                    break;
                case 12:
                    ReadFormat12(data, offset, ranges);
                    anyUnicode = true;
                    break;
            }
        }
        if (!anyUnicode)
        {
            throw new InvalidDataException($"{source}: cmap has no Unicode subtable in format 4 or 12");
        }
        return CodepointSet.FromRanges(ranges);
    }

    private static int FindTable(Reader data, int sfnt, uint tag)
    {
        var tables = data.U16(sfnt + 4);
        for (var i = 0; i < tables; i++)
        {
            var record = sfnt + 12 + 16 * i;
            if (data.U32(record) == tag)
            {
                // Table offsets count from the start of the file, not from the face's directory,
                // so sfnt is not added.
                return (int)data.U32(record + 8);
            }
        }
        throw new InvalidDataException($"{data.Source}: no cmap table");
    }

    private static void ReadFormat4(Reader data, int table, List<(int, int)> ranges)
    {
        // The field holds twice the segment count. With 2 segments the arrays start at table + 14
        // (ends), + 20 (starts), + 24 (deltas) and + 28 (range offsets).
        var segments = data.U16(table + 6) / 2;
        var endCodes = table + 14;
        var startCodes = endCodes + 2 * segments + 2; // skips reservedPad
        var deltas = startCodes + 2 * segments;
        var rangeOffsets = deltas + 2 * segments;
        for (var s = 0; s < segments; s++)
        {
            int start = data.U16(startCodes + 2 * s);
            int end = data.U16(endCodes + 2 * s);
            int delta = data.U16(deltas + 2 * s);
            int rangeOffset = data.U16(rangeOffsets + 2 * s);
            if (end < start)
            {
                continue;
            }
            if (end == 0xFFFF)
            {
                // The closing segment maps U+FFFF, a noncharacter, to nothing useful.
                if (start == 0xFFFF)
                {
                    continue;
                }
                // U+FFFF is dropped, but the rest of a segment that reaches it is kept.
                end = 0xFFFE;
            }

            // First codepoint of the current run of mapped ones, or -1 outside a run. If only 0x32
            // is missing from 0x30..0x35, the segment yields 0x30..0x31 and 0x33..0x35.
            var runStart = -1;
            for (var c = start; c <= end; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    // Glyph arithmetic is modulo 65536, so a negative delta works though it is
                    // read unsigned: for 0x41 and delta 0xFFE3 (-29), 65 + 65507 = 65572, which
                    // masks to glyph 36.
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    // Offset is relative to this segment's own idRangeOffset slot.
                    glyph = data.U16(rangeOffsets + 2 * s + rangeOffset + 2 * (c - start));
                    // Zero in the glyph array means no glyph. Adding the delta to it would make a
                    // missing codepoint look mapped.
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0 && runStart < 0)
                {
                    runStart = c;
                }
                else if (glyph == 0 && runStart >= 0)
                {
                    ranges.Add((runStart, c - 1));
                    runStart = -1;
                }
            }
            // A run still open at the segment's end has met no zero glyph to close it, so it is
            // added here.
            if (runStart >= 0)
            {
                ranges.Add((runStart, end));
            }
        }
    }

    private static void ReadFormat12(Reader data, int table, List<(int, int)> ranges)
    {
        var groups = data.U32(table + 12);
        // The count is an unsigned 32-bit value, so a long index keeps 12 * g from wrapping, and
        // the checked cast throws if the result does not fit an int.
        for (long g = 0; g < groups; g++)
        {
            var group = table + 16 + checked((int)(12 * g));
            var start = data.U32(group);
            var end = data.U32(group + 4);
            var firstGlyph = data.U32(group + 8);
            if (end < start || start > MaxCodepoint)
            {
                continue;
            }
            if (firstGlyph == 0)
            {
                // Only the group's first codepoint lands on .notdef.
                start++;
            }
            // Clipped so that the set holds nothing beyond the last Unicode codepoint.
            end = Math.Min(end, MaxCodepoint);
            if (start <= end)
            {
                ranges.Add(((int)start, (int)end));
            }
        }
    }

    /// <summary>Big-endian reads that name the file when the font is cut short.</summary>
    private readonly ref struct Reader(ReadOnlySpan<byte> bytes, string source)
    {
        private readonly ReadOnlySpan<byte> bytes = bytes;

        public string Source { get; } = source;

        public ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));

        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

        private ReadOnlySpan<byte> Slice(int at, int length)
        {
            // Subtracting from the length avoids the overflow that at + length could cause for a
            // huge offset. It also covers data shorter than the read, where the right side is
            // negative and any offset fails.
            if (at < 0 || at > bytes.Length - length)
            {
                throw new InvalidDataException($"{Source}: font data truncated (read of {length} bytes at offset {at}, file has {bytes.Length})");
            }
            return bytes.Slice(at, length);
        }
    }
}
