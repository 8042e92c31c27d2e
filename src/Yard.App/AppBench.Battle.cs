namespace Yard.App;

internal static partial class AppBench
{
    private const int BattleWalkers = 100;
    private const int BattleBlocks = 9;

    // A minute of play: every walker in reach has been hit and every pool and list has grown to its working size.
    private const int BattleSettleFrames = 20000;
    private const int BattleBlockFrames = 240;

    /// <summary>
    /// The first lawn at its busiest, held there: 45 plants against 100 bucket walkers with fireballs and flames
    /// flying; update time per frame (median of nine blocks), allocations after warm-up, and the load it ran at.
    /// </summary>
    private static void BusyBattle(TextWriter output, string root)
    {
        var load = new BattleLoad(root, 13);
        load.SetWalkers(BattleWalkers);
        load.Settle(BattleSettleFrames);
        var blocks = new BattleLoad.Sample[BattleBlocks];
        for (int i = 0; i < BattleBlocks; i++)
            blocks[i] = load.Measure(BattleBlockFrames);
        BattleLoad.Sample all = Mean(blocks);
        double[] ms = new double[BattleBlocks];
        for (int i = 0; i < BattleBlocks; i++)
            ms[i] = blocks[i].Ms;
        Array.Sort(ms);
        output.WriteLine(FormattableString.Invariant($"battle_frames: {BattleBlocks} x {BattleBlockFrames} after {BattleSettleFrames} to settle"));
        output.WriteLine(FormattableString.Invariant($"battle_plants: {all.Plants:0.0}"));
        output.WriteLine(FormattableString.Invariant($"battle_zombies: {all.Walkers:0.0}"));
        output.WriteLine(FormattableString.Invariant($"battle_fireballs_in_flight: {all.Fireballs:0.0}"));
        output.WriteLine(FormattableString.Invariant($"battle_effects_live: {all.Effects:0.0}"));
        output.WriteLine(FormattableString.Invariant($"battle_update_ms_per_frame: {ms[BattleBlocks / 2]:0.000} (blocks {ms[0]:0.000}–{ms[^1]:0.000})"));
        output.WriteLine(FormattableString.Invariant($"battle_bytes_per_frame: {all.Bytes:0.0}"));
    }

    private static BattleLoad.Sample Mean(BattleLoad.Sample[] s)
    {
        double ms = 0, bytes = 0, plants = 0, walkers = 0, fireballs = 0, effects = 0;
        foreach (BattleLoad.Sample x in s)
        {
            ms += x.Ms;
            bytes += x.Bytes;
            plants += x.Plants;
            walkers += x.Walkers;
            fireballs += x.Fireballs;
            effects += x.Effects;
        }

        int n = s.Length;
        return new BattleLoad.Sample(ms / n, bytes / n, plants / n, walkers / n, fireballs / n, effects / n);
    }
}
