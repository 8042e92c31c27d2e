using System.Security.Cryptography;
using System.Text;

namespace Yard.Assets.Sprites;

/// <summary>Names a cached atlas by everything that decides its pixels: the pipeline version, the density and every source.</summary>
internal static class SpriteCacheKey
{
    /// <summary>Bump whenever rasterising, packing or the cache format changes, so old caches are not trusted.</summary>
    public const string PipelineVersion = "yard-sprites-3";

    /// <summary>Bump whenever what the headless game reads from an SVG (size, pivot, the checks) changes.</summary>
    public const string HeaderVersion = "yard-sprite-headers-1";

    public static string Compute(IReadOnlyList<SpriteSource> sortedSources, float density) => Compute(PipelineVersion, sortedSources, density);

    /// <summary>The key of the sizes and pivots alone, which no density changes.</summary>
    public static string Headers(IReadOnlyList<SpriteSource> sortedSources) => Compute(HeaderVersion, sortedSources, 0f);

    private static string Compute(string version, IReadOnlyList<SpriteSource> sortedSources, float density)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        Span<byte> number = stackalloc byte[8];

        AppendString(hash, version, number);
        BitConverter.TryWriteBytes(number, BitConverter.SingleToInt32Bits(density));
        hash.AppendData(number[..4]);
        BitConverter.TryWriteBytes(number, (long)sortedSources.Count);
        hash.AppendData(number);
        foreach (SpriteSource source in sortedSources)
        {
            // Lengths first, so no path/content split can collide with another.
            AppendString(hash, source.Id, number);
            BitConverter.TryWriteBytes(number, (long)source.Bytes.Length);
            hash.AppendData(number);
            hash.AppendData(source.Bytes);
        }

        return Convert.ToHexStringLower(hash.GetHashAndReset());
    }

    private static void AppendString(IncrementalHash hash, string text, Span<byte> number)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(text);
        BitConverter.TryWriteBytes(number, (long)utf8.Length);
        hash.AppendData(number);
        hash.AppendData(utf8);
    }
}
