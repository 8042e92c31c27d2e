/*
 * Prices animation by subtraction: Run builds the rigs on one engine, times 600 whole frames,
 * turns the animators off, times as many again and prints the difference. MakeController supplies
 * the one controller the rigs share, and Measure does both timings. The order matters, because the
 * warm-up must come before the first timing and the animators stay off after the second.
 */
using System.Diagnostics;
using System.Globalization;
using Yard.Runtime;

namespace Yard.Bench;

/// <summary>200 animators on ten-part rigs, looping walks with curves on every part and two events a loop.</summary>
public static class AnimationBench
{
    private const int Animators = 200;
    private const int Parts = 10;
    private const int Frames = 600;

    public static void Run(TextWriter output)
    {
        var engine = new Engine(new EngineOptions());
        AnimatorController controller = MakeController();
        var animators = new List<Animator>();
        for (int i = 0; i < Animators; i++)
        {
            var body = new SceneObject("zombie" + i);
            for (int p = 0; p < Parts; p++)
                body.CreateChild("part" + p).Add<SpriteRenderer>();
            body.Add<Stepper>();
            Animator a = body.Add<Animator>();
            a.Controller = controller;
            animators.Add(a);
        }

        // Warm up: bindings, dispatch tables, JIT.
        engine.RunFrames(120, 1.0 / 60.0);

        // Whole frames with the animators on, less the same frames with them off.
        (double withUs, long withBytes) = Measure(engine);
        foreach (Animator a in animators)
            a.Enabled = false;
        // Ten untimed frames keep any one-off cost of switching the animators off out of the
        // baseline.
        engine.RunFrames(10, 1.0 / 60.0);
        (double baseUs, _) = Measure(engine);

        // Timing noise can make the baseline the slower run, so a negative difference is printed
        // as 0.
        output.WriteLine("animator_update_us_per_frame " + Math.Max(0, withUs - baseUs).ToString("0.0", CultureInfo.InvariantCulture));
        output.WriteLine("animator_bytes_per_frame " + (withBytes / (double)Frames).ToString("0.0", CultureInfo.InvariantCulture));
    }

    private static (double Us, long Bytes) Measure(Engine engine)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        for (int f = 0; f < Frames; f++)
            engine.Step(1.0 / 60.0);
        long ticks = Stopwatch.GetTimestamp() - t0;
        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        // Ticks become microseconds per frame: at 10,000,000 ticks a second, 6,000,000 ticks are
        // 0.6 s, or 1000 us for each of 600 frames.
        return (ticks * 1e6 / Stopwatch.Frequency / Frames, bytes);
    }

    private static AnimatorController MakeController()
    {
        var walk = new Clip("walk", 1f, loop: true).Event(0.25f, "Step").Event(0.75f, "Step");
        var attack = new Clip("attack", 0.5f, loop: true).Event(0.3f, "Step");
        for (int p = 0; p < Parts; p++)
        {
            string path = "part" + p;
            // Peaks run from 10 for part0 to 19 for part9, and both curves end where they began,
            // so the loop has no jump.
            walk.Track(path, ClipProperty.Angle, (0f, 0f), (0.5f, 10f + p), (1f, 0f))
                .Track(path, ClipProperty.PositionY, (0f, 0f), (0.5f, 0.1f), (1f, 0f));
            attack.Track(path, ClipProperty.Angle, (0f, 0f), (0.25f, -20f), (0.5f, 0f));
        }

        walk.Track("part0", ClipProperty.Alpha, (0f, 1f), (1f, 0.5f));
        return new AnimatorController("bench").Bool("IsAttacking").State("walk", walk).State("attack", attack)
            .Transition("walk", "attack", ("IsAttacking", true)).Transition("attack", "walk", ("IsAttacking", false));
    }

    private sealed class Stepper : Script
    {
        private int steps;

        /// <summary>
        /// The clips' events name this method by the string "Step", so a rename has to change both.
        /// </summary>
        public void Step() => steps++;
    }
}
