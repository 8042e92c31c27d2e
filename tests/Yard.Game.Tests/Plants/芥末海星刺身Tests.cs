/*
 * Checks when the mustard starfish decides to attack and what a volley sends out. Zombies and
 * lamps are placed first and then the plant, whose target check 0.4 s later sets isAttacking and
 * the Animator's IsAttacking flag. With the Animator off, tests call 发射海星 directly; with it on,
 * the attack clip makes the calls. The bounce test joins both sides, since a starfish thrown left
 * must return off a streetlamp to hit a zombie on the right.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped mustard starfish with its root at the origin (muzzles at the rim of the starfish: up-right (0.42, 1.02),
/// down-right (0.44, 0.4), left (−0.5, 0.66), up (0, 1.26), down (0, 0.12)) and tiny test zombies put by their centre.
/// </summary>
public class 芥末海星刺身Tests : GameTest
{
    private 芥末海星刺身 Place(bool animate = false)
    {
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/芥末海星刺身"), Vector3.zero);
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        return plant.Get<芥末海星刺身>()!;
    }

    private static void PlaceZombie(float x, float y, string tag = "普通僵尸")
    {
        ZombieFSM z = ZombieRig.Body(Component.Spawn(ZombieRig.Build(), new Vector3(x, y, 0f)));
        z.Object.Tag = tag;
    }

    // The shipped streetlamp, named as the lawn's plant pool names it.
    private void PlaceStreetlamp(float x) =>
        Component.Spawn(Content.Library.GetTemplate("plants/樱桃路灯花"), new Vector3(x, 0f, 0f)).Name = "樱桃路灯花";

    /// <summary>
    /// Zombie positions are worked out from the muzzles. Down-right starts at (0.44, 0.4), and 2.5
    /// further right the line has dropped 2.5 × 2 / 3 ≈ 1.67, which gives (2.94, −1.26). The up
    /// line ends at 1.26 + 15 = 16.26, and a zombie centred at 17 begins at 16.5.
    /// </summary>
    public static TheoryData<string, (float X, float Y, string Tag)[], float, bool> Lines => new()
    {
        // case, zombies, streetlamp x (NaN: none), attacks
        { "an empty lawn", Array.Empty<(float, float, string)>(), float.NaN, false },
        { "a ground zombie only on the up line", new[] { (0f, 4f, "普通僵尸") }, float.NaN, true },
        { "a ground zombie on the down-right line, along (3, −2)", new[] { (2.94f, -1.26f, "路障僵尸") }, float.NaN, true },
        { "one beyond the 15 of the up line", new[] { (0f, 17f, "普通僵尸") }, float.NaN, false },
        {
            "fliers on every line",
            new[] { (2.54f, 3.14f, "飞行僵尸"), (2.94f, -1.26f, "飞行BOSS"), (-3f, 0.66f, "飞行僵尸"), (0f, 4f, "飞行僵尸"), (0f, -3f, "飞行BOSS") },
            float.NaN, false
        },
        { "straight right with no streetlamp: no line looks there", new[] { (5f, 0.66f, "普通僵尸") }, float.NaN, false },
        { "straight right with a streetlamp 3 to the left", new[] { (5f, 0.66f, "普通僵尸") }, -3f, true },
        { "a streetlamp alone", Array.Empty<(float, float, string)>(), -3f, false },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void ItAttacksWhenAGroundZombieIsOnASightLine(string why, (float X, float Y, string Tag)[] zombies, float lamp, bool attacks)
    {
        // NaN is not equal even to itself, so a plain comparison could not recognise the case
        // without a lamp.
        if (!float.IsNaN(lamp))
            PlaceStreetlamp(lamp);
        foreach ((float x, float y, string tag) in zombies)
            PlaceZombie(x, y, tag);
        芥末海星刺身 plant = Place();
        Seconds(0.45); // one target check, 0.4 s after it stood
        Assert.True(attacks == plant.isAttacking, why);
        Assert.Equal(attacks, plant.animator!.GetBool("IsAttacking"));
    }

    [Fact]
    public void AVolleyThrowsOneStarfishFromEachMuzzleAlongItsDirection()
    {
        芥末海星刺身 plant = Place();
        plant.发射海星();
        List<海星子弹> flying = Find.All<海星子弹>(false);
        // Every starfish flies at 6: the diagonal gives 6 / √2 ≈ 4.2426 on both axes, and (3, −2)
        // gives 18 / √13 ≈ 4.9923 and −12 / √13 ≈ −3.3282.
        var expected = new (float X, float Y, float Vx, float Vy)[]
        {
            (0.42f, 1.02f, 4.2426f, 4.2426f),
            (0.44f, 0.4f, 4.9923f, -3.3282f),
            (-0.5f, 0.66f, -6f, 0f),
            (0f, 1.26f, 0f, 6f),
            (0f, 0.12f, 0f, -6f),
        };
        Assert.Equal(expected.Length, flying.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            // Matched by velocity, which differs for all five, so the order of the list does not
            // matter.
            海星子弹 b = flying.Find(f => MathF.Abs(f.velocity.x - expected[i].Vx) < 0.001f && MathF.Abs(f.velocity.y - expected[i].Vy) < 0.001f)!;
            Assert.NotNull(b);
            Assert.Equal(expected[i].X, b.Transform.Position.x, 3);
            Assert.Equal(expected[i].Y, b.Transform.Position.y, 3);
            Assert.Same(plant.starfishPool, b.ownerPool);
            Assert.Same(plant.effectPoolInstance, b.effectPool);
            Assert.Equal("Pea", b.Object.Find("海星")!.Get<SpriteRenderer>()!.SortingLayer);
        }
    }

    [Fact]
    public void ItsAttackClipThrowsTwoVolleysEvery1point4SecondsWhileAZombieIsInSight()
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        PlaceZombie(0f, 14f);
        Place(animate: true);
        Seconds(0.45);
        int mark = E.Audio.Recorder.Mark;
        Seconds(2.8);
        // 2.8 s is two rounds of 1.4 s with two volleys each, and a volley sounds once, not once
        // per starfish. The mark leaves out whatever played before.
        Assert.Equal(4, E.Audio.Recorder.NamesSince(mark).FindAll(n => n == "豌豆发射").Count);
    }

    [Fact]
    public void ItsLeftStarfishComeBackOffAStreetlampAndHitAZombieOnTheRight()
    {
        PlaceStreetlamp(-3f);
        PlaceZombie(5f, 0.66f);
        ZombieFSM z = Find.All<ZombieFSM>()[0];
        芥末海星刺身 plant = Place();
        E.Random = new ScriptedRandom(50);
        plant.发射海星();
        Seconds(2.5); // about 2 out to the lamp and 7 back to the zombie's near edge, at 6 a second
        // Exactly one ordinary hit of 20: roll 50 is not critical, and the other four starfish fly
        // elsewhere.
        Assert.Equal(180, z.health);
    }

    [Fact]
    public void WithoutItsFirstMuzzleOrItsAnimatorItNeverAttacks()
    {
        PlaceZombie(0f, 4f);
        芥末海星刺身 plant = Place();
        // Cleared before the first target check at 0.4 s. The zombie stands where the up line
        // would otherwise start an attack, so only the missing muzzle holds the plant back.
        plant.firePoint1 = null;
        Seconds(0.45);
        Assert.False(plant.isAttacking);
    }
}
