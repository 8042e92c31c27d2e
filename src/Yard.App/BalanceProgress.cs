/*
 * Counts finished runs and prints a line with the wins, the elapsed time and an estimate of the
 * time left. Done is called from parallel workers, and Finish once after them all.
 */
using System.Diagnostics;
using System.Globalization;
using Yard.Game.Bot;

namespace Yard.App;

/// <summary>The progress line of a balance run: rewritten in place on a terminal, one line per run otherwise.</summary>
internal sealed class BalanceProgress
{
    private readonly int total;
    private readonly TextWriter output;
    private readonly bool inPlace = !Console.IsErrorRedirected;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private int done;
    private int won;

    public BalanceProgress(int total, TextWriter output)
    {
        this.total = total;
        this.output = output;
    }

    public void Done(string day, int difficulty, int seed, BotResult? result)
    {
        // Keeps the counters and the line built from them together, so that lines from different
        // workers don't mix.
        lock (this)
        {
            done++;
            if (result is { Won: true })
                won++;
            string outcome = result is null ? "failed" : result.Won ? "won" : result.Ending + " in wave " + result.LossWave.ToString(CultureInfo.InvariantCulture);
            double seconds = clock.Elapsed.TotalSeconds;
            // Assumes the average pace so far holds: 10 of 40 runs done after 30 s gives 30 / 10 ×
            // 30 = 90 s left.
            double left = done < total ? seconds / done * (total - done) : 0;
            string line = FormattableString.Invariant($"[{done}/{total}] {won} won, {seconds:0}s, about {left:0}s left; last: {day} difficulty {difficulty} seed {seed} {outcome}");
            // The padding overwrites the tail of a longer previous line, since a carriage return
            // erases nothing.
            if (inPlace)
                output.Write("\r" + line.PadRight(100));
            else
                output.WriteLine(line);
        }
    }

    public void Finish()
    {
        // Moves off the rewritten line, so the next message starts on its own.
        if (inPlace)
            output.WriteLine();
    }
}
