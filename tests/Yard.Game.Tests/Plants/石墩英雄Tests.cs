/*
 * Plays the hero as a user would and checks movement, melee, gun, health and its return to the
 * pool. Place takes it from a fresh PlantPoolManager and fills root and hero: root is the pooled
 * object that travels over the lawn, while hero is the component on its child 英雄, which carries
 * the animation. Hold sets a key for the coming frames, and the frames turn keys into numbered
 * states that drive the clips. With the Animator off, a test sees only the state choice or calls
 * 造成伤害, 枪击1 and 枪击2 itself.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>
/// The shipped hero handed out by the plant pool on the bare lawn, driven by held keys as a player drives it. Tiny test
/// zombies (a 0.5 × 1 box on the body) stand where its strike and gun reach.
/// </summary>
public class 石墩英雄Tests : GameTest
{
    private SceneObject root = null!;
    private 石墩英雄 hero = null!;

    /// <summary>
    /// Each row gives a state number, its key, the root's position and whether the state may start.
    /// A and D are each stopped at their own side, W in row 0 and S in row 4, while K's state 6 is
    /// refused at both sides.
    /// </summary>
    public static TheoryData<int, Key, float, float, bool> Bounds => new()
    {
        { 1, Key.A, -5.2f, -1.0f, false },
        { 1, Key.A, -5.1f, -1.0f, true },
        { 2, Key.D, 6.5f, -1.0f, false },
        { 2, Key.D, 5.2f, -1.0f, true },
        { 3, Key.W, 0f, LawnGrid.RowY(0) - LawnGrid.PlantingOffset, false },
        { 3, Key.W, 0f, LawnGrid.RowY(1) - LawnGrid.PlantingOffset, true },
        { 4, Key.S, 0f, LawnGrid.RowY(4) - LawnGrid.PlantingOffset, false },
        { 4, Key.S, 0f, LawnGrid.RowY(3) - LawnGrid.PlantingOffset, true },
        { 6, Key.K, -5.2f, -1.0f, false },
        { 6, Key.K, 6.5f, -1.0f, false },
        { 6, Key.K, 0f, -1.0f, true },
    };

    [Theory]
    [MemberData(nameof(Bounds))]
    public void AHeldKeyMovesOnlyInsideTheLawnBounds(int state, Key key, float x, float y, bool moves)
    {
        Place(x, y, animate: false);
        Hold(key, true);
        Frame();
        Assert.Equal(moves, hero.StateBool(state));
    }

    [Fact]
    public void OneStepFromJustInsideTheLeftBoundCarriesTheRootPastIt()
    {
        Place(-5.1f, -1.0f);
        // The key stays down for the whole test. The bound is tested when a step starts and not
        // during it, so the step from −5.1 runs its full length; from there the next one is
        // refused and x no longer changes.
        Hold(Key.A, true);
        Seconds(0.82);
        Assert.Equal(-5.1f - 石墩英雄.WalkStep, root.Transform.Position.x, 3);
        Assert.Equal(0f, hero.Transform.LocalPosition.x, 3); // the drift was handed to the root, not kept
        Assert.False(hero.StateBool(1));
        Seconds(1);
        Assert.Equal(-5.1f - 石墩英雄.WalkStep, root.Transform.Position.x, 3);
    }

    [Fact]
    public void StepsUpAndDownMoveTheRootARowAndItsDrawingLayer()
    {
        Place(0f, LawnGrid.RowY(2) - LawnGrid.PlantingOffset);
        Hold(Key.W, true);
        // Three frames are enough to start a hop, which then finishes by itself after the key is
        // released.
        Frame(3);
        Hold(Key.W, false);
        Seconds(1);
        Assert.Equal(LawnGrid.RowY(1) - LawnGrid.PlantingOffset, root.Transform.Position.y, 3);
        Assert.Equal(1, hero.Row);
        // Row counts from 0 and the sorting layers from 1, so row 1 is drawn on Plant2.
        Assert.Equal("Plant2", root.Find("英雄/身体/body")!.Get<SpriteRenderer>()!.SortingLayer);

        // Held past the end of one hop, the next one starts and plays whole.
        Hold(Key.S, true);
        Seconds(0.75);
        Hold(Key.S, false);
        Seconds(1);
        // Two whole hops, from row 1 to row 3: the second had begun when the key was released.
        Assert.Equal(LawnGrid.RowY(3) - LawnGrid.PlantingOffset, root.Transform.Position.y, 3);
        Assert.Equal("Plant4", root.Find("英雄/身体/body")!.Get<SpriteRenderer>()!.SortingLayer);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void ReleasingTheButtonKeepsTheStateWhileItsKeyIsHeld(bool keyHeld, bool walking)
    {
        Place(0f, -1.0f, animate: false);
        Hold(Key.A, keyHeld);
        Frame();
        // A button's request is kept in externalActiveStates, apart from the keys. Releasing it
        // clears that entry, but the state itself ends only if the key is up as well.
        hero.SetAnimatorState(1, true);
        Assert.True(hero.StateBool(1));
        hero.SetAnimatorState(1, false);
        Assert.Equal(walking, hero.StateBool(1));
        Assert.False(hero.externalActiveStates[1]);
    }

    [Fact]
    public void AButtonDrivesTheHeroWithoutKeysAndBadIdsAreIgnored()
    {
        Place(0f, -1.0f, animate: false);
        // Ids 1 to 7 are valid. 0 and 8 must change nothing, not even slot 0 of the eight-entry
        // array, and 8 must not run past its end.
        hero.SetAnimatorState(7, true);
        hero.SetAnimatorState(0, true);
        hero.SetAnimatorState(8, true);
        Frame();
        Assert.True(hero.StateBool(7));
        Assert.Equal(new[] { false, false, false, false, false, false, false, true }, hero.externalActiveStates);
    }

    [Fact]
    public void WithoutARootItNeitherMovesNorPassesAMovementTest()
    {
        SceneObject lone = Component.Spawn(Content.Library.GetTemplate("plants/石墩英雄"), new Vector3(0f, -1f, 0f));
        SceneObject body = lone.Find("英雄")!;
        // The body is cut loose before its first frame, so it never finds a root to move. State 1
        // is a movement and is refused; state 5 needs no root and passes.
        body.Transform.SetParent(null);
        石墩英雄 h = body.Get<石墩英雄>()!;
        Frame(2);
        Assert.False(h.CanMove(1));
        Assert.True(h.CanMove(5));
        Vector3 before = body.Transform.Position;
        h.StartMoving2();
        h.StartUP();
        Assert.Equal(before, body.Transform.Position);
    }

    [Fact]
    public void HealthIsClampedEveryFrame()
    {
        Place(0f, -1.0f, animate: false);
        // The field is written directly, without TakeDamage, so the hero stays in play at zero and
        // the upper limit can be tried next.
        hero.health = -40;
        Frame();
        Assert.Equal(0, hero.health);
        Assert.Equal(0f, hero.HealthBar!.FillAmount);
        hero.health = 9000;
        Frame();
        Assert.Equal(1500, hero.health);
    }

    [Fact]
    public void AStrikeHitsEveryZombieInTheBoxOnce()
    {
        Place(0f, -1.0f, animate: false);
        Vector3 fp = hero.firePoint!.Position;
        // Offsets are from the fire point, and one strike takes 120. With boxes 0.5 wide, front
        // begins at 0.35 and beyond at 1.25, so the reach to the right ends between the two; above
        // is still hit with its lower edge 0.9 up.
        ZombieFSM front = PlaceZombie(fp.x + 0.6f, fp.y);
        ZombieFSM above = PlaceZombie(fp.x - 0.6f, fp.y + 1.4f);
        ZombieFSM beyond = PlaceZombie(fp.x + 1.5f, fp.y);
        ZombieFSM otherRow = PlaceZombie(fp.x, fp.y - 2.2f);
        Frame();
        hero.造成伤害();
        Assert.Equal(80, front.health);
        Assert.Equal(80, above.health);
        Assert.Equal(200, beyond.health);
        Assert.Equal(200, otherRow.health);
    }

    /// <summary>
    /// A zombie's near edge is 0.25 closer than its offset: 14 gives 13.75, inside the range of 15,
    /// and 16 gives 15.75, outside it. A hit costs 200.
    /// </summary>
    public static TheoryData<float, float> Shots => new()
    {
        { 14f, 800 },
        { 16f, 1000 },
        { -14f, 800 },
        { -16f, 1000 },
    };

    [Theory]
    [MemberData(nameof(Shots))]
    public void AShotHitsOnlyTheFirstZombieWithin15OnItsSide(float offset, float health)
    {
        // The hero stands at the far side from its target, the left for a shot to the right and
        // the right for a shot to the left.
        Place(offset > 0f ? -5.2f : 6.5f, -1.0f, animate: false);
        Vector3 fp = hero.firePoint!.Position;
        ZombieFSM first = PlaceZombie(fp.x + offset, fp.y, health: 1000);
        // Despite its name this zombie is nearer than the target, at half the offset, so it would
        // take the shot if rows were ignored.
        ZombieFSM behind = PlaceZombie(fp.x + offset * 0.5f, fp.y + 3f, health: 1000); // another row: never hit
        ZombieFSM wrongSide = PlaceZombie(fp.x - offset * 0.5f, fp.y, health: 1000);
        Frame();
        if (offset > 0f)
            hero.枪击1();
        else
            hero.枪击2();
        Assert.Equal(health, first.health);
        Assert.Equal(1000, behind.health);
        Assert.Equal(1000, wrongSide.health);
    }

    [Fact]
    public void AShotStopsAtTheFirstZombie()
    {
        Place(0f, -1.0f, animate: false);
        Vector3 fp = hero.firePoint!.Position;
        ZombieFSM near = PlaceZombie(fp.x + 3f, fp.y, health: 1000);
        ZombieFSM far = PlaceZombie(fp.x + 5f, fp.y, health: 1000);
        Frame();
        hero.枪击1();
        Assert.Equal(800, near.health);
        Assert.Equal(1000, far.health);
    }

    [Fact]
    public void HeldKeysStrikeAndShootThroughTheClips()
    {
        Place(0f, -1.0f);
        Vector3 fp = hero.firePoint!.Position;
        ZombieFSM z = PlaceZombie(fp.x + 0.5f, fp.y, health: 1000);
        Hold(Key.J, true);
        Seconds(0.5);
        Hold(Key.J, false);
        // One strike of 120 and no second one, though J was held for half a second; the shot below
        // takes 200 more.
        Assert.Equal(880, z.health);
        Seconds(0.5);
        Hold(Key.L, true);
        Seconds(0.3);
        Hold(Key.L, false);
        Assert.Equal(680, z.health);
    }

    [Fact]
    public void EatenToDeathItsRootGoesBackToThePoolAndComesBackWhole()
    {
        Place(0f, -1.0f);
        // Damage equal to full health sends the root back at once, with no frame needed.
        hero.TakeDamage(1500);
        Assert.False(root.ActiveSelf);
        Assert.Equal(PlantPoolManager.Instance!.Object, root.Transform.Parent!.Object);

        SceneObject again = PlantPoolManager.Instance!.GetPlant(Content.Library.GetTemplate("plants/石墩英雄"), new Vector3(-2.6f, -1.0f, 0f))!;
        Assert.Same(root, again);
        Frame(2);
        Assert.Equal(1500, hero.health);
        // The link to the root must hold again after reuse, since steps are handed to that root;
        // the walk below proves it by moving one WalkStep.
        Assert.Same(root.Transform, hero.parentTransform);
        Hold(Key.D, true);
        Seconds(0.82);
        Assert.Equal(-2.6f + 石墩英雄.WalkStep, root.Transform.Position.x, 3);
    }

    [Fact]
    public void AWalkerEatsItLikeAPlant()
    {
        Place(0f, -1.0f);
        SceneObject walker = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 3, 1.2f)!;
        Seconds(4);
        Assert.True(walker.ActiveInTree);
        Assert.True(hero.health < 1500);
    }

    [Fact]
    public void TheQueryReportsTheRootTheStatesAndTheBar()
    {
        // D is released only after the query, so walkRight is still true in the answer.
        string output = Play("tools/test-hero", "frames 5\nkeydown D\nwait 1\nquery hero\nkeyup D\n");
        Assert.Contains("\"x\":-0.744,\"y\":-1,\"row\":3,\"column\":3,\"health\":1500,\"maxHealth\":1500", output, StringComparison.Ordinal);
        Assert.Contains("\"walkRight\":true", output, StringComparison.Ordinal);
        Assert.Contains("\"walkLeft\":false", output, StringComparison.Ordinal);
        Assert.Contains("\"bar\":1", output, StringComparison.Ordinal);
    }

    [Fact]
    public void ABossBlastOnItsBodyTakesTheWholeHeroNotJustTheBody()
    {
        Place(0f, -1.0f);
        var hits = new List<Collider>();
        PlantBlast.Blast(new Vector2(hero.Transform.Position.x, hero.Transform.Position.y), 2f, 1 << Layers.Plant, hits);
        Frame();
        // Alive is checked rather than ActiveSelf: a blast destroys the root, while being eaten
        // only puts it back in the pool.
        Assert.False(root.Alive);
    }

    private void Place(float x, float y, bool animate = true)
    {
        new SceneObject("池").Add<PlantPoolManager>();
        root = PlantPoolManager.Instance!.GetPlant(Content.Library.GetTemplate("plants/石墩英雄"), new Vector3(x, y, 0f))!;
        hero = root.Find("英雄")!.Get<石墩英雄>()!;
        if (!animate)
            hero.animator!.Enabled = false;
        // Movement depends on parentTransform, so the assertion below stops a test here if two
        // frames have not set it.
        Frame(2);
        Assert.Same(root.Transform, hero.parentTransform);
    }

    /// <summary>
    /// Writes to the next input state, so the key counts from the following frame and stays as set
    /// until another call changes it.
    /// </summary>
    private void Hold(Key key, bool held) => E.Input.Next.Keys[(int)key] = held;

    private static ZombieFSM PlaceZombie(float x, float y, int health = 200)
    {
        SceneObject z = Component.Spawn(ZombieRig.Build(health), new Vector3(x, y, 0f));
        return ZombieRig.Body(z);
    }
}
