namespace Yard.Assets.Tests.Text;

/// <summary>The checkout the tests run from: the nearest folder above the test binaries holding Yard.slnx.</summary>
internal static class RepositoryRoot
{
    public static string Path { get; } = Find();

    public static string FontsFolder => System.IO.Path.Combine(Path, "content", "fonts");

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "Yard.slnx")))
            {
                return dir.FullName;
            }
        }
        throw new InvalidOperationException($"no Yard.slnx above {AppContext.BaseDirectory}");
    }
}
