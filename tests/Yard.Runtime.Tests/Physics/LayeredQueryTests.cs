/*
 * Compares physics queries with brute-force answers on a seeded random scene. Crowd fills the
 * shared list with 401 colliders and must run before Check, which fires 60 random probes per mask
 * and works out the expected results from that list with Scan and RayScan. Check runs again after
 * some colliders have changed, so the list has to be kept in step with the scene by hand.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Physics;

/// <summary>
/// The grid keeps colliders by layer: on a crowded lawn every query by mask must find exactly what a plain scan of
/// every collider finds, in the same order, also after objects change layer, move, hide or go.
/// </summary>
public class LayeredQueryTests : PhysicsTest
{
    private static readonly int Zombie = Layers.IndexOf("Zombie");
    private static readonly int Plant = Layers.IndexOf("Plant");

    /// <summary>
    /// The last mask, 0, selects no layer, so its queries must come back empty even where colliders
    /// overlap.
    /// </summary>
    private static readonly int[] Masks =
    {
        Yard.Runtime.Physics.DefaultMask,
        1 << Zombie,
        1 << Plant,
        (1 << Plant) | (1 << Zombie),
        1 << Layers.Default,
        0,
    };

    /// <summary>
    /// Must stay in creation order, because Scan returns colliders in list order and the assertions
    /// compare sequences, not sets.
    /// </summary>
    private readonly List<Collider> all = new();

    [Fact]
    public void EveryQueryByMaskFindsWhatAPlainScanFinds()
    {
        var rng = new Random(3);
        Crowd(rng, 400);
        Check(rng);

        // Layers change under colliders that the grid already holds, and crowds move.
        for (int i = 0; i < all.Count; i += 3)
            all[i].Object.Layer = all[i].Object.Layer == Zombie ? Plant : Zombie;
        for (int i = 0; i < all.Count; i += 5)
            all[i].Object.Transform.TranslateWorld(new Vector3(Next(rng, -2f, 2f), Next(rng, -1f, 1f), 0f));
        // The disabled and the inactive collider stay listed, since Scan skips them through
        // Visible. The destroyed one is taken out, and only after Destroy has read it, because
        // removal shifts the next collider into index 9.
        all[7].Enabled = false;
        all[8].Object.SetActive(false);
        Component.Destroy(all[9].Object);
        all.RemoveAt(9);
        Check(rng);
    }

    private void Crowd(Random rng, int count)
    {
        for (int i = 0; i < count; i++)
        {
            float x = Next(rng, -6f, 10f), y = Next(rng, -4f, 3f);
            Collider c = i % 3 == 0 ? Circle("c" + i, x, y, Next(rng, 0.1f, 0.6f)) : Box("b" + i, x, y, Next(rng, 0.2f, 1.5f), Next(rng, 0.2f, 1.2f));
            c.Object.Layer = (i % 4) switch { 0 => Layers.Default, 1 => Plant, _ => Zombie };
            if (i % 11 == 0)
                c.Object.Transform.LocalAngle = Next(rng, 0f, 90f);
            all.Add(c);
        }

        // One collider too big for the cells.
        var lawn = Box("lawn", 2f, 0f, 30f, 12f);
        // It spans x −13 to 17 and y −6 to 6, which covers every probe point, so overlap queries
        // for Plant have at least this hit.
        lawn.Object.Layer = Plant;
        all.Add(lawn);
    }

    private void Check(Random rng)
    {
        var rays = new List<RayHit>();
        for (int q = 0; q < 60; q++)
        {
            var at = new Vector2(Next(rng, -7f, 11f), Next(rng, -4.5f, 3.5f));
            float r = Next(rng, 0f, 2f);
            // Every fourth ray runs exactly along x, with a zero y part, and every tenth has no
            // end.
            var dir = q % 4 == 0 ? new Vector2(1f, 0f) : new Vector2(Next(rng, -1f, 1f), Next(rng, -1f, 1f));
            float reach = q % 10 == 0 ? float.PositiveInfinity : Next(rng, 0f, 15f);
            foreach (int mask in Masks)
            {
                Assert.Equal(Scan(mask, c => ShapeMath.Overlaps(c.CurrentShape(), WorldShape.Circle(at, r))), Circle(at.x, at.y, r, mask));
                Assert.Equal(Scan(mask, c => ShapeMath.Contains(c.CurrentShape(), at)), Point(at.x, at.y, mask));
                // With no match FirstOrDefault yields null, so the engine must return null too.
                Assert.Same(Scan(mask, c => ShapeMath.Contains(c.CurrentShape(), at)).FirstOrDefault(), E.Physics.OverlapPointFirst(at, mask));

                List<(Collider, float)> expected = RayScan(at, dir, reach, mask);
                rays.Clear();
                E.Physics.RaycastAll(at, dir, reach, mask, rays);
                Assert.Equal(expected, rays.Select(h => (h.Collider, h.Distance)).ToList());
                Assert.Equal(expected.Count > 0, E.Physics.Raycast(at, dir, reach, mask, out RayHit first));
                if (expected.Count > 0)
                    Assert.Equal(expected[0], (first.Collider, first.Distance));
            }
        }
    }

    private List<Collider> Scan(int mask, Func<Collider, bool> meets) =>
        all.Where(c => c.Visible && (mask & (1 << c.Layer)) != 0 && meets(c)).ToList();

    /// <summary>
    /// Distances are compared without tolerance, so the unit vector and entry distance computed
    /// here have to give the same floats as the engine. Id breaks ties between equal distances.
    /// </summary>
    private List<(Collider, float)> RayScan(Vector2 origin, Vector2 dir, float reach, int mask)
    {
        float m = dir.magnitude;
        var unit = new Vector2(dir.x / m, dir.y / m);
        var hits = new List<(Collider C, float T)>();
        foreach (Collider c in Scan(mask, _ => true))
        {
            if (ShapeMath.RayEntry(c.CurrentShape(), origin, unit, out float t) && t <= reach)
                hits.Add((c, t));
        }

        return hits.OrderBy(h => h.T).ThenBy(h => h.C.Id).Select(h => (h.C, h.T)).ToList();
    }

    private static float Next(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
