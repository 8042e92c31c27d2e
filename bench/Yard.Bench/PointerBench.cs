/*
 * Times whole engine steps while the pointer moves, once with 5,000 plain objects and once with
 * 35,000, each on a new engine. The 40 targets are the same in both passes, so comparing the two
 * figures shows whether the cost depends on objects that are not targets.
 */
using System.Diagnostics;
using Yard.Runtime;

namespace Yard.Bench;

/// <summary>
/// Pointer routing in a crowded world: many plain objects and one canvas of interface hit targets, the pointer
/// sweeping over it. Nothing else runs, so the frame time is the router's.
/// </summary>
internal static class PointerBench
{
    private const int Targets = 40;

    public static void Run(TextWriter output)
    {
        foreach (int objects in new[] { 5000, 35000 })
        {
            var engine = new Engine(new EngineOptions { Seed = 5 });
            new SceneObject("Main Camera").Add<Camera>();
            for (int i = 0; i < objects; i++)
                new SceneObject("o" + i).Transform.LocalPosition = new Vector3(i % 100 * 0.1f, i / 100 * 0.01f, 0f);
            var canvas = new SceneObject("canvas", true);
            canvas.Add<Canvas>();
            for (int i = 0; i < Targets; i++)
            {
                SceneObject b = canvas.CreateChild("button" + i, true);
                // The cast relies on the true passed to CreateChild, which gives the child a
                // UiRect as its transform.
                var rect = (UiRect)b.Transform;
                rect.Size = new Vector2(0.8f, 0.8f);
                // Forty targets fill 8 columns (x from -4 to 3) and 5 rows (y from -2 to 2); at
                // 0.8 wide and 1 apart, they leave gaps of 0.2.
                rect.LocalPosition = new Vector3(i % 8 - 4f, i / 8 - 2f, 0f);
                b.Add<UiImage>().RaycastTarget = true;
            }

            const int Warm = 200, Frames = 2000;
            long before = 0;
            var sw = new Stopwatch();
            for (int f = 0; f < Warm + Frames; f++)
            {
                if (f == Warm)
                {
                    before = GC.GetAllocatedBytesForCurrentThread();
                    sw.Start();
                }

                // Set before Step so that this frame sees the new position: frame 300 puts the
                // pointer at (180, 900).
                engine.Input.Next.MousePosition = new Vector2(f * 7 % 1920, f * 3 % 1080);
                engine.Step(1.0 / 60.0);
            }

            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            output.WriteLine(FormattableString.Invariant($"pointer_{objects}_objects_{Targets}_targets_ms_per_frame: {sw.Elapsed.TotalMilliseconds / Frames:0.0000}"));
            output.WriteLine(FormattableString.Invariant($"pointer_{objects}_objects_bytes_per_frame: {bytes / (double)Frames:0.0}"));
        }
    }
}
