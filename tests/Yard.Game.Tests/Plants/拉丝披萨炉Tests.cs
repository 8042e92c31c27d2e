/*
 * Follows a pizza from the oven's first sight of a zombie to the end of its flight: when it is
 * thrown, which path it takes and what it does to zombies it meets. PlaceOven fills the shared
 * oven field, and a test throws by calling 发射披萨 or lets the clip do it. With one zombie in reach
 * the path is fixed; with two it turns where they stand. Scripted random values must follow the
 * order of use: first the picks for the path, then a critical roll for each hit.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped pizza oven with its fire point at (−4, 0) and, unless a test animates it, its clip still (the tests
/// call its clip event), against tiny test zombies (a 0.5 × 1 box centred on the body) that stand where placed.
/// </summary>
public class 拉丝披萨炉Tests : GameTest
{
    private static readonly Vector3 Home = new(-4f, 0f, 0f);

    private 拉丝披萨炉 oven = null!;

    /// <summary>
    /// The distance is to the box, not to the centre: at 25.5 the near edge is still 25.25 away,
    /// out of reach.
    /// </summary>
    [Theory]
    [InlineData(24.5f, 0f, "普通僵尸", true)] // the box's near edge 24.25 from the mouth
    [InlineData(0f, 24.3f, "飞行僵尸", true)] // fliers count, in any direction
    [InlineData(25.5f, 0f, "普通僵尸", false)]
    public void AnyZombieWithinTwentyFiveOfTheMouthStartsTheAttack(float dx, float dy, string tag, bool attacking)
    {
        PlaceOven();
        PlaceZombie(Home.x + dx, Home.y + dy, tag: tag);
        Frame();
        Assert.Equal(attacking, oven.isAttacking);
        Assert.Equal(attacking, oven.animator!.GetBool("IsAttacking"));
    }

    [Fact]
    public void TheAttackClipThrowsTwoPizzasEvery4Point3Seconds()
    {
        PlaceOven(animate: true);
        // At y 20 the zombie is in reach and keeps the oven attacking, yet stays clear of the
        // pizzas, whose path rises only to y 3.5.
        PlaceZombie(Home.x, Home.y + 20f, health: 100000);
        Seconds(0.7);
        Assert.Equal(1, ActivePizzas());
        // At 2.9 s both pizzas of the first attack are out. The path is about 10.6 + 7 + 10.6 =
        // 28.2 long, which takes 4.7 s at speed 6, so the first, thrown at 0.6 s, is not home
        // before 5.3 s.
        Seconds(2.2);
        Assert.Equal(2, ActivePizzas());
        Seconds(2.1);
        Assert.Equal(3, ActivePizzas()); // the next attack's first at 4.9 s, the first pizza still out
    }

    [Fact]
    public void WithOneZombieInReachThePizzaFliesTheFixedPathAndComesHome()
    {
        PlaceOven();
        PlaceZombie(Home.x, Home.y + 20f);
        oven.发射披萨();
        SceneObject pizza = oven.pizzaPool!.allObjects[0];
        // The turning points can be compared exactly because the pizza snaps onto each point it
        // reaches.
        Assert.Equal(new[] { Mouth(), (6f, 3.5f), (6f, -3.5f), Mouth() }, Turns(pizza));
    }

    [Fact]
    public void WithTwoZombiesThePizzaTurnsWhereTheyStoodAtTheThrow()
    {
        PlaceOven();
        ZombieFSM a = PlaceZombie(2f, 3f);
        ZombieFSM b = PlaceZombie(3f, -2f);
        E.Random = new ScriptedRandom(1, 1, 0); // the second draw repeats the first and is drawn again
        oven.发射披萨();
        // Nothing left over proves the redraw: had the repeated 1 been accepted, the 0 would
        // remain.
        Assert.Equal(0, ((ScriptedRandom)E.Random).Remaining);
        SceneObject pizza = oven.pizzaPool!.allObjects[0];
        披萨 flight = pizza.Get<披萨>()!;
        var turns = new[] { (flight.pathPoints[1].x, flight.pathPoints[1].y), (flight.pathPoints[2].x, flight.pathPoints[2].y) };
        // Sorted by x on both sides, since this check leaves open which zombie is visited first.
        Assert.Equal(new[] { (2f, 3f), (3f, -2f) }.OrderBy(p => p.Item1), turns.OrderBy(p => p.Item1));

        // Moved away after the throw, they are not followed.
        a.Transform.Position = new Vector3(2f, 4.5f, 0f);
        b.Transform.Position = new Vector3(3f, -4f, 0f);
        E.Random = new ScriptedRandom(50, 50, 50, 50);
        var seen = Turns(pizza);
        Assert.Equal(Mouth(), seen[0]);
        Assert.Equal(Mouth(), seen[3]);
        // The points flown must match the stored ones in order, although the zombies now stand
        // elsewhere.
        Assert.Equal(turns, new[] { seen[1], seen[2] });
    }

    [Fact]
    public void AZombiePassedOutAndBackIsHitOnceEachFlight()
    {
        PlaceOven();
        ZombieFSM near = PlaceZombie(0f, 0f, health: 1000);
        ZombieFSM far = PlaceZombie(4f, 0f, health: 1000);
        // 0 and 1 pick the two zombies for the path, and the 50s are one critical roll for each.
        // Both zombies stand on the mouth's line, so the pizza crosses them going out and coming
        // home, yet each loses 40 only once.
        E.Random = new ScriptedRandom(0, 1, 50, 50);
        oven.发射披萨();
        Seconds(5);
        Assert.Equal((960, 960), (near.health, far.health));
        Assert.False(oven.pizzaPool!.allObjects[0].ActiveSelf);

        // A fresh flight has a fresh record.
        E.Random = new ScriptedRandom(0, 1, 50, 50);
        oven.发射披萨();
        Seconds(5);
        Assert.Equal((920, 920), (near.health, far.health));
    }

    [Fact]
    public void TheBulletsQueryTellsEachPizzasLegAndTheZombiesItHit()
    {
        PlaceOven();
        // The line from (−4, 0) to (6, 3.5) climbs 0.35 for each 1 across, so at x 0 it is at 4 ×
        // 0.35 = 1.4. After 1 s the pizza has flown 6 of the 10.6 to its first turn: past this
        // zombie, but still on leg 1.
        PlaceZombie(0f, 1.4f, health: 1000); // on the way out to (6, 3.5)
        E.Random = new ScriptedRandom(50);
        oven.发射披萨();
        Seconds(1);
        Assert.True(Yard.Game.Scripting.PlayQueries.TryAnswer(null!, "bullets", null, out object? answer));
        // The default JSON encoder would write the Chinese key as Unicode escapes, which the
        // pattern below would not match.
        string text = System.Text.Json.JsonSerializer.Serialize(answer, new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        Assert.Matches("\"披萨\":\\[\\{\"x\":[-0-9.]+,\"y\":[-0-9.]+,\"leg\":1,\"hit\":1\\}\\]", text);
    }

    /// <summary>
    /// The rows sit on both sides of two limits: health 150 turns to ash and 151 takes a hit; a
    /// roll of 9 is critical and 10 is not. A critical hit does half as much again, 40 becoming 60
    /// and 20 becoming 30. Both boss tags take an ordinary hit at health 100, where a walker would
    /// be ashed.
    /// </summary>
    public static TheoryData<string, int, int, (int, bool, string)[], bool> Contacts => new()
    {
        // tag, body health, crit roll, the hits taken, turned to ash
        { "普通僵尸", 150, 50, Array.Empty<(int, bool, string)>(), true },
        { "路障僵尸", 20, 50, Array.Empty<(int, bool, string)>(), true },
        { "普通僵尸", 151, 50, new[] { (40, false, "二类子弹") }, false },
        { "普通僵尸", 151, 9, new[] { (60, true, "二类子弹") }, false },
        { "铁桶僵尸", 151, 10, new[] { (40, false, "二类子弹") }, false },
        { "BOSS僵尸", 100, 50, new[] { (40, false, "二类子弹") }, false },
        { "BOSS僵尸", 100, 0, new[] { (60, true, "二类子弹") }, false },
        { "飞行BOSS", 100, 50, new[] { (40, false, "二类子弹") }, false },
        { "飞行僵尸", 100, 50, new[] { (20, false, "一类子弹") }, false }, // a flier without a balloon is never ashed
        { "飞行僵尸", 100, 9, new[] { (30, true, "一类子弹") }, false },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void WhatAPizzaDoesToAZombieDependsOnItsTagAndHealth(string tag, int health, int roll, (int, bool, string)[] hits, bool ashed)
    {
        PlaceOven();
        // On the way out to (6, 3.5).
        SceneObject root = Component.Spawn(RecordingZombie.Rig(health, tag), new Vector3(0f, 1.4f, 0f));
        var z = root.Find("本体")!.Get<RecordingZombie>()!;
        // One roll is enough. A single zombie needs no draw for the path, and the way home passes
        // x 0 at y −1.4, below its box.
        E.Random = new ScriptedRandom(roll);
        oven.发射披萨();
        Seconds(5);
        Assert.Equal(hits, z.hits.ToArray());
        // Turning to ash adds nothing to the hit list, so it is recognised by the body's collider
        // being switched off.
        Assert.Equal(ashed, !z.Object.Get<BoxCollider>()!.Enabled);
    }

    [Fact]
    public void APizzaPopsABalloonWithoutHurtingItsRider()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), 3, 2f)!;
        var flier = root.Find("本体")!.Get<飞行僵尸>()!;
        Frame();
        Vector2 box = flier.Object.Get<BoxCollider>()!.Bounds.Center;
        // Its mouth 3 back from the balloon on the line out to (6, 3.5), the only zombie in reach.
        Vector2 back = new Vector2(box.x - 6f, box.y - 3.5f).normalized * 3f;
        // The two constants take off the mouth's offset from the root. From 3 away the pizza needs
        // 3 / 6 = 0.5 s to the balloon's centre, inside the 0.6 s allowed.
        SceneObject plant = Component.Spawn(Content.Library.GetTemplate("plants/拉丝披萨炉"), new Vector3(box.x + back.x - 0.022f, box.y + back.y - 0.357f, 0f));
        plant.Get<Animator>()!.Enabled = false;
        var pizzaOven = plant.Get<拉丝披萨炉>()!;
        Frame();
        int health = flier.health;
        int armour = flier.health1;
        pizzaOven.发射披萨();
        Seconds(0.6);
        Assert.Equal(1, flier.currentHitCount);
        Assert.Equal((health, armour), (flier.health, flier.health1));
    }

    [Fact]
    public void APizzaWithoutAPoolIsDestroyedWithAWarningAtTheEndOfItsFlight()
    {
        _ = Content;
        SceneObject pizza = Component.Spawn(Content.Library.GetTemplate("projectiles/披萨"), Home);
        // Started by hand instead of by an oven, so no pool owns this pizza when its flight ends.
        pizza.Get<披萨>()!.StartPath(Home, new List<ZombieFSM>());
        Seconds(5);
        // The variable still holds a reference, so this relies on == treating a destroyed object
        // as null; Assert.Null would look at the reference alone.
        Assert.True(pizza == null);
        Assert.Contains("Pizza bullet missing OwnerPool reference! Destroying.", GameLog);
    }

    // Steps the pizza's flight to its end and lists where it stood each time it reached a point of its path.
    private List<(float, float)> Turns(SceneObject pizza)
    {
        披萨 flight = pizza.Get<披萨>()!;
        var seen = new List<(float, float)> { (pizza.Transform.Position.x, pizza.Transform.Position.y) };
        // The index goes up at each point reached, the last included, so a full flight lists the
        // start and three arrivals.
        int index = flight.currentPointIndex;
        float step = flight.moveSpeed / 64f;
        Vector3 last = pizza.Transform.Position;
        // Stops after 640 frames, or 10 s, about twice the fixed path's time. A pizza that never
        // came home would then fail the check after the loop instead of hanging the test.
        for (int i = 0; i < 64 * 10 && pizza.ActiveSelf; i++)
        {
            Frame();
            Vector3 p = pizza.Transform.Position;
            // A step of at most 6/64, plus the 0.05 snap onto a point.
            Assert.True((p - last).magnitude <= step + 0.05f + 1e-4f, i + ": moved " + (p - last).magnitude);
            last = p;
            if (flight.currentPointIndex > index)
            {
                seen.Add((p.x, p.y));
                index = flight.currentPointIndex;
            }
        }

        Assert.False(pizza.ActiveSelf);
        return seen;
    }

    /// <summary>
    /// Read from the oven rather than taken from Home, because PlaceOven checks the position to
    /// four decimals only, while the turns are compared exactly.
    /// </summary>
    private (float, float) Mouth() => (oven.firePoint!.Position.x, oven.firePoint.Position.y);

    private int ActivePizzas() => oven.pizzaPool!.allObjects.Count(p => p.ActiveSelf);

    private void PlaceOven(bool animate = false)
    {
        Template t = Content.Library.GetTemplate("plants/拉丝披萨炉");
        SceneObject plant = Component.Spawn(t, new Vector3(Home.x - 0.022f, Home.y - 0.357f, 0f));
        oven = plant.Get<拉丝披萨炉>()!;
        if (!animate)
            plant.Get<Animator>()!.Enabled = false;
        Frame();
        Assert.Equal(Home.x, oven.firePoint!.Position.x, 4);
        Assert.Equal(Home.y, oven.firePoint!.Position.y, 4);
    }

    private static ZombieFSM PlaceZombie(float x, float y = 0f, int health = 200, string tag = "普通僵尸")
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        ZombieFSM z = ZombieRig.Body(root);
        z.Object.Tag = tag;
        return z;
    }

    /// <summary>A tiny zombie that lists the hits it takes.</summary>
    public class RecordingZombie : ZombieFSM
    {
        public readonly List<(int, bool, string)> hits = new();

        /// <summary>
        /// Tag and health are part of the template, so they are in place when the zombie spawns.
        /// </summary>
        public static Template Rig(int health, string tag) => Template.Build("记录僵尸", root =>
        {
            SceneObject body = root.CreateChild("本体");
            body.Tag = tag;
            body.Layer = Layers.Zombie;
            body.Add<RecordingZombie>().maxHealth = health;
            body.Add<BoxCollider>().Size = new Vector2(0.5f, 1f);
        });

        public override void TakeDamage(int damage, bool isCritical, string bulletType)
        {
            // Logged before the base class applies the damage, so a hit that kills is listed too.
            hits.Add((damage, isCritical, bulletType));
            base.TakeDamage(damage, isCritical, bulletType);
        }
    }
}
