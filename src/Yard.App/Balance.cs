/*
 * Plays a grid of bot battles and turns their outcomes into balance.md and balance.png. Run checks
 * the options, the content folder and the day names, then lays out one job per plan, day,
 * difficulty and seed. Worker threads take jobs by index, and PlayOne starts a child process for
 * each and reads the result from its standard output. Results land in an array parallel to the job
 * list, so the reports follow job order whichever child ends first. One failed run is enough to
 * keep the reports from being written.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Yard.Assets;
using Yard.Game.Bot;

namespace Yard.App;

/// <summary>
/// <c>yard balance</c>: the bot plays every chosen day on every chosen difficulty for N seeds, each run in its own
/// child process with its own data folder, as many at once as there are cores; then the table and the chart are
/// written. Progress goes to stderr.
/// </summary>
internal static partial class Balance
{
    public const string Verb = "balance";

    /// <summary>
    /// The anchors admit only whole names: level1-2 gives world 1 and day 2, while level1-2b is not
    /// a day.
    /// </summary>
    [GeneratedRegex(@"^level(\d+)-(\d+)$")]
    private static partial Regex DayName();

    /// <summary>
    /// Returns 2 when the options, the content folder or the days can't be used, 1 when a run
    /// failed, and 0 once both files are written.
    /// </summary>
    public static int Run(IReadOnlyList<string> args)
    {
        BalanceOptions o;
        try
        {
            o = BalanceOptions.Parse(args);
        }
        catch (FormatException ex)
        {
            Console.Error.WriteLine("yard balance: " + ex.Message);
            Console.Error.WriteLine(BalanceOptions.Usage);
            return 2;
        }

        string? root = o.ContentDir ?? GameContent.FindRoot();
        if (root is null || !Directory.Exists(root))
        {
            Console.Error.WriteLine("yard balance: cannot find the content folder (use --content DIR)");
            return 2;
        }

        // Checked before any child starts, so a mistyped day stops the command at once and the
        // message lists the valid names.
        List<string> built = BuiltDays(root);
        List<string> days = o.Days.Count > 0 ? o.Days : built;
        foreach (string d in days)
        {
            if (!built.Contains(d))
            {
                Console.Error.WriteLine("yard balance: '" + d + "' is not a built day; built: " + string.Join(", ", built));
                return 2;
            }
        }

        if (days.Count == 0)
        {
            Console.Error.WriteLine("yard balance: no built days in " + root);
            return 2;
        }

        var plans = new List<BotPlan> { BotPlan.Rules };
        if (o.Naive)
            plans.Add(BotPlan.Naive);
        if (o.Nothing)
            plans.Add(BotPlan.Nothing);
        // The plan is the outermost loop, so all Rules runs come first. Two days on three
        // difficulties with five seeds make 30 jobs, or 90 with both extra plans.
        var jobs = new List<(string Day, int Difficulty, int Seed, BotPlan Plan)>();
        foreach (BotPlan plan in plans)
        {
            foreach (string day in days)
            {
                foreach (int d in o.Difficulties)
                {
                    for (int seed = 1; seed <= o.Seeds; seed++)
                        jobs.Add((day, d, seed, plan));
                }
            }
        }

        // The process id keeps two balance commands running at the same time out of each other's
        // folders.
        string temp = Path.Combine(Path.GetTempPath(), "yard-balance-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
        var results = new BotResult?[jobs.Count];
        var failures = new List<string>();
        var progress = new BalanceProgress(jobs.Count, Console.Error);
        try
        {
            // Blocks until every job has ended. Each worker writes only its own slot of results,
            // so that array needs no lock; the shared failures list does.
            Parallel.For(0, jobs.Count, new ParallelOptions { MaxDegreeOfParallelism = o.Jobs }, i =>
            {
                (string day, int d, int seed, BotPlan plan) = jobs[i];
                // One folder per job, such as level1-1-2-3-Rules for difficulty 2 and seed 3, so
                // parallel children don't share saved data.
                string data = Path.Combine(temp, FormattableString.Invariant($"{day}-{d}-{seed}-{plan}"));
                string? error = PlayOne(root, day, d, seed, plan, data, out BotResult? result);
                results[i] = result;
                lock (failures)
                {
                    if (error is not null)
                        failures.Add(FormattableString.Invariant($"{day} difficulty {d} seed {seed}{(plan == BotPlan.Rules ? string.Empty : " (plan " + plan + ")")}: {error}"));
                }

                progress.Done(day, d, seed, result);
            });
        }
        finally
        {
            // In the finally block so that the children's data folders are removed even when a
            // worker throws, for instance because a child could not be started.
            if (Directory.Exists(temp))
                Directory.Delete(temp, recursive: true);
        }

        progress.Finish();
        // Past this check every slot of results is filled, because PlayOne returns a null error
        // only together with a result. The null-forgiving results[i]! below relies on that.
        if (failures.Count > 0)
        {
            foreach (string f in failures)
                Console.Error.WriteLine("yard balance: " + f);
            return 1;
        }

        var bot = new List<BotResult>();
        var naivePlan = new List<BotResult>();
        var nothing = new List<BotResult>();
        for (int i = 0; i < results.Length; i++)
            (jobs[i].Plan switch { BotPlan.Naive => naivePlan, BotPlan.Nothing => nothing, _ => bot }).Add(results[i]!);
        // The trailing separator has to go first: GetDirectoryName of /game/content/ is
        // /game/content, but of /game/content it is /game, which gives /game/docs.
        string outDir = o.OutDir ?? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(root).TrimEnd(Path.DirectorySeparatorChar))!, "docs");
        Directory.CreateDirectory(outDir);
        List<BotSummary> summaries = BotSummary.Of(bot);
        string md = Path.Combine(outDir, "balance.md");
        string png = Path.Combine(outDir, "balance.png");
        File.WriteAllText(md, BalanceReport.Markdown(summaries, BotSummary.Of(naivePlan), BotSummary.Of(nothing), CommandLine(args), o.Seeds));
        BalanceChart.Write(summaries, png, root);
        Console.Error.WriteLine("yard balance: wrote " + md + " and " + png);
        return 0;
    }

    /// <summary>Battle scenes named levelW-D, in world then day order.</summary>
    public static List<string> BuiltDays(string contentRoot)
    {
        var days = new List<(int World, int Day, string Name)>();
        string scenes = Path.Combine(contentRoot, "scenes");
        if (Directory.Exists(scenes))
        {
            foreach (string file in Directory.EnumerateFiles(scenes, "*.jsonc"))
            {
                string name = Path.GetFileNameWithoutExtension(file);
                Match m = DayName().Match(name);
                if (m.Success)
                    days.Add((int.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture), name));
            }
        }

        // Tuples compare world, then day, as numbers, so level1-10 comes after level1-2; sorting
        // by name would put it before.
        days.Sort();
        return days.ConvertAll(d => d.Name);
    }

    /// <summary>
    /// Runs one battle in a child and returns null on success, or a short error text with result
    /// left null. A non-zero exit, unreadable JSON and a JSON null all count as errors.
    /// </summary>
    private static string? PlayOne(string root, string day, int difficulty, int seed, BotPlan plan, string dataDir, out BotResult? result)
    {
        result = null;
        Directory.CreateDirectory(dataDir);
        var args = new List<string>
        {
            BotRunCommand.Verb, "--scene", day, "--difficulty", difficulty.ToString(CultureInfo.InvariantCulture),
            "--seed", seed.ToString(CultureInfo.InvariantCulture), "--data-dir", dataDir, "--content", root,
        };
        if (plan != BotPlan.Rules)
            args.Add(plan == BotPlan.Naive ? "--naive" : "--nothing");
        ProcessStartInfo start = SelfLaunch.With(args);
        using Process child = Process.Start(start) ?? throw new InvalidOperationException("could not start " + start.FileName);
        // Standard error is drained in the background while standard output is read here. Reading
        // them one after the other could hang: a child blocked on a full error pipe would never
        // close its output.
        Task<string> err = child.StandardError.ReadToEndAsync();
        string output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string errors = err.Result;
        if (child.ExitCode != 0)
            return "exit " + child.ExitCode.ToString(CultureInfo.InvariantCulture) + ": " + LastLine(errors);
        // Only the last non-blank line is parsed as the result, so the child may print other lines
        // before it.
        string line = LastLine(output);
        try
        {
            result = JsonSerializer.Deserialize<BotResult>(line, BotRunCommand.Json);
        }
        catch (JsonException ex)
        {
            return "unreadable result '" + line + "': " + ex.Message;
        }

        return result is null ? "no result" : null;
    }

    /// <summary>
    /// Blank lines are dropped and the rest trimmed, so "a\r\nb\r\n\r\n" gives "b"; text with no
    /// content gives an empty string.
    /// </summary>
    private static string LastLine(string text)
    {
        string[] lines = text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        return lines.Length > 0 ? lines[^1] : string.Empty;
    }

    /// <summary>
    /// Rebuilds the command for the report, with quotes around arguments that contain a space:
    /// balance --out "my docs" becomes yard balance --out "my docs".
    /// </summary>
    private static string CommandLine(IReadOnlyList<string> args)
    {
        var parts = new List<string> { "yard" };
        foreach (string a in args)
            parts.Add(a.Contains(' ', StringComparison.Ordinal) ? "\"" + a + "\"" : a);
        return string.Join(' ', parts);
    }
}
