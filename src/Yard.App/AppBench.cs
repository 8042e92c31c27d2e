namespace Yard.App;

/// <summary>Benchmarks that need the real window and content.</summary>
internal static class AppBench
{
    public static int Run(TextWriter output)
    {
        output.WriteLine("bench: not measured yet");
        return 0;
    }
}
