/*
 * Checks when the pinecone blaster sees a target and what its volleys do. It looks along its lines
 * at intervals, and only the first zombie met on a line counts, so a flier can hide a walker
 * behind it. PlaceBlaster fills the shared blaster field, and OnLine turns an angle and a distance
 * into a point on a line from the muzzle. Tests then step time and read isAttacking, the nut pool
 * or the zombies' health, calling 发射松果 themselves unless the clip is running.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped pinecone blaster (lines at 0, ±20 and ±40 degrees) with its muzzle at the origin and, unless a test
/// animates it, its clip still, against tiny test zombies (a 0.5 × 1 box centred on the body) that stand where placed.
/// </summary>
public class 松塔爆破机Tests : GameTest
{
    /// <summary>
    /// Offset of the muzzle from the plant's root, taken off again in PlaceBlaster.
    /// </summary>
    private static readonly Vector3 Muzzle = new(0.81f, 0.62f, 0f);

    private 松塔爆破机 blaster = null!;

    /// <summary>
    /// Box edges decide what a line meets. The walker at (5, 1) spans y 0.5…1.5, above the 0° line
    /// and below the 20° line, which is already at y 1.73 where the box begins at x 4.75. A walker
    /// at (5, 0) is off the 20° line too, so a flier in front hides it completely.
    /// </summary>
    public static TheoryData<string, (float x, float y, string tag)[], bool> Sightings => new()
    {
        { "a walker 5 straight right", new[] { (5f, 0f, "普通僵尸") }, true },
        { "a walker on the 20° line", new[] { (OnLine(20f, 5f).x, OnLine(20f, 5f).y, "普通僵尸") }, true },
        { "a walker on the −40° line", new[] { (OnLine(-40f, 8f).x, OnLine(-40f, 8f).y, "铁桶僵尸") }, true },
        { "a walker between the 0° and 20° lines", new[] { (5f, 1f, "普通僵尸") }, false },
        { "a walker beyond reach", new[] { (15.5f, 0f, "普通僵尸") }, false },
        { "a flier alone", new[] { (3f, 0f, "飞行僵尸") }, false },
        { "a flier in front of a walker on the only line seeing them", new[] { (3f, 0f, "飞行僵尸"), (5f, 0f, "普通僵尸") }, false },
        { "a flying boss in front of a walker", new[] { (3f, 0f, "飞行BOSS"), (5f, 0f, "普通僵尸") }, false },
        { "a walker in front of a flier", new[] { (3f, 0f, "普通僵尸"), (5f, 0f, "飞行僵尸") }, true },
        { "the walker behind a flier seen on another line", new[] { (3f, 0f, "飞行僵尸"), (OnLine(20f, 6f).x, OnLine(20f, 6f).y, "普通僵尸") }, true },
    };

    [Theory]
    [MemberData(nameof(Sightings))]
    public void ItAttacksWhenTheFirstHitOnAnyLineIsAGroundZombie(string why, (float x, float y, string tag)[] zombies, bool attacking)
    {
        PlaceBlaster();
        foreach (var (x, y, tag) in zombies)
            PlaceZombie(x, y, tag: tag);
        // Long enough for the first look, which comes at 0.4 s.
        Seconds(0.45);
        Assert.True(attacking == blaster.isAttacking, why);
        Assert.Equal(attacking, blaster.animator!.GetBool("IsAttacking"));
    }

    [Fact]
    public void ItLooksOnlyEveryFourTenthsOfASecond()
    {
        PlaceBlaster();
        // The walker arrives between looks: it goes unnoticed at 0.35 s and has been seen by 0.45
        // s.
        Seconds(0.2);
        PlaceZombie(5f, 0f);
        Seconds(0.15);
        Assert.False(blaster.isAttacking);
        Seconds(0.1);
        Assert.True(blaster.isAttacking);
    }

    [Fact]
    public void AVolleyIsOnePineNutAlongEveryLineTurnedToIt()
    {
        PlaceBlaster();
        blaster.发射松果();
        List<SceneObject> nuts = blaster.pineNutPool!.allObjects;
        // The pool holds ten after a single volley, which uses the first five in the order of the
        // angles below: the middle line, then each pair outward.
        Assert.Equal(10, nuts.Count);
        float[] angles = { 0f, 20f, -20f, 40f, -40f };
        for (int i = 0; i < angles.Length; i++)
        {
            海星子弹 nut = nuts[i].Get<海星子弹>()!;
            // A nut flies at speed 6, so this point is also its expected velocity, about (5.64,
            // 2.05) at 20°.
            Vector2 dir = OnLine(angles[i], 6f);
            Assert.True(nuts[i].ActiveSelf);
            Assert.Equal((dir.x, dir.y), (nut.velocity.x, nut.velocity.y), new NearPair());
            Assert.Equal(Vector3.zero, nuts[i].Transform.Position);
            SceneObject visible = nuts[i].Find("松果")!;
            // Both sides are brought into 0…360, so that −20 and 340 count as the same angle.
            Assert.Equal((angles[i] + 360f) % 360f, (visible.Transform.LocalAngle + 360f) % 360f, 3);
            Assert.Equal("Pea", visible.Get<SpriteRenderer>()!.SortingLayer);
        }

        Assert.All(nuts.Skip(5), n => Assert.False(n.ActiveSelf));
        Seconds(3);
        Assert.All(nuts, n => Assert.False(n.ActiveSelf));
    }

    [Theory]
    [InlineData(50, 178)]
    [InlineData(9, 167)] // a critical 33
    public void APineNutHitsTheFirstGroundZombieForTwentyTwo(int roll, int after)
    {
        PlaceBlaster();
        ZombieFSM first = PlaceZombie(3f, 0f);
        ZombieFSM behind = PlaceZombie(4f, 0f);
        E.Random = new ScriptedRandom(roll);
        blaster.发射松果();
        Seconds(0.6);
        Assert.Equal((after, 200), (first.health, behind.health));
    }

    [Fact]
    public void TheAttackClipFiresTwoVolleysEvery2Point1Seconds()
    {
        PlaceBlaster(animate: true);
        // Far up the 40° line, so no nut reaches it before the count.
        PlaceZombie(OnLine(40f, 14f).x, OnLine(40f, 14f).y, health: 100000);
        Seconds(0.4 + 0.4); // seen at 0.4 s, the first volley 0.35 s into the attack
        Assert.Equal(5, ActiveNuts());
        // At 1.7 s the first nuts, fired at about 0.75 s, have flown less than 6 of the 14 to the
        // zombie, so both volleys are still whole.
        Seconds(0.9);
        Assert.Equal(10, ActiveNuts());
    }

    private static Vector2 OnLine(float degrees, float distance)
    {
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(distance * MathF.Cos(rad), distance * MathF.Sin(rad));
    }

    private int ActiveNuts() => blaster.pineNutPool!.allObjects.Count(n => n.ActiveSelf);

    private void PlaceBlaster(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/松塔爆破机");
        SceneObject plant = Component.Spawn(t, new Vector3(-Muzzle.x, -Muzzle.y, 0f));
        blaster = plant.Get<松塔爆破机>()!;
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        // One frame has to pass before the muzzle is checked; the check allows for rounding, as
        // the offset is not a whole number.
        Frame();
        Assert.Equal(0f, blaster.firePoint!.Position.x, 4);
        Assert.Equal(0f, blaster.firePoint!.Position.y, 4);
    }

    private static ZombieFSM PlaceZombie(float x, float y, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }

    /// <summary>
    /// Lets Assert.Equal accept computed velocities that differ by less than 0.0001 in each part.
    /// </summary>
    private sealed class NearPair : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

        /// <summary>
        /// Pairs that count as equal must share a hash code, and rounding could split close values,
        /// so one constant serves them all.
        /// </summary>
        public int GetHashCode((float, float) p) => 0;
    }
}
