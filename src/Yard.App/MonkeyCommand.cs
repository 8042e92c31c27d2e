using System.Globalization;
using Yard.Assets;
using Yard.Game;
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.App;

/// <summary>
/// <c>yard monkey [--minutes N] [--seeds N]</c>: random play headless over every scene a player can reach, N game
/// minutes per scene and seed (default 10 and 3), on settings kept in memory. Prints one line per run and the heap
/// after it, and exits 1 if any run threw, logged an error or got stuck.
/// </summary>
internal static class MonkeyCommand
{
    public const string Verb = "monkey";

    private static readonly string[] Scenes = { "level0", "level1", "level2", "tools/test-encyclopedia", "level1-1", "level1-2", "level1-3", "level1-4", "level1-5", "level1-6", "level1-7", "level1-8", "level1-9", "level1-10", "level2-1", "level2-2", "level2-3", "level2-4", "level2-5", "level2-6", "level2-7", "level2-8", "level2-9", "level2-10" };

    public static int Run(IReadOnlyList<string> args)
    {
        int minutes = 10, seeds = 3;
        for (int i = 1; i < args.Count; i += 2)
        {
            int n = 0;
            bool ok = i + 1 < args.Count && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out n) && n > 0;
            if (ok && args[i] == "--minutes")
                minutes = n;
            else if (ok && args[i] == "--seeds")
                seeds = n;
            else
            {
                Console.Error.WriteLine("usage: yard monkey [--minutes N] [--seeds N]   (N a whole number from 1)");
                return 2;
            }
        }

        string? root = GameContent.FindRoot();
        if (root is null)
        {
            Console.Error.WriteLine("yard monkey: cannot find the content folder");
            return 2;
        }

        GameContent content = GameContent.Load(root, drawn: false, 1f, DataFolders.UserCache("yard"), typeof(GameSetup).Assembly);
        int failed = 0;
        foreach (string scene in Scenes)
        {
            for (int seed = 1; seed <= seeds; seed++)
                failed += Play(content, scene, seed, minutes * 60 * 60) ? 0 : 1;
        }

        Console.Out.WriteLine(failed == 0 ? "monkey: passed" : "monkey: " + failed + " run(s) failed");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>One scene and seed; a run the game quits (the title's exit button) starts again on a fresh engine.</summary>
    private static bool Play(GameContent content, string scene, int seed, int frames)
    {
        var problems = new List<string>();
        var seen = new SortedSet<string>(StringComparer.Ordinal);
        long played = 0, paused = 0;
        try
        {
            for (int round = 0; played < frames; round++)
            {
                var engine = new Engine(new EngineOptions { Seed = seed + round, PrefsBackend = new MemoryPrefsBackend() });
                GameSetup.Install(engine);
                content.Install(engine);
                engine.Scenes.LoadImmediately(scene);
                var monkey = new Monkey(engine, seed * 1000 + round);
                monkey.Run((int)(frames - played));
                played += Math.Max(1, monkey.Frames);
                paused += monkey.PausedFrames;
                problems.AddRange(monkey.Problems);
                seen.UnionWith(monkey.Scenes);
            }
        }
        catch (Exception e)
        {
            problems.Add("exception: " + e);
        }

        GC.Collect();
        Console.Out.WriteLine(FormattableString.Invariant(
            $"{scene} seed {seed}: {played / 3600.0:0.0} min, {paused / 3600.0:0.0} min paused, scenes {string.Join(",", seen)}, heap {GC.GetTotalMemory(true) / 1048576.0:0} MB, {problems.Count} problem(s)"));
        foreach (string p in problems)
            Console.Out.WriteLine("  " + p);
        return problems.Count == 0;
    }
}
