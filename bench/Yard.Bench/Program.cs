namespace Yard.Bench;

internal static class Program
{
    private static int Main()
    {
        Console.WriteLine("bench: nothing to measure yet");
        return 0;
    }
}
