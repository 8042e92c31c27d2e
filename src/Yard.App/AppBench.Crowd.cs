using Yard.Assets;

namespace Yard.App;

internal static partial class AppBench
{
    private static readonly int[] CrowdSizes = { 50, 100, 200, 400, 800 };
    private const int CrowdRounds = 5;
    private const int CrowdSettleFrames = 300;

    // Before the rounds, long enough for every walker in reach to have been hit and its pools to have grown.
    private const int CrowdWarmFrames = 3600;
    private const int CrowdFrames = 300;

    /// <summary>
    /// Update time per frame of the held battle at 50 to 800 walkers, each size on a lawn of its own that is put out
    /// and warmed once, so no round pays for walkers coming back from the pool. The sizes take turns, ascending and
    /// descending in alternate rounds, so a slow spell of the machine does not land on one size; median round per size,
    /// and beside it the median single frame, which a frame that lost the core to another process does not move.
    /// </summary>
    private static void Crowd(TextWriter output, string root)
    {
        GameContent content = BattleLoad.LoadContent(root);
        var loads = new BattleLoad[CrowdSizes.Length];
        for (int s = 0; s < CrowdSizes.Length; s++)
        {
            loads[s] = new BattleLoad(content, 17);
            loads[s].SetWalkers(CrowdSizes[s]);
            loads[s].Settle(CrowdWarmFrames);
        }

        var samples = new BattleLoad.Sample[CrowdSizes.Length][];
        var frames = new double[CrowdSizes.Length][];
        for (int s = 0; s < CrowdSizes.Length; s++)
        {
            samples[s] = new BattleLoad.Sample[CrowdRounds];
            frames[s] = new double[CrowdRounds * CrowdFrames];
        }

        for (int r = 0; r < CrowdRounds; r++)
        {
            for (int k = 0; k < CrowdSizes.Length; k++)
            {
                int s = r % 2 == 0 ? k : CrowdSizes.Length - 1 - k;
                loads[s].Settle(CrowdSettleFrames);
                samples[s][r] = loads[s].Measure(CrowdFrames, frames[s], r * CrowdFrames);
            }
        }

        output.WriteLine(FormattableString.Invariant($"crowd_frames: {CrowdRounds} rounds x {CrowdFrames} per size after {CrowdWarmFrames} to warm, median round"));
        double[] median = new double[CrowdSizes.Length];
        double[] frameMedian = new double[CrowdSizes.Length];
        for (int s = 0; s < CrowdSizes.Length; s++)
        {
            BattleLoad.Sample[] rounds = samples[s];
            double[] ms = new double[CrowdRounds];
            for (int r = 0; r < CrowdRounds; r++)
                ms[r] = rounds[r].Ms;
            Array.Sort(ms);
            median[s] = ms[CrowdRounds / 2];
            Array.Sort(frames[s]);
            frameMedian[s] = frames[s][frames[s].Length / 2];
            BattleLoad.Sample all = Mean(rounds);
            output.WriteLine(FormattableString.Invariant(
                $"crowd_{CrowdSizes[s]}_ms_per_frame: {median[s]:0.000}, median frame {frameMedian[s]:0.000} (zombies {all.Walkers:0.0}, plants {all.Plants:0.0}, fireballs {all.Fireballs:0.0}, bytes/frame {all.Bytes:0.0})"));
        }

        int i400 = Array.IndexOf(CrowdSizes, 400), i800 = Array.IndexOf(CrowdSizes, 800);
        output.WriteLine(FormattableString.Invariant($"crowd_800_vs_400: {median[i800] / median[i400]:0.00}"));
        output.WriteLine(FormattableString.Invariant($"crowd_800_vs_400_median_frame: {frameMedian[i800] / frameMedian[i400]:0.00}"));
    }
}
