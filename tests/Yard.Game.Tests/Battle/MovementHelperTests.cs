/*
 * Checks three small scripts by stepping time and reading the resulting objects. MoveManager
 * slides an object out and back or to one side, 扔出去 tosses one in a short hop, and
 * PrefabController builds a display copy of a template with its behaviour taken away. Each test
 * makes its own objects, starts the script and then lets frames run, so the expected numbers
 * follow from the slide and hop durations.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The slide-out, the toss and the display copy on tiny objects.</summary>
public class MovementHelperTests : GameTest
{
    [Fact]
    public void ThreeQuickRequestsKeepTheObjectOutForSevenSecondsLessTheGaps()
    {
        var o = new SceneObject("牌子");
        MoveManager m = o.Add<MoveManager>();
        Frame();
        // Requests go in at 0, 0.25 and 0.5 s; the later ones lengthen the stay instead of
        // starting another slide.
        m.Start(m.Move());
        Seconds(0.25);
        m.Start(m.Move());
        Seconds(0.25);
        m.Start(m.Move());
        Assert.True(m.isMoving);
        // Out after the 0.5 s slide (now), then 3 + 2 + 2 s of stay and 0.5 s back: home 8 s after the first request.
        Seconds(6.9);
        // 0.5 + 6.9 = 7.4 s is just before the way back begins at 7.5 s; the next 0.65 s reach
        // 8.05 s, past the end.
        Assert.Equal(7f, o.Transform.Position.x, 3);
        Seconds(0.65);
        Assert.Equal(0f, o.Transform.Position.x, 5);
        Assert.False(m.isMoving);
    }

    [Fact]
    public void ASlideEasesAndEndsExactlyOnItsTarget()
    {
        var o = new SceneObject("牌子");
        o.Transform.Position = new Vector3(1f, 2f, 0f);
        MoveManager m = o.Add<MoveManager>();
        m.MoveLeft();
        Seconds(0.25);
        // Half of the 0.5 s slide has covered half of its 7 units.
        Assert.Equal(1f - 3.5f, o.Transform.Position.x, 1);
        // A new slide cancels the running one and starts from where the object stands.
        m.MoveRight();
        Seconds(0.6);
        // The second slide adds its 7 units to the halfway position, −2.5 + 7 = 4.5, not to the
        // first slide's target.
        Assert.Equal(new Vector3(1f - 3.5f + 7f, 2f, 0f), o.Transform.Position);
    }

    /// <summary>
    /// Only 1 tosses to the right; each other value tried goes left.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, -1)]
    [InlineData(-1, -1)]
    [InlineData(2, -1)]
    public void ATossHopsToItsSideRisesThenFallsAndSettles(int direction, int side)
    {
        var o = new SceneObject("帽子");
        o.Transform.LocalAngle = 30f;
        扔出去 toss = o.Add<扔出去>();
        toss.SpawnAndMove(direction);
        Assert.Equal(0f, o.Transform.LocalAngle);
        float peak = 0f;
        for (int i = 0; i < 64; i++)
        {
            Frame();
            peak = MathF.Max(peak, o.Transform.Position.y);
        }

        Vector3 end = o.Transform.Position;
        // Rising: 4 × 0.35 / 2 = 0.7; falling: 3.75 × 0.25 / 2 + 3.75 × 0.05 / 2 ≈ 0.56.
        Assert.InRange(peak, 0.65f, 0.72f);
        // 0.7 up less about 0.56 down leaves roughly 0.14.
        Assert.InRange(end.y, 0.1f, 0.2f);
        // Multiplying by side makes a leftward hop positive, so one range serves both directions.
        Assert.InRange(end.x * side, 0.16f, 0.36f);
        Frame(30);
        Assert.Equal(end, o.Transform.Position);
    }

    /// <summary>
    /// Its absence from the copy shows that the template's own scripts are removed.
    /// </summary>
    private sealed class Lively : Script
    {
        public int frames;

        protected override void OnFrame() => frames++;
    }

    [Fact]
    public void ADisplayCopyIsFrozenInertUnclickableAndDrawsOnTheDefaultLayer()
    {
        Template unit = Template.Build("单位", root =>
        {
            root.Add<SpriteRenderer>().SortingLayer = "Zombie3";
            root.Add<BoxCollider>();
            root.Add<Lively>();
            root.Add<Animator>();
            SceneObject arm = root.CreateChild("手");
            arm.Add<SpriteRenderer>().SortingOrder = 9;
            // Being inactive must not spare the arm from having its sorting reset.
            arm.SetActive(false);
        });
        var holder = new SceneObject("展示");
        holder.Transform.Position = new Vector3(5f, 5f, 0f);
        var point = new SceneObject("点");
        point.Transform.Position = new Vector3(-2f, 1f, 0f);
        PrefabController pc = holder.Add<PrefabController>();
        pc.prefab = unit;
        pc.size = 0.6f;
        pc.firePoint = point.Transform;
        Frame(3);

        SceneObject copy = pc.copy!;
        Assert.Same(holder.Transform, copy.Transform.Parent);
        // The copy is a child of the holder at (5, 5) yet stands at the fire point's world
        // position.
        Assert.Equal(new Vector3(-2f, 1f, 0f), copy.Transform.Position);
        Assert.Equal(new Vector3(0.6f, 0.6f, 1f), copy.Transform.LocalScale);
        // The animator stays on the copy but stopped, while the script and collider are gone.
        Assert.Equal(0f, copy.Get<Animator>()!.Speed);
        Assert.Null(copy.Get<Lively>());
        Assert.Null(copy.Get<BoxCollider>());
        SpriteRenderer arm = copy.Find("手")!.Get<SpriteRenderer>()!;
        Assert.Equal(("Default", 1), (copy.Get<SpriteRenderer>()!.SortingLayer, copy.Get<SpriteRenderer>()!.SortingOrder));
        // The arm's own order of 9 is lost: body and arm both end at order 1.
        Assert.Equal(("Default", 1), (arm.SortingLayer, arm.SortingOrder));
    }

    [Fact]
    public void ADisplayWithoutATemplateMakesNothing()
    {
        PrefabController pc = new SceneObject("展示").Add<PrefabController>();
        Frame(2);
        Assert.Null(pc.copy);
        Assert.Equal(0, pc.Object.ChildCount);
    }
}
