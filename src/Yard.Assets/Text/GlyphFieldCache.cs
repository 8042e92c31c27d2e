using System.Security.Cryptography;

namespace Yard.Assets.Text;

/// <summary>One glyph's distance field and how it stands on the baseline, in field pixels.</summary>
public sealed record GlyphField(int Codepoint, float Advance, float OffsetX, float OffsetY, int Width, int Height, byte[] Pixels);

/// <summary>
/// Glyph fields on disk, one file per font file and field recipe, so a warm start makes no fields. Written to a temp
/// file and renamed into place; a file that cannot be read is a miss.
/// </summary>
public static class GlyphFieldCache
{
    private const string SubFolder = "glyph-fields";
    private const int Magic = 0x59474631; // "YGF1"

    /// <summary>Changes with the font's bytes and with anything about how its fields are made.</summary>
    public static string Key(byte[] font, string recipe)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(font);
        hash.AppendData(System.Text.Encoding.UTF8.GetBytes(recipe));
        return Convert.ToHexString(hash.GetHashAndReset())[..32].ToLowerInvariant();
    }

    public static List<GlyphField> Load(string cacheDir, string key)
    {
        var list = new List<GlyphField>();
        string path = Path.Combine(cacheDir, SubFolder, key + ".bin");
        if (!File.Exists(path))
            return list;
        try
        {
            using var r = new BinaryReader(File.OpenRead(path));
            if (r.ReadInt32() != Magic)
                return list;
            int count = r.ReadInt32();
            for (int i = 0; i < count; i++)
            {
                int cp = r.ReadInt32();
                float adv = r.ReadSingle(), ox = r.ReadSingle(), oy = r.ReadSingle();
                int w = r.ReadInt32(), h = r.ReadInt32();
                if (w < 0 || h < 0 || w * h > 1 << 20)
                    return new List<GlyphField>();
                byte[] px = r.ReadBytes(w * h);
                if (px.Length != w * h)
                    return new List<GlyphField>();
                list.Add(new GlyphField(cp, adv, ox, oy, w, h, px));
            }

            return list;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException)
        {
            return new List<GlyphField>();
        }
    }

    /// <summary>Best effort: a cache that cannot be written only costs the next start the fields.</summary>
    public static void Save(string cacheDir, string key, IReadOnlyCollection<GlyphField> fields)
    {
        string dir = Path.Combine(cacheDir, SubFolder);
        string temp = Path.Combine(dir, key + ".tmp-" + Environment.ProcessId);
        try
        {
            Directory.CreateDirectory(dir);
            using (var w = new BinaryWriter(File.Create(temp)))
            {
                w.Write(Magic);
                w.Write(fields.Count);
                foreach (GlyphField f in fields)
                {
                    w.Write(f.Codepoint);
                    w.Write(f.Advance);
                    w.Write(f.OffsetX);
                    w.Write(f.OffsetY);
                    w.Write(f.Width);
                    w.Write(f.Height);
                    w.Write(f.Pixels);
                }
            }

            File.Move(temp, Path.Combine(dir, key + ".bin"), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                // Left for the next save to overwrite.
            }
        }
    }
}
