/*
 * Puts one eye on level1-10 and calls its moves directly instead of waiting for the animation to
 * reach them. Eye() loads the scene and returns the component on the child 本体; the tests move the
 * parent, while scale and facing are read from the child. Plant() supplies bare targets with only
 * a collider and health, so a result depends on the eye or its bolt and not on a plant's own
 * behaviour.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Bosses;

/// <summary>
/// The eye on the bare lawn: its jump cells, the row it takes, the entrance, contact crush, the heal, the wipe and
/// its laser bolts against plants and streetlamps.
/// </summary>
public class 瓦罗格之眼Tests : GameTest
{
    private 瓦罗格之眼 Eye()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-10");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/瓦罗格之眼"), 3, 6f)!;
        // The extra frame lets the spawned eye start up before a test calls its methods.
        Frame();
        return root.Find("本体")!.Get<瓦罗格之眼>()!;
    }

    /// <summary>
    /// Layer and collider are both set because the targets are built by hand, without a template;
    /// maximum and current health start equal.
    /// </summary>
    private static PlantHealth Plant(float x, float y, int health = 300, string name = "植物")
    {
        var o = new SceneObject(name) { Layer = Layers.Plant };
        o.Transform.Position = new Vector3(x, y, 0f);
        o.Add<BoxCollider>().Size = new Vector2(0.9f, 0.6f);
        PlantHealth p = o.Add<PlantHealth>();
        p.maxHealth = health;
        p.health = health;
        return p;
    }

    /// <summary>
    /// Compares points within 1e-4 on each axis, since grid positions are computed floats.
    /// </summary>
    private static readonly Func<(float, float), (float, float), bool> Close =
        (a, b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;

    /// <summary>
    /// Reachable writes the accepted jumps to the front of the buffer and returns their number;
    /// only those entries are turned from offsets into cells. The buffer holds four, and the
    /// expected arrays fix the order as well.
    /// </summary>
    private static (int, int)[] Targets(瓦罗格之眼.Jump[] jumps, int column, int row)
    {
        var into = new 瓦罗格之眼.Jump[4];
        int n = 瓦罗格之眼.Reachable(jumps, column, row, into);
        var cells = new (int, int)[n];
        for (int i = 0; i < n; i++)
            cells[i] = (column + into[i].Columns, row + into[i].Rows);
        return cells;
    }

    [Fact]
    public void JumpsOnlyLandOnTheGrid()
    {
        Assert.Equal(new[] { (6, 4), (6, 0), (2, 4), (2, 0) }, Targets(瓦罗格之眼.ElephantJumps, 4, 2));
        Assert.Equal(new[] { (2, 2) }, Targets(瓦罗格之眼.ElephantJumps, 0, 0));
        // From (9, 4) only the offset (-2, -1) stays on the grid. A move of one column and two
        // rows would reach (8, 2), so the single answer also shows that no such jump is in the
        // table.
        Assert.Equal(new[] { (7, 3) }, Targets(瓦罗格之眼.HorseJumps, 9, 4));
    }

    /// <summary>
    /// Rows are 1.55 apart with row 2 at 0.65, so row 0 lies at 3.75. Then 2.975 is row 0.5 and
    /// goes to 0, while 1.425 is row 1.5 and goes to 2.
    /// </summary>
    [Theory]
    [InlineData(2.975f, 0, "Zombie1")] // halfway between rows 0 and 1
    [InlineData(1.425f, 2, "Zombie3")] // halfway between rows 1 and 2
    [InlineData(-2.45f, 4, "Zombie5")]
    [InlineData(-6f, 4, "Zombie5")] // below the grid: the bottom row's layer
    public void AHalfwayYTakesTheEvenRow(float y, int row, string layer)
    {
        瓦罗格之眼 z = Eye();
        z.Transform.Parent!.Position = new Vector3(1.3f, y, 0f);
        // At -6 the raw row would be about 6.3, so the comparison first clamps to the grid's 0 to
        // 4.
        Assert.Equal(row, Math.Clamp(z.CurrentRow, 0, 4));
        z.瓦罗格换行();
        Assert.All(z.targetRenderers, r => Assert.Equal(layer, r.SortingLayer));
    }

    [Fact]
    public void ItGrowsInOnTheCentreCellAndAnElephantJumpEndsOnACandidateUpright()
    {
        瓦罗格之眼 z = Eye();
        Transform root = z.Transform.Parent!;
        Assert.Equal((1.3f, 0.65f), (z.GetCenterGridPoint().x, z.GetCenterGridPoint().y), Close);
        root.Position = new Vector3(-3f, 2f, 0f);
        z.出场();
        Assert.Equal((1.3f, 0.65f), (root.Position.x, root.Position.y), Close);
        Assert.Equal(0f, z.Transform.LocalScale.x);
        Seconds(0.5);
        // Halfway through the growth the scale is near half of 1.8; the range leaves room for
        // frame timing.
        Assert.InRange(z.Transform.LocalScale.x, 0.8f, 1f);
        Seconds(0.6);
        Assert.Equal(new Vector3(1.8f, 1.8f, 1.8f), z.Transform.LocalScale);

        z.朝右看();
        // Facing right is a negative x scale, so the size must survive the flip.
        Assert.Equal(-1.8f, z.Transform.LocalScale.x);
        z.象走田();
        Seconds(2.1);
        // The jump starts from the centre cell (4, 2), and any of its four candidates is accepted.
        Assert.Contains((z.CurrentColumn, z.CurrentRow), new[] { (6, 4), (6, 0), (2, 4), (2, 0) });
        Assert.Equal(0f, root.LocalAngle);
    }

    [Fact]
    public void ContactCrushTakesEveryPlantInReachUntilTheEyeIsDying()
    {
        瓦罗格之眼 z = Eye();
        Vector3 at = z.Transform.Position;
        PlantHealth near = Plant(at.x - 0.5f, at.y);
        PlantHealth far = Plant(at.x - 2.5f, at.y);
        z.开始接触销毁();
        // The mark is taken just before the frame, so only bites from this crush are counted.
        int mark = E.Audio.Recorder.Mark;
        Frame();
        Assert.False(near.Object.Alive);
        Assert.True(far.Object.Alive);
        Assert.Single(E.Audio.Recorder.NamesSince(mark).FindAll(n => n == "僵尸咬"));

        PlantHealth late = Plant(at.x + 0.4f, at.y);
        // Health drops to zero before the frame runs, so the plant survives even though it is
        // closer than the one crushed earlier.
        z.health = 0;
        Frame();
        Assert.True(late.Object.Alive);
        Assert.True(z.animator!.GetBool("IsDie"));
    }

    [Fact]
    public void TheHealAdds35000UpToTheMaximumAndTheWipeFellsEveryZombie()
    {
        瓦罗格之眼 z = Eye();
        z.health = 40000;
        z.加血();
        Assert.Equal(75000, z.health);
        // 75000 + 35000 would be 110000, so the second heal stops at the maximum of 80000.
        z.加血();
        Assert.Equal(z.maxHealth, z.health);

        SceneObject walker = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 2, 6f)!;
        Frame();
        z.消灭僵尸();
        Assert.Equal(0, walker.Find("本体")!.Get<ZombieFSM>()!.health);
        // The eye counts among the zombies and falls to its own wipe.
        Assert.Equal(0, z.health);
    }

    [Fact]
    public void WithoutAWallTemplateTheSummonIsLoggedAndSkipped()
    {
        瓦罗格之眼 z = Eye();
        // A missing template must end in a log line naming the field, not in an exception.
        z.WallPrefab = null;
        z.召唤碾压墙();
        Assert.Contains(GameLog, m => m.Contains("WallPrefab", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(0, false, -1)] // no lamp: the plant goes
    [InlineData(300, true, 200)] // the lamp shields the plant and loses 100
    [InlineData(100, true, 0)] // a worn lamp goes instead, still shielding the plant
    public void ALaserBlastFlattensPlantsUnlessAStreetlampStandsInside(int lampHealth, bool plantStands, int lampLeft)
    {
        瓦罗格之眼 z = Eye();
        PlantHealth plant = Plant(-2f, -0.55f);
        PlantHealth? lamp = lampHealth > 0 ? Plant(-3.3f, -0.9f, lampHealth, 樱桃路灯花.CHERRY_LAMP_NAME) : null;
        SceneObject bolt = Component.Spawn(z.BoxPrefab!, new Vector3(0f, -0.2f, 0f), 45f);
        // The bolt was spawned with 45 degrees but has to fly at 10.
        Assert.Equal(10f, bolt.Transform.Angle, 3);
        // Waits at most 192 frames, so a bolt that never explodes fails the next assertion instead
        // of hanging the test.
        for (int i = 0; i < 64 * 3 && !bolt.Get<瓦眼激光>()!.hasExploded; i++)
            Frame();
        Assert.True(bolt.Get<瓦眼激光>()!.hasExploded);
        // One more frame lets objects felled by the blast leave the scene before they are checked.
        Frame();
        Assert.Equal(plantStands, plant.Object.Alive);
        if (lamp != null)
        {
            Assert.Equal(lampLeft > 0, lamp.Object.Alive);
            // A lamp worn to zero is gone, so its health is read only when some should be left.
            if (lampLeft > 0)
                Assert.Equal(lampLeft, lamp.health);
        }
    }

    [Theory]
    [InlineData(-9.8f, 0f)]
    [InlineData(0f, -9.95f)]
    public void ABoltThatHitsNothingGoesAtTheEdge(float x, float y)
    {
        瓦罗格之眼 z = Eye();
        SceneObject bolt = Component.Spawn(z.BoxPrefab!, new Vector3(x, y, 0f), 0f);
        // Half a second is enough only because both bolts start close to the edge.
        Seconds(0.5);
        Assert.False(bolt.Alive);
    }
}
