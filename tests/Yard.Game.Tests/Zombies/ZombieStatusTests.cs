/*
 * Checks zombie state changes by calling the methods directly on a small spawned rig and then
 * letting frames pass. Make spawns the rig, runs one frame and returns the body component, while
 * movement and removal act on the body's parent, so the tests read position and existence from
 * that root.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Status effects, flight tags, row change and removal on a tiny rig.</summary>
public class ZombieStatusTests : GameTest
{
    private ZombieFSM Make(Vector3 at, Template? t = null)
    {
        SceneObject root = Component.Spawn(t ?? ZombieRig.Build(), at);
        Frame();
        return ZombieRig.Body(root);
    }

    [Fact]
    public void BlownAwayItSpeedsUpFromThreeTowardsTenAndLeavesAtFourteen()
    {
        ZombieFSM z = Make(new Vector3(0f, 0f, 0f));
        Transform root = z.Transform.Parent!;
        z.吹飞();
        Assert.False(z.Object.Get<BoxCollider>()!.Enabled);
        // No frame runs between the call and this read, so 吹飞 takes its first step itself. The
        // zombie started at x = 0, which makes the position equal to the step; a frame is 1/64 s,
        // so times 64 it is a speed per second.
        float first = root.Position.x;
        Assert.InRange(first * 64f, 3f, 3.3f);
        Seconds(1.0);
        float x1 = root.Position.x;
        Frame();
        Assert.InRange((root.Position.x - x1) * 64f, 8f, 9.5f);
        Seconds(2.0);
        Assert.False(root.Object.ActiveInTree);
    }

    [Theory]
    [InlineData(14.01f, false)]
    [InlineData(13.99f, true)]
    [InlineData(-10.01f, false)]
    [InlineData(-9.99f, true)]
    public void LeavingTheLawnRemovesTheZombie(float x, bool stays)
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(), new Vector3(x, 0f, 0f));
        Frame(2);
        Assert.Equal(stays, root != null);
    }

    [Fact]
    public void WithoutARecordedTemplateARemovedZombieIsDestroyedAndWithOneItIsPooled()
    {
        ZombieFSM z = Make(Vector3.zero);
        SceneObject root = z.Transform.Parent!.Object;
        z.灰烬摧毁();
        // The local still holds its reference, so this is true only because the comparison counts
        // a destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(root == null);

        Template t = ZombieRig.Build();
        ZombieFSM pooled = Make(Vector3.zero, t);
        // Recording the template is what sends the removal to the pool: the root stays alive, is
        // switched off and hangs under 怪物池.
        pooled.SetMyPrefab(t);
        SceneObject proot = pooled.Transform.Parent!.Object;
        pooled.灰烬摧毁();
        Assert.True(proot != null);
        Assert.False(proot.ActiveSelf);
        Assert.Same(怪物池.Instance.Object, proot.Parent);
    }

    [Fact]
    public void AFlightSavesTheTagAndLandingTwiceRestoresItOnce()
    {
        ZombieFSM z = Make(Vector3.zero);
        z.开始飞行();
        Assert.Equal("飞行僵尸", z.Object.Tag);
        z.结束飞行();
        Assert.Equal("普通僵尸", z.Object.Tag);
        // A different tag set after the first landing shows whether the second one writes again; a
        // repeated restore would bring 普通僵尸 back.
        z.Object.Tag = "路障僵尸";
        z.结束飞行();
        Assert.Equal("路障僵尸", z.Object.Tag);
    }

    [Theory]
    [InlineData(1.0f, false, "Zombie2")]
    [InlineData(-3.9f, false, "Zombie5")]
    [InlineData(-1.0f, false, "Zombie3")]
    [InlineData(0.5f, true, "Zombie2")]
    [InlineData(-1.5f, true, "Zombie4")]
    public void ARowChangeTakesTheNearestLaneAndTheUpperOneOnATie(float y, bool evenLanes, string layer)
    {
        ZombieFSM z = Make(new Vector3(3f, y, 0f));
        // Whole-number lanes make the ties exact: 0.5 is as far from 1 as from 0 and goes to index
        // 1, layer Zombie2, and -1.5 goes to index 3, layer Zombie4.
        if (evenLanes)
            z.rowYPositions = new[] { 2f, 1f, 0f, -1f, -2f };
        z.targetRenderers[0].SortingOrder = 7;
        z.换行();
        Assert.Equal(layer, z.targetRenderers[0].SortingLayer);
        Assert.Equal(layer, z.targetRenderers[2].SortingLayer);
        Assert.Equal(7, z.targetRenderers[0].SortingOrder);
    }

    [Fact]
    public void WithoutAParentStepsAndRemovalDoNothing()
    {
        // The zombie sits on the template's root here, so it has no parent for the steps and
        // removals to act on.
        Template t = Template.Build("孤身", root =>
        {
            root.Add<ZombieFSM>().moveSpeed1 = 0.3f;
            root.Add<BoxCollider>();
        });
        SceneObject o = Component.Spawn(t, new Vector3(2f, 1f, 0f));
        Frame();
        ZombieFSM z = o.Get<ZombieFSM>()!;
        z.StartMoving();
        z.StopMoving();
        z.吹飞();
        Frame(5);
        z.灰烬摧毁();
        z.换行();
        z.摧毁();
        Seconds(1.2);
        Assert.True(o != null);
        Assert.Equal(2f, o.Transform.Position.x);
        Assert.Empty(GameLog);
    }

    [Fact]
    public void TheAshRelayOnAChildEndsItsZombie()
    {
        Template t = ZombieRig.Build();
        ZombieFSM z = Make(Vector3.zero, t);
        z.SetMyPrefab(t);
        var relay = z.Object.CreateChild("灰烬").Add<灰烬摧毁>();
        // A dark tint, so that white at the end proves the removal path also resets the colours.
        z.targetRenderers[0].Color = new Color(0.2f, 0.2f, 0.2f, 0.5f);
        relay.摧毁();
        Assert.False(z.Object.ActiveInTree);
        Assert.Equal(Color.white, z.targetRenderers[0].Color);

        var lone = new SceneObject("孤灰").Add<灰烬摧毁>();
        lone.摧毁();
        Assert.Empty(GameLog);
    }

    [Fact]
    public void WhiteningAndHidingTouchEveryTargetSprite()
    {
        ZombieFSM z = Make(Vector3.zero);
        // The rig's slot 1 is null, so both calls below must also pass over an empty entry.
        z.targetRenderers[2].Color = Color.red;
        z.重置颜色();
        Assert.Equal(Color.white, z.targetRenderers[2].Color);
        z.清理();
        Assert.False(z.targetRenderers[0].Enabled);
        Assert.False(z.targetRenderers[2].Enabled);
    }
}
