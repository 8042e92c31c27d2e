/*
 * Shows how animation cost grows with the size of a crowd. Run fills one engine per size with rigs
 * from MakeRig, all on the clip from MakeClip, and warms each engine before any timing starts. The
 * timed rounds then switch between the engines, and the median round of each size gives the
 * printed figures and their ratio. PathOf has to rebuild the same child paths that MakeRig
 * creates, since the clip's curves find their parts by path.
 */
using System.Diagnostics;
using System.Globalization;
using Yard.Runtime;

namespace Yard.Bench;

/// <summary>
/// Crowds of walker-sized rigs (25 nested parts, a curve on each) on one looping clip, started at staggered times:
/// animation time per frame at 400 and 800 rigs, each crowd on an engine of its own, in interleaved rounds.
/// </summary>
public static class AnimationCrowdBench
{
    private static readonly int[] Sizes = { 400, 800 };
    private const int Parts = 25;
    private const int Rounds = 7;
    private const int Frames = 200;

    public static void Run(TextWriter output)
    {
        Clip walk = MakeClip();
        var engines = new Engine[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            engines[s] = new Engine(new EngineOptions());
            AnimatorController controller = new AnimatorController("crowd").State("walk", walk);
            for (int i = 0; i < Sizes[s]; i++)
            {
                SceneObject rig = MakeRig(i);
                Animator a = rig.Add<Animator>();
                a.Controller = controller;

                // A crowd that came in over time: every rig at its own point of the walk.
                a.Speed = 0.9f + 0.2f * (i % 7) / 6f;
                // A partial step after each rig puts the earlier ones further into the walk. The
                // steps run from 0 to 10/11 of a frame, so every eleven rigs add 55/11 = 5 frames,
                // about 83 ms.
                engines[s].Step(1.0 / 60.0 * (i % 11) / 11.0);
            }

            engines[s].RunFrames(120, 1.0 / 60.0);
        }

        var us = new double[Sizes.Length][];
        long bytes = 0;
        for (int s = 0; s < Sizes.Length; s++)
            us[s] = new double[Rounds];
        for (int r = 0; r < Rounds; r++)
        {
            for (int k = 0; k < Sizes.Length; k++)
            {
                // Even rounds go 400 then 800 and odd rounds 800 then 400, so a drift in machine
                // speed does not always fall on the same size.
                int s = r % 2 == 0 ? k : Sizes.Length - 1 - k;
                Engine e = engines[s];
                // Several engines are alive at once, so the one to be stepped is made current
                // first, before the clock and byte count are read.
                e.MakeCurrent();
                long b0 = GC.GetAllocatedBytesForCurrentThread();
                long t0 = Stopwatch.GetTimestamp();
                for (int f = 0; f < Frames; f++)
                    e.Step(1.0 / 60.0);
                us[s][r] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds * 1000.0 / Frames;
                bytes += GC.GetAllocatedBytesForCurrentThread() - b0;
            }
        }

        double[] median = new double[Sizes.Length];
        for (int s = 0; s < Sizes.Length; s++)
        {
            Array.Sort(us[s]);
            // With seven sorted rounds, index 3 is the median, so one slow round does not move the
            // result.
            median[s] = us[s][Rounds / 2];
            output.WriteLine("animator_crowd_" + Sizes[s] + "_us_per_frame " + median[s].ToString("0.0", CultureInfo.InvariantCulture));
        }

        // Indexes 0 and 1 must stay the 400 and 800 entries of Sizes, as the label is fixed text.
        // A ratio of 2.00 means cost grows in line with the crowd.
        output.WriteLine("animator_crowd_800_vs_400 " + (median[1] / median[0]).ToString("0.00", CultureInfo.InvariantCulture));
        output.WriteLine("animator_crowd_bytes_per_frame " + (bytes / (double)(Rounds * Frames * Sizes.Length)).ToString("0.0", CultureInfo.InvariantCulture));
    }

    /// <summary>A body with two five-part limbs, a head chain and loose parts, like a walker's rig.</summary>
    private static SceneObject MakeRig(int i)
    {
        var body = new SceneObject("walker" + i);
        int made = 0;
        for (int limb = 0; limb < 5 && made < Parts; limb++)
        {
            SceneObject at = body;
            for (int j = 0; j < 5 && made < Parts; j++, made++)
            {
                // Moving on to the new child makes each limb a chain, p0/p1/p2/p3/p4, while the
                // next limb starts from the body again.
                at = at.CreateChild("p" + made);
                at.Add<SpriteRenderer>();
            }
        }

        return body;
    }

    private static Clip MakeClip()
    {
        var walk = new Clip("walk", 2.4f, loop: true).Track(string.Empty, ClipProperty.PositionX, (0f, 0f), (2.4f, -0.4f));
        for (int p = 0; p < Parts; p++)
        {
            string path = PathOf(p);
            walk.Track(path, ClipProperty.Angle, (0f, -10f), (0.6f, 5f + p % 4), (1.2f, 10f), (1.8f, -3f), (2.4f, -10f));
        }

        return walk;
    }

    private static string PathOf(int p)
    {
        // Part 7 is limb 1 at depth 2, which gives "p5/p6/p7". The 5 here is the limb length in
        // MakeRig, and the two must change together.
        int limb = p / 5, depth = p % 5;
        var parts = new string[depth + 1];
        for (int j = 0; j <= depth; j++)
            parts[j] = "p" + (limb * 5 + j);
        return string.Join('/', parts);
    }
}
