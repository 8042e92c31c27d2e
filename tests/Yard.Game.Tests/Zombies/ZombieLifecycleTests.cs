/*
 * Runs the shipped walker through its whole life: spawn, walk, death or status effect, return to
 * the pool 怪物池 and reuse. Clip events move the root and end the zombie, so the tests mostly
 * advance time and then look at the result. ZombieSpawnCommand hands out the pooled object again,
 * and the spawn itself must undo whatever the last life left on health, collider, colours, texts
 * and animator speed.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The shipped walker rig: steps driven by its clips, death to the pool, reuse with a full reset, status states.</summary>
public class ZombieLifecycleTests : GameTest
{
    private Template Walker => Content.Library.GetTemplate("zombies/普通僵尸");

    /// <summary>
    /// The scene is loaded before the spawn, since loading it afterwards would sweep the zombie
    /// away. The closing frame lets the walker start before a test takes over.
    /// </summary>
    private ZombieFSM SpawnWalker(int row = 3, float x = 8.6f)
    {
        Template walker = Walker;
        E.Scenes.LoadImmediately("tools/test-zombie");
        SceneObject root = ZombieSpawnCommand.Spawn(walker, row, x)!;
        Frame();
        return ZombieRig.Body(root);
    }

    [Theory]
    [InlineData("走路1", 1.0 / 64.0, 6)]
    [InlineData("走路1", 1.0 / 30.0, 6)]
    [InlineData("走路1", 1.0 / 7.0, 6)]
    [InlineData("走路2", 1.0 / 64.0, 7)]
    [InlineData("走路2", 1.0 / 25.0, 7)]
    public void TheWalkCoversTheSameGroundAtAnyFrameRate(string walk, double dt, int steps)
    {
        ZombieFSM z = SpawnWalker();
        Transform root = z.Transform.Parent!;
        float start = root.Position.x;
        z.animator!.Play(walk);

        // Three cycles of 2.4 s, two steps of 0.2 body units each (1.6 world units per body unit). Walk 1 moves
        // the root at the end of each cycle, walk 2 at the start of each step, so it has one step more.
        Seconds(7.2 + 0.001, dt);
        float travelled = start - root.Position.x;
        Assert.Equal(steps * 0.2f * 1.6f, travelled, 3);

        // What the player sees moves smoothly: root plus the body's drift.
        float seen = root.Position.x + z.Transform.LocalPosition.x * 1.6f;
        // Both walks must look equally fast although their roots are a step apart; the body's
        // drift makes up the difference.
        Assert.InRange(start - seen, 1.9f, 2.0f);
    }

    [Fact]
    public void ADeadZombieFadesGoesBackToThePoolAndComesBackWhole()
    {
        ZombieFSM z = SpawnWalker(2);
        SceneObject root = z.Transform.Parent!.Object;
        Frame(2);
        z.TakeDamage(100, false, "一类子弹");
        Frame();
        Assert.Equal(170, z.health);
        Assert.True(z.damageTexts[0].Object.ActiveSelf);
        // More than the 170 left, so this hit kills; two frames later the death clip plays and the
        // collider is off.
        z.TakeDamage(500, true, "一类子弹");
        Frame(2);
        Assert.Equal("死亡", z.animator!.CurrentStateName);
        Assert.False(z.Object.Get<BoxCollider>()!.Enabled);

        // At 2.2 s the body is partly faded but still in the scene; 0.6 s later the root is
        // inactive and hangs under the pool object.
        Seconds(1.7 + 0.5);
        Assert.True(root.ActiveSelf);
        Assert.True(z.targetRenderers[5].Color.a < 1f);
        Seconds(0.6);
        Assert.False(root.ActiveSelf);
        Assert.Same(怪物池.Instance.Object, root.Parent);

        SceneObject again = ZombieSpawnCommand.Spawn(Walker, 4, 8.6f)!;
        Assert.Same(root, again);
        // No frame has run since the spawn, so all values checked before the next Frame must come
        // from the spawn's own reset. Only the walk state needs that frame.
        Assert.Equal(270, z.health);
        Assert.True(z.Object.Get<BoxCollider>()!.Enabled);
        Assert.Empty(z.activeFlashes);
        foreach (SpriteRenderer r in z.targetRenderers)
            Assert.Equal(1f, r.Color.a);
        Assert.Equal(z.damageTexts.Length, z.availableTexts.Count);
        foreach (UiText t in z.damageTexts)
            Assert.False(t.Object.ActiveSelf);
        // The reused zombie moves from row 2 to row 4, so both its height and its sorting layer
        // must follow the new row.
        Assert.Equal(-2.0f, again.Transform.Position.y, 3);
        Assert.Equal("Zombie4", z.targetRenderers[0].SortingLayer);
        Frame();
        Assert.Contains(z.animator.CurrentStateName, new[] { "走路1", "走路2" });
    }

    [Theory]
    [InlineData("灰烬")]
    [InlineData("麻痹")]
    public void AshAndParalysisPlayTheirClipAndEndTheZombie(string effect)
    {
        ZombieFSM z = SpawnWalker();
        SceneObject root = z.Transform.Parent!.Object;
        Frame();
        if (effect == "灰烬")
            z.灰烬();
        else
            z.麻痹();
        Frame();
        Assert.Equal(effect, z.animator!.CurrentStateName);
        Assert.False(z.Object.Get<BoxCollider>()!.Enabled);
        // The effect ends the zombie by itself without taking health; the body goes to the pool at
        // its full 270.
        Assert.Equal(270, z.health);
        Seconds(2.1);
        Assert.False(root.ActiveSelf);
        Assert.Equal(Color.white, z.targetRenderers[3].Color);
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void AKickPlaysItsClip()
    {
        ZombieFSM z = SpawnWalker();
        Frame();
        z.踹飞();
        Frame();
        Assert.Equal("踹飞", z.animator!.CurrentStateName);
    }

    [Fact]
    public void ABlownZombieThatComesBackFromThePoolWalksAgain()
    {
        ZombieFSM z = SpawnWalker();
        Frame();
        z.吹飞();
        Seconds(2.0);
        Assert.False(z.Object.ActiveInTree);
        ZombieSpawnCommand.Spawn(Walker, 1, 8.6f);
        // The blow must not leave its mark on the animator: at any other speed the walk clip and
        // its step events would run at the wrong pace.
        Assert.Equal(1f, z.animator!.Speed);
        // Longer than one cycle of 2.4 s, because walk 1 moves the root only at the end of its
        // cycle.
        Seconds(2.5);
        Assert.True(z.Transform.Parent!.Position.x < 8.6f);
    }
}
