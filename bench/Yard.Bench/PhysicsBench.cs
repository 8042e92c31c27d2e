using System.Diagnostics;
using System.Globalization;
using Yard.Runtime;

namespace Yard.Bench;

/// <summary>
/// A lawn-sized crowd of 500 colliders, bullets (triggers) and zombies moving every frame:
/// times a batch of circle queries and counts what a whole engine frame allocates.
/// </summary>
public static class PhysicsBench
{
    // Bullets (one circle), zombies (a box and a head circle) and plants (one box), 500 colliders in all.
    private const int Units = 400;
    private const int Queries = 1000;
    private const int Frames = 600;
    private const int Rounds = 9;
    private const int WarmUpFrames = 2400;
    private const double FrameTime = 1.0 / 60.0;

    public static void Run(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        var engine = new Engine(new EngineOptions());
        var rng = new Random(7);
        Populate(rng);

        var hits = new List<Collider>(64);
        var centers = new Vector2[Queries];
        var radii = new float[Queries];
        for (int i = 0; i < Queries; i++)
        {
            centers[i] = new Vector2(Next(rng, -10f, 10f), Next(rng, -5f, 5f));
            radii[i] = Next(rng, 0.1f, 1.6f);
        }

        // Warm up for a zombie's full lap, so every cell list and contact table has reached its working size,
        // and until the jit has settled on optimised code; then take the median of several rounds.
        engine.RunFrames(WarmUpFrames, FrameTime);
        var warm = Stopwatch.StartNew();
        while (warm.ElapsedMilliseconds < 500)
            RunQueries(engine.Physics, centers, radii, hits);

        var rounds = new double[Rounds];
        int found = 0;
        for (int r = 0; r < Rounds; r++)
        {
            var watch = Stopwatch.StartNew();
            found = RunQueries(engine.Physics, centers, radii, hits);
            rounds[r] = watch.Elapsed.TotalMilliseconds;
        }

        Array.Sort(rounds);

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < Frames; i++)
            engine.Step(FrameTime);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        output.WriteLine("overlap_circle_1000_queries_ms: " + rounds[Rounds / 2].ToString("0.000", CultureInfo.InvariantCulture));
        output.WriteLine("physics_bytes_per_frame: " + (bytes / (double)Frames).ToString("0.0", CultureInfo.InvariantCulture));
        output.WriteLine("physics_overlap_hits_per_query: " + (found / (double)Queries).ToString("0.00", CultureInfo.InvariantCulture));
    }

    private static int RunQueries(PhysicsWorld physics, Vector2[] centers, float[] radii, List<Collider> hits)
    {
        int found = 0;
        for (int i = 0; i < centers.Length; i++)
        {
            hits.Clear();
            found += physics.OverlapCircle(centers[i], radii[i], ~0, hits);
        }

        return found;
    }

    private static void Populate(Random rng)
    {
        int zombie = Layers.IndexOf("Zombie"), plant = Layers.IndexOf("Plant");
        for (int i = 0; i < Units; i++)
        {
            var o = new SceneObject("unit " + i);
            o.Transform.Position = new Vector3(Next(rng, -10f, 10f), Next(rng, -5f, 5f), 0f);
            int kind = i % 4;
            if (kind == 0)
            {
                // Bullets: small trigger circles flying right.
                o.Layer = 0;
                var c = o.Add<CircleCollider>();
                c.Radius = 0.15f;
                c.IsTrigger = true;
                o.Add<Walker>().speed = 6f;
            }
            else if (kind == 1)
            {
                // Zombies: a body box and a head circle, walking left.
                o.Layer = zombie;
                o.Add<BoxCollider>().Size = new Vector2(0.6f, 1.2f);
                var head = o.Add<CircleCollider>();
                head.Radius = 0.3f;
                head.Offset = new Vector2(0f, 0.5f);
                o.Add<Walker>().speed = -0.5f;
            }
            else
            {
                o.Layer = plant;
                o.Add<BoxCollider>().Size = new Vector2(0.8f, 0.8f);
            }
        }
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);

    /// <summary>Moves along x and wraps around the lawn.</summary>
    private sealed class Walker : Script
    {
        public float speed;

        protected internal override void OnFrame()
        {
            Transform t = Transform;
            Vector3 p = t.Position;
            float x = p.x + speed * Time.Delta;
            if (x > 10f)
                x -= 20f;
            else if (x < -10f)
                x += 20f;
            t.Position = new Vector3(x, p.y, p.z);
        }
    }
}
