using System.Reflection;
using System.Security.Cryptography;
using System.Text;
using Yard.Assets.Cache;
using Yard.Runtime;

namespace Yard.Assets.Checks;

/// <summary>
/// A mark in the cache folder that the content as it stands loaded whole without an error: every data file's text,
/// every file's name, and the code that reads and checks them (by module version). A load that finds its mark builds
/// each scene the first time it is played and skips the checks across scenes; any change is a new key and a full check.
/// </summary>
internal static class CheckedContent
{
    private const string Folder = "content-checked";
    private const string Version = "yard-content-checked-1";

    /// <summary>The key of this content and code; null when the files cannot be read (then everything is checked).</summary>
    public static string? Key(string root, IEnumerable<Assembly> code)
    {
        try
        {
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Append(hash, Version);
            foreach (Assembly a in code.Distinct())
                Append(hash, a.ManifestModule.ModuleVersionId.ToString());
            string full = Path.GetFullPath(root);
            string[] files = Directory.GetFiles(full, "*", SearchOption.AllDirectories);
            Array.Sort(files, StringComparer.Ordinal);
            foreach (string file in files)
            {
                Append(hash, Path.GetRelativePath(full, file));
                // Pictures, fonts and the like are checked by their own loaders on every start; their names still count.
                if (file.EndsWith(".jsonc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".json", StringComparison.OrdinalIgnoreCase))
                    Append(hash, File.ReadAllBytes(file));
            }

            return Convert.ToHexStringLower(hash.GetHashAndReset());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    public static bool Has(string cacheDir, string key) => CacheFile.TryRead(cacheDir, Folder, key) is not null;

    public static void Mark(string cacheDir, string key) => CacheFile.TryWrite(cacheDir, Folder, key, static _ => { });

    private static void Append(IncrementalHash hash, string text) => Append(hash, Encoding.UTF8.GetBytes(text));

    // Lengths first, so no split between names and texts can collide with another.
    private static void Append(IncrementalHash hash, byte[] bytes)
    {
        hash.AppendData(BitConverter.GetBytes((long)bytes.Length));
        hash.AppendData(bytes);
    }
}
