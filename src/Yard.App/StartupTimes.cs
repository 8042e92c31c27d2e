using System.Diagnostics;

namespace Yard.App;

/// <summary>
/// Where a start's time goes: each stage's milliseconds, the first measured from the process start (the .NET host
/// and JIT before Main). The startup probe prints them for the bench.
/// </summary>
internal sealed class StartupTimes
{
    public const string Prefix = "startup_stage ";

    /// <summary>Work on the loading threads, which overlaps the stages.</summary>
    public const string LoadingPrefix = "startup_loading ";

    private readonly List<(string Stage, double Ms)> stages = new();
    private readonly List<(string Part, double Ms)> loading = new();
    private readonly DateTime processStart = Process.GetCurrentProcess().StartTime;
    private DateTime last;

    public StartupTimes()
    {
        last = processStart;
        Mark("runtime");
    }

    /// <summary>Closes the stage that ran since the last mark.</summary>
    public void Mark(string stage)
    {
        DateTime now = DateTime.Now;
        stages.Add((stage, (now - last).TotalMilliseconds));
        last = now;
    }

    /// <summary>Notes how long a part of the loading took on its own thread.</summary>
    public void Loading(string part, double ms) => loading.Add((part, ms));

    public double TotalMs => (last - processStart).TotalMilliseconds;

    /// <summary>One "startup_stage NAME: MS" line per stage, "startup_loading PART: MS" per loading part, then "first_frame_ms: MS".</summary>
    public void Print(TextWriter output)
    {
        foreach ((string stage, double ms) in stages)
            output.WriteLine(FormattableString.Invariant($"{Prefix}{stage}: {ms:0}"));
        foreach ((string part, double ms) in loading)
            output.WriteLine(FormattableString.Invariant($"{LoadingPrefix}{part}: {ms:0}"));
        output.WriteLine(FormattableString.Invariant($"first_frame_ms: {TotalMs:0}"));
    }
}
