/*
 * Gives the sprite tests their inputs: paths to stored SVG files, small SVG documents built from a
 * body, a pixel reader for RGBA bytes, and scratch folders that are deleted on disposal.
 */
using System.Runtime.CompilerServices;
using System.Text;

namespace Yard.Assets.Tests.Sprites;

internal static class SpriteFixtures
{
    /// <summary>
    /// The compiler fills in the path of the calling source file, so the fixtures folder is looked
    /// for beside the caller. A call from another folder would look there instead.
    /// </summary>
    public static string PathOf(string name, [CallerFilePath] string here = "") =>
        Path.Combine(Path.GetDirectoryName(here)!, "fixtures", name);

    public static byte[] Svg(string body, string rootAttributes = "viewBox=\"0 0 10 10\"") =>
        Encoding.UTF8.GetBytes($"<svg xmlns=\"http://www.w3.org/2000/svg\" xmlns:xlink=\"http://www.w3.org/1999/xlink\" {rootAttributes}>{body}</svg>");

    public static (byte R, byte G, byte B, byte A) Pixel(byte[] rgba, int width, int x, int y)
    {
        // Rows follow each other with four bytes per pixel: at width 40, pixel (1, 2) starts at (2
        // × 40 + 1) × 4 = 324.
        int i = ((y * width) + x) * 4;
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}

/// <summary>A scratch folder removed when the test ends.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Root = Path.Combine(Path.GetTempPath(), "yard-sprites-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Root);
    }

    public string Root { get; }

    public string Write(string relative, byte[] bytes)
    {
        string path = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
        return path;
    }

    public void Dispose()
    {
        // A file still in use makes the delete fail with an IOException; the folder is then left
        // in the temp directory rather than failing the test.
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
