using System.Diagnostics;

namespace Yard.App;

internal static partial class AppBench
{
    private const int WarmStarts = 9;

    /// <summary>
    /// Process start to the first frame of level0: once with an empty cache, then warm starts with the median, the
    /// range and where the median start's time went. False when any start failed.
    /// </summary>
    private static bool Startup(TextWriter output)
    {
        string cache = Path.Combine(Path.GetTempPath(), "yard-bench-cache-" + Environment.ProcessId);
        string data = Path.Combine(Path.GetTempPath(), "yard-bench-data-" + Environment.ProcessId);
        try
        {
            ProbeResult? cold = Probe(cache, data, output);
            output.WriteLine("startup_cold_ms: " + (cold is null ? "failed" : cold.Value.FirstFrameMs.ToString("0", System.Globalization.CultureInfo.InvariantCulture)));
            var warm = new List<ProbeResult>();
            for (int i = 0; i < WarmStarts; i++)
            {
                ProbeResult? r = Probe(cache, data, output);
                if (r is null)
                {
                    output.WriteLine("startup_warm_ms: failed");
                    return false;
                }

                warm.Add(r.Value);
            }

            warm.Sort((a, b) => a.FirstFrameMs.CompareTo(b.FirstFrameMs));
            ProbeResult median = warm[warm.Count / 2];
            output.WriteLine(FormattableString.Invariant(
                $"startup_warm_ms: {median.FirstFrameMs:0} (median of {warm.Count}, {warm[0].FirstFrameMs:0}–{warm[^1].FirstFrameMs:0})"));
            foreach ((string stage, double ms) in median.Stages)
                output.WriteLine(FormattableString.Invariant($"startup_warm_{stage}_ms: {ms:0}"));
            output.WriteLine("startup_warm_loading: (on the loading threads, while the window opens; sounds counts from the start of the load)");
            foreach ((string part, double ms) in median.Loading)
                output.WriteLine(FormattableString.Invariant($"startup_warm_loading_{part}_ms: {ms:0}"));
            return cold is not null;
        }
        finally
        {
            if (Directory.Exists(cache))
                Directory.Delete(cache, true);
            if (Directory.Exists(data))
                Directory.Delete(data, true);
        }
    }

    private readonly record struct ProbeResult(double FirstFrameMs, List<(string Stage, double Ms)> Stages, List<(string Part, double Ms)> Loading);

    /// <summary>
    /// One start of this same program with --startup-probe; null (and why on the output) when it printed no time.
    /// On a loaded machine the graphics library now and then fails to connect to the X server and the start
    /// crashes before drawing: such a start is tried again, a few times, and said so.
    /// </summary>
    private static ProbeResult? Probe(string cache, string data, TextWriter output)
    {
        for (int attempt = 1; ; attempt++)
        {
            ProbeResult? r = ProbeOnce(cache, data, out string failure);
            if (r is not null)
                return r;
            output.WriteLine("startup probe failed (try " + attempt + "): " + failure);
            if (attempt == 3 || !failure.Contains("Failed to open display", StringComparison.Ordinal))
                return null;
        }
    }

    private static ProbeResult? ProbeOnce(string cache, string data, out string failure)
    {
        ProcessStartInfo psi = SelfLaunch.With(new[] { "--startup-probe", "--mute", "--data-dir", data });
        psi.Environment["XDG_CACHE_HOME"] = cache;
        using Process p = Process.Start(psi)!;
        Task<string> errors = p.StandardError.ReadToEndAsync();
        string text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        var stages = new List<(string, double)>();
        var loading = new List<(string, double)>();
        foreach (string line in text.Split('\n'))
        {
            if (line.StartsWith(StartupTimes.Prefix, StringComparison.Ordinal))
            {
                string[] kv = line[StartupTimes.Prefix.Length..].Split(": ");
                stages.Add((kv[0], Number(kv[1])));
            }
            else if (line.StartsWith(StartupTimes.LoadingPrefix, StringComparison.Ordinal))
            {
                string[] kv = line[StartupTimes.LoadingPrefix.Length..].Split(": ");
                loading.Add((kv[0], Number(kv[1])));
            }
            else if (line.StartsWith("first_frame_ms: ", StringComparison.Ordinal))
            {
                failure = string.Empty;
                return new ProbeResult(Number(line["first_frame_ms: ".Length..]), stages, loading);
            }
        }

        failure = "exit " + p.ExitCode + ": " + (text + errors.Result).Trim().Replace('\n', ' ');
        return null;
    }

    private static double Number(string s) => double.Parse(s.Trim(), System.Globalization.CultureInfo.InvariantCulture);
}
