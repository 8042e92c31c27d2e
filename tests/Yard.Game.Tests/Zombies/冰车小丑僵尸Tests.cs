/*
 * Runs the ice-car clown against hand-placed plants to check which cells each blast clears, how
 * its fuse restarts and how driving turns into walking. LawnPlant and FullLawn lay out the
 * targets, Clown spawns the zombie, Aim shifts it until the chosen blast is centred on a cell, and
 * Go sets that blast off. Plants are counted a frame after the blast. Lanes passed to Clown count
 * from 1 but LawnGrid rows from 0, so the default lane 3 is row 2 here.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The ice-car clown: the car crash flattens a plus of grid points around its front, the box a 3 × 3 block
/// around its body, streetlamps are only dented, the fuse is drawn afresh on every reset, and invincible
/// stretches let nothing through.
/// </summary>
public class 冰车小丑僵尸Tests : WalkerTest
{
    private 冰车小丑僵尸 Clown(float x = 8f, int row = 3)
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        return (冰车小丑僵尸)Spawn("冰车小丑僵尸", x, row);
    }

    /// <summary>A plant on a grid point (column 0–9, row 0–4) with the streetlamp's box, the largest a plant has.</summary>
    private PlantHealth LawnPlant(int column, int row, int health = 300, string name = "植物")
    {
        Lawn();
        var o = new SceneObject(name) { Layer = Layers.Plant };
        // The root stands PlantingOffset below the row's y. The box offset of 0.6 lifts the
        // collider again, so it reaches from 0.05 below the root to 1.25 above it.
        o.Transform.Position = new Vector3(LawnGrid.ColumnX(column), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f);
        BoxCollider box = o.Add<BoxCollider>();
        box.Size = new Vector2(0.9f, 1.3f);
        box.Offset = new Vector2(0f, 0.6f);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = health;
        p.health = health;
        return p;
    }

    private PlantHealth[,] FullLawn()
    {
        // Indexed by column, then row, so each plant can be matched with its cell after the blast;
        // a slot compares equal to null once its plant is destroyed.
        var plants = new PlantHealth[LawnGrid.ColumnCount, LawnGrid.RowCount];
        for (int c = 0; c < LawnGrid.ColumnCount; c++)
        {
            for (int r = 0; r < LawnGrid.RowCount; r++)
                plants[c, r] = LawnPlant(c, r);
        }

        return plants;
    }

    /// <summary>Moves the clown so that its crash origin (block: its body, else its fire point) is on a grid point.</summary>
    private static void Aim(冰车小丑僵尸 z, int column, int row, bool block)
    {
        Transform root = z.Transform.Parent!;
        Vector3 origin = block ? z.Transform.Position : z.firePoint!.Transform.Position;
        // The origin ends up 0.1 right of and 0.05 above the grid point, so the expected patch
        // must not depend on an exact hit.
        Vector3 target = new(LawnGrid.ColumnX(column) + 0.1f, LawnGrid.RowY(row) + 0.05f, 0f);
        // The origin belongs to a child that follows the root, so the root moves by the
        // difference. Putting the root on the target would leave the origin off by the child's own
        // offset.
        root.Position += target - origin;
    }

    private static void Go(冰车小丑僵尸 z, bool block)
    {
        if (block)
            z.爆炸2();
        else
            z.爆炸();
    }

    /// <summary>
    /// The last number is the cells left after clipping at the lawn's edge. A plus has 5 cells, 4
    /// at a side and 3 in a corner; a block has 9, but at column 9, row 1 just columns 8 and 9 by
    /// rows 0 to 2 remain, which is 6, and in a corner 4.
    /// </summary>
    [Theory]
    [InlineData(0, 2, false, 4)]
    [InlineData(9, 0, true, 4)]
    [InlineData(9, 1, true, 6)]
    [InlineData(4, 2, false, 5)]
    [InlineData(4, 2, true, 9)]
    [InlineData(0, 0, false, 3)]
    [InlineData(9, 4, false, 3)]
    public void OnAFullLawnOnlyThePatchIsFlattenedAndItsEdgesAreTheLawns(int column, int row, bool block, int flattened)
    {
        PlantHealth[,] plants = FullLawn();
        冰车小丑僵尸 z = Clown();
        Frame();
        Aim(z, column, row, block);
        // Taken after spawning and aiming, so that earlier sounds stay out of the comparison
        // below.
        int mark = E.Audio.Recorder.Mark;
        Go(z, block);
        Frame();

        int gone = 0;
        for (int c = 0; c < LawnGrid.ColumnCount; c++)
        {
            for (int r = 0; r < LawnGrid.RowCount; r++)
            {
                int dc = Math.Abs(c - column);
                int dr = Math.Abs(r - row);
                // The plus is every cell whose column and row distances add up to at most 1; the
                // block lets each reach 1 separately, which brings in the diagonals.
                bool inPatch = block ? dc <= 1 && dr <= 1 : dc + dr <= 1;
                Assert.True(inPatch == (plants[c, r] == null), $"column {c} row {r}: in patch {inPatch}");
                if (plants[c, r] == null)
                    gone++;
            }
        }

        Assert.Equal(flattened, gone);
        // One crash sound in all, however many plants go; the clown's own 小丑 sound may fall in the
        // same span and is left out.
        Assert.Equal(new[] { "撞车" }, E.Audio.Recorder.NamesSince(mark).Where(n => n != "小丑"));
    }

    /// <summary>
    /// The second number is the lamp's health afterwards, with -1 for destroyed: 101 keeps 1, while
    /// 100 and 40 cannot pay the 100 and go.
    /// </summary>
    [Theory]
    [InlineData(300, 200)]
    [InlineData(101, 1)]
    [InlineData(100, -1)]
    [InlineData(40, -1)]
    public void AStreetlampInTheCrashIsDentedBy100OrGoesAtThatOrLess(int lampHealth, int left)
    {
        PlantHealth lamp = LawnPlant(5, 2, lampHealth, "樱桃路灯花");
        PlantHealth left1 = LawnPlant(4, 2);
        PlantHealth below = LawnPlant(5, 3);
        PlantHealth outside = LawnPlant(3, 2);
        冰车小丑僵尸 z = Clown();
        Frame();
        Aim(z, 5, 2, false);
        z.爆炸();
        Frame();

        Assert.True(left1 == null && below == null);
        Assert.Equal(300, outside.health);
        if (left < 0)
            Assert.True(lamp == null);
        else
            Assert.Equal(left, lamp.health);
    }

    [Fact]
    public void WithTwoStreetlampsInTheBlockOnlyTheOneNearestTheCentreIsSpared()
    {
        PlantHealth corner = LawnPlant(4, 1, 300, "樱桃路灯花");
        // A lamp is told by its name, and the "(Clone)" form has to count too. This one is
        // straight above the centre (5, 2) and the other is diagonal to it, so this one keeps 300
        // - 100 = 200 and the other is flattened like a plain plant.
        PlantHealth beside = LawnPlant(5, 1, 300, "樱桃路灯花(Clone)");
        冰车小丑僵尸 z = Clown();
        Frame();
        Aim(z, 5, 2, true);
        z.爆炸2();
        Frame();

        Assert.True(corner == null);
        Assert.Equal(200, beside.health);
    }

    [Fact]
    public void EveryResetDrawsAFreshFuseAndOnlyTheLastOneGoesOff()
    {
        冰车小丑僵尸 z = Clown();
        Frame();
        float first = z.FuseLeft;
        // The slack of 0.05 covers the time already burnt since the fuse was drawn.
        Assert.InRange(first, 冰车小丑僵尸.FuseMin - 0.05f, 冰车小丑僵尸.FuseMax);
        Seconds(5);
        Assert.Equal(first - 5f, z.FuseLeft, 1);

        // Back to the pool and out again: the same clown with a new fuse, the old one forgotten.
        SceneObject root = z.Transform.Parent!.Object;
        z.灰烬摧毁();
        Frame();
        冰车小丑僵尸 again = Clown();
        Assert.Same(root, again.Transform.Parent!.Object);
        Frame();
        float second = again.FuseLeft;
        Assert.InRange(second, 冰车小丑僵尸.FuseMin - 0.05f, 冰车小丑僵尸.FuseMax);
        // Had the old fuse gone on, about first - 5 would be read here.
        Assert.NotEqual(first - 5f, second, 1);
        Assert.True(again.Driving);

        // Stops 0.1 s short of the fuse and then steps 0.1 s past it, so the flag has to flip
        // inside that window.
        Seconds(second - 0.1);
        Assert.False(again.animator!.GetBool("IsBooming"));
        Seconds(0.2);
        Assert.True(again.animator.GetBool("IsBooming"));
        Assert.Equal(0f, again.FuseLeft);
        Frame();
        Assert.Equal("爆炸", again.animator.CurrentStateName);
    }

    [Fact]
    public void WhileInvincibleHitsChangeNothingAndShowNothingAndItIsHalfTransparent()
    {
        冰车小丑僵尸 z = Clown();
        Frame();
        z.开启无敌();
        z.TakeDamage(100, true, "一类子弹");
        // This bypasses TakeDamage, so the next frame has to restore the health to 500 as well.
        z.health -= 30;
        Frame();
        Assert.Equal(500, z.health);
        Assert.All(z.damageTexts, t => Assert.False(t.Object.ActiveSelf));
        Assert.Equal(0.5f, z.targetRenderers[1].Color.a);

        z.结束无敌();
        z.TakeDamage(100, false, "二类子弹");
        Frame();
        Assert.Equal(400, z.health);
        Assert.Equal(1f, z.targetRenderers[1].Color.a);
    }

    [Fact]
    public void TheCarDrivesInLongStretchesAndCrashesIntoTheFirstPlantThenTheClownWalksOnSlowly()
    {
        // Both plants stand in the clown's lane: the car reaches column 3 first, and column 1 is
        // left for the walking clown.
        PlantHealth first = LawnPlant(3, 2);
        PlantHealth beyond = LawnPlant(1, 2);
        冰车小丑僵尸 z = Clown(6f);
        Frame();
        float start = RootX(z);
        FrameUntil(() => RootX(z) < start - 0.1f, 3);
        // The first position seen past 0.1 is already a full DriveStep away, so the car moves in
        // one jump and not gradually.
        Assert.Equal(start - 冰车小丑僵尸.DriveStep, RootX(z), 3);

        FrameUntil(() => z.animator!.IsIn("撞车"), 6);
        Frame(8);
        Assert.True(first == null);
        Assert.True(z.isInvincible);
        FrameUntil(() => z.animator!.IsIn("走路"), 2);
        Assert.False(z.isInvincible);
        Assert.False(Part(z, "冰车").ActiveSelf);

        // On foot it is a walker: slow steps, and the next plant is eaten, not crashed into.
        float walked = RootX(z);
        Seconds(2.5);
        Assert.InRange(walked - RootX(z), 0.5f, 0.8f);
        Assert.Equal(300, beyond.health);
    }

    [Fact]
    public void ItLosesItsForearmAt250AndItsPaintedHeadAt90()
    {
        冰车小丑僵尸 z = Clown();
        Frame();
        // 500 - 249 = 251 keeps the forearm and one more point reaches 250. The later 161 leaves
        // 89, under the head's mark of 90.
        z.TakeDamage(249, false, "二类子弹");
        Frame();
        Assert.False(Part(z, "断手").ActiveSelf);
        z.TakeDamage(1, false, "二类子弹");
        Frame();
        Assert.True(Part(z, "断手").ActiveSelf);
        Assert.Equal("zombies/clown/arm_stump", z.handSpriteRenderer!.Sprite!.Name);
        Assert.True(Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD/ZOMBIE_JACKBOX_HEAD").ActiveSelf);

        z.TakeDamage(161, false, "二类子弹");
        Frame();
        Assert.False(Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD/ZOMBIE_JACKBOX_HEAD").ActiveSelf);
        Assert.False(Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD/ZOMBIE_HAIR/ZOMBIE_JACKBOX_CLOWNHEAD").ActiveSelf);
        Assert.True(Part(z, "掉头").ActiveSelf);
    }
}
