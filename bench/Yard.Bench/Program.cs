/*
 * Runs the benchmark group named by the first argument, or all of them in a fixed order when there
 * is none; a name that matches no group prints nothing and still returns 0.
 */
namespace Yard.Bench;

/// <summary>Runtime benchmarks; prints each figure as "name: value" on its own line.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        string which = args.Length > 0 ? args[0] : "all";
        if (which is "all" or "runtime")
            RuntimeBench.Run(Console.Out);
        if (which is "all" or "physics")
            PhysicsBench.Run(Console.Out);
        if (which is "all" or "animation")
            AnimationBench.Run(Console.Out);
        if (which is "all" or "crowd")
            AnimationCrowdBench.Run(Console.Out);
        if (which is "all" or "pointer")
            PointerBench.Run(Console.Out);
        return 0;
    }
}
