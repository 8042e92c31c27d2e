using System.Security.Cryptography;
using System.Text;
using Yard.Assets.Audio.Loading;
using Yard.Assets.Cache;

namespace Yard.Assets.Audio;

/// <summary>
/// How long every effect and music piece lasts, kept in the cache folder by a hash of the sound files, so a headless
/// start (which needs only the lengths) parses no definition. Only a clean load is written; anything unreadable is a miss.
/// </summary>
internal static class SoundLengthCache
{
    private const string Folder = "sound-lengths";
    private const int Magic = 0x314C5359; // "YSL1"

    /// <summary>Bump whenever a length could come out differently for the same files.</summary>
    private const string Version = "yard-sound-lengths-1";

    public static string Key(SoundSources sources)
    {
        var text = new StringBuilder(Version).Append('\n').Append(SoundCache.SynthVersion).Append('\n').Append(PcmBuffer.DefaultSampleRate);
        foreach (var list in new[] { sources.Sounds, sources.Music })
        {
            text.Append('\n').Append(list.Count);
            // Lengths first, so no path/text split can collide with another.
            foreach ((string path, string body) in list)
                text.Append('\n').Append(path.Length).Append(':').Append(path).Append(body.Length).Append(':').Append(body);
        }

        return Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(text.ToString())));
    }

    public static List<SoundLength>? TryLoad(string cacheDir, string key)
    {
        byte[]? bytes = CacheFile.TryRead(cacheDir, Folder, key);
        if (bytes is null)
            return null;
        try
        {
            using var reader = new BinaryReader(new MemoryStream(bytes, writable: false));
            if (reader.ReadInt32() != Magic)
                return null;
            int count = reader.ReadInt32();
            if (count < 0 || count > bytes.Length)
                return null;
            var lengths = new List<SoundLength>(count);
            for (int i = 0; i < count; i++)
                lengths.Add(new SoundLength(reader.ReadString(), reader.ReadBoolean(), reader.ReadSingle()));
            return reader.BaseStream.Position == bytes.Length ? lengths : null;
        }
        catch (Exception e) when (e is EndOfStreamException or FormatException)
        {
            return null;
        }
    }

    public static void TrySave(string cacheDir, string key, IReadOnlyList<SoundLength> lengths) =>
        CacheFile.TryWrite(cacheDir, Folder, key, writer =>
        {
            writer.Write(Magic);
            writer.Write(lengths.Count);
            foreach (SoundLength s in lengths)
            {
                writer.Write(s.Name);
                writer.Write(s.IsMusic);
                writer.Write(s.Seconds);
            }
        });
}

/// <summary>One effect (or music piece, by id) and its length in seconds.</summary>
internal readonly record struct SoundLength(string Name, bool IsMusic, float Seconds);
