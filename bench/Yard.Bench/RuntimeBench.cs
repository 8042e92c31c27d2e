/*
 * Measures a mixed scene as a whole, then circle queries against the colliders left in it. Run
 * spreads the load by object index, so the scripts, colliders, sequences and animators sit on
 * overlapping or separate bands of the same 1,000 objects. A long settling run comes before the
 * frame timing, and the queries come last, on the positions those frames produced. Fixed seeds
 * give each run the same starting layout.
 */
using System.Collections;
using System.Diagnostics;
using Yard.Runtime;

namespace Yard.Bench;

/// <summary>A synthetic busy scene: 1,000 scripted objects, 500 colliders, 200 live sequences, 200 animators.</summary>
internal static class RuntimeBench
{
    private sealed class Mover : Script
    {
        public float speed = 1f;

        protected internal override void OnFrame()
        {
            Vector3 p = Transform.LocalPosition;
            p.x += speed * Time.Delta;
            // Only the right edge is tested because Run gives out positive speeds; a speed below
            // zero would carry the object away without end.
            if (p.x > 10f)
                p.x = -10f;
            Transform.LocalPosition = p;
        }
    }

    private sealed class Stepper : Script
    {
        public int steps;

        public void Step() => steps++;
    }

    private sealed class Ticker : Script
    {
        public int ticks;

        public IEnumerator Loop()
        {
            // The sequence never finishes, so the number of live ones holds through the run. Each
            // pass uses both a timed wait and a one-frame wait.
            while (true)
            {
                yield return Wait.Seconds(0.05f);
                ticks++;
                yield return null;
            }
        }
    }

    public static void Run(TextWriter output)
    {
        var engine = new Engine(new EngineOptions { Seed = 7 });
        var rng = new SeededRandom(3);
        var clip = new Clip("walk", 1f, loop: true)
            .Track("arm", ClipProperty.Angle, (0f, 0f), (0.5f, 20f), (1f, 0f))
            .Track("leg", ClipProperty.PositionX, (0f, 0f), (0.5f, 0.1f), (1f, 0f))
            .Event(0.25f, "Step")
            .Event(0.75f, "Step");
        var controller = new AnimatorController("walker").State("walk", clip).Default("walk");

        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject("obj" + i);
            o.Transform.LocalPosition = new Vector3(rng.NextUnit() * 20f - 10f, rng.NextUnit() * 10f - 5f, 0f);
            o.Add<Mover>().speed = 0.5f + rng.NextUnit();
            // Indexes 0 to 499 get a box, and every fifth of those, 100 in all, is a trigger.
            // Indexes 0 to 199 also get a sequence, 500 to 699 an animator, and the rest only
            // move.
            if (i < 500)
            {
                var box = o.Add<BoxCollider>();
                box.Size = new Vector2(0.5f, 0.5f);
                box.IsTrigger = i % 5 == 0;
            }

            if (i < 200)
            {
                var t = o.Add<Ticker>();
                t.Start(t.Loop());
            }

            if (i >= 500 && i < 700)
            {
                // The child names must match the clip's track paths, and Stepper has the Step
                // method that its events name.
                o.CreateChild("arm");
                o.CreateChild("leg");
                o.Add<Stepper>();
                var anim = o.Add<Animator>();
                anim.Controller = controller;
            }
        }

        const double Dt = 1.0 / 60.0;
        // 2400 frames are 40 s, in which a mover at 0.5 units a second covers 20 units, the full
        // width from -10 to 10.
        engine.RunFrames(2400, Dt);
        var results = new List<Collider>(64);

        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int Frames = 600;
        engine.RunFrames(Frames, Dt);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        output.WriteLine("runtime_scene: 1000 scripted objects, 500 colliders, 200 sequences, 200 animators");
        output.WriteLine(FormattableString.Invariant($"runtime_update_ms_per_frame: {sw.Elapsed.TotalMilliseconds / Frames:0.000}"));
        output.WriteLine(FormattableString.Invariant($"runtime_bytes_per_frame: {bytes / (double)Frames:0.0}"));

        // Untimed queries first, so that first-call costs stay out of the measured batch.
        for (int i = 0; i < 100; i++)
        {
            results.Clear();
            engine.Physics.OverlapCircle(new Vector2(0f, 0f), 1f, ~0, results);
        }

        sw.Restart();
        before = GC.GetAllocatedBytesForCurrentThread();
        int found = 0;
        for (int i = 0; i < 1000; i++)
        {
            results.Clear();
            // The centres repeat every 20 queries, with x from -10 to 9 and y from -5 to 4; query
            // 13 is at (3, -2). The mask ~0 has every layer bit set.
            found += engine.Physics.OverlapCircle(new Vector2(-10f + i % 20, -5f + i % 10), 1f, ~0, results);
        }

        sw.Stop();
        output.WriteLine(FormattableString.Invariant($"overlap_circle_1000_queries_ms: {sw.Elapsed.TotalMilliseconds:0.000}"));
        output.WriteLine(FormattableString.Invariant($"overlap_circle_bytes: {GC.GetAllocatedBytesForCurrentThread() - before}"));
        output.WriteLine(FormattableString.Invariant($"overlap_circle_hits: {found}"));
    }
}
