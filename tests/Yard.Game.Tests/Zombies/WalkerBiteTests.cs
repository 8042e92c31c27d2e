/*
 * Follows a walker from meeting a plant to biting it and walking on. Most tests place a
 * PlantHealth on the lane, let the animator reach 啃咬 and count health lost in steps of 50; others
 * call 咬 directly to test one bite without waiting for the clip. Stopping and biting search
 * differently: a ray from the walker decides isAttacking, while the bite takes a plant within a
 * circle at firePoint.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The attack ray stops a walker at a plant; the bite takes 50 from the front plant in reach.</summary>
public class WalkerBiteTests : WalkerTest
{
    private List<VoiceRecord> Played => E.Audio.Recorder.Started;

    /// <summary>
    /// Tests that read recorded sounds call this before the bite; the recorder then lists the clips
    /// that were started.
    /// </summary>
    private void SoundService() => Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));

    [Fact]
    public void AWalkerStopsAtAPlantAndBitesItTwiceASecond()
    {
        SoundService();
        PlantHealth plant = Plant(2.6f);
        WalkerZombie z = Spawn(x: 4.2f);
        FrameUntil(() => z.animator!.IsIn("啃咬"));
        Assert.True(z.isAttacking);
        float stoppedAt = RootX(z);
        Assert.Equal(300, plant.health);
        // Counted as a baseline, because the wait for 啃咬 says nothing about sounds already
        // started.
        int bitesBefore = Played.FindAll(v => v.Clip == "僵尸咬").Count;

        Seconds(1.0);
        Assert.Equal(200, plant.health);
        List<VoiceRecord> bites = Played.FindAll(v => v.Clip == "僵尸咬");
        Assert.Equal(bitesBefore + 2, bites.Count);
        Seconds(2.0);
        // Six bites in three seconds use up the 300 health; Max also accepts a final value below
        // zero.
        Assert.Equal(0, Math.Max(0, plant.health));
        Assert.True(plant.Object == null || !plant.Object.ActiveInTree);

        // The plant is gone: the ray finds nothing and the walker walks on.
        Frame(2);
        Assert.False(z.isAttacking);
        Seconds(2.5);
        Assert.True(RootX(z) < stoppedAt);
    }

    /// <summary>
    /// Both walks and two starting points make the walker meet the plant at different phases of its
    /// step, when the body stands at different offsets from the root.
    /// </summary>
    [Theory]
    [InlineData("走路1", 4.0f)]
    [InlineData("走路1", 4.3f)]
    [InlineData("走路2", 4.0f)]
    [InlineData("走路2", 4.3f)]
    public void AWalkerKeepsHoldOfThePlantItReachedWhereverItsStepWas(string walk, float x)
    {
        PlantHealth plant = Plant(2.6f, health: 5000);
        WalkerZombie z = Spawn(x: x);
        Frame();
        z.animator!.Play(walk);
        FrameUntil(() => z.animator.IsIn("啃咬"));
        // The position on screen is the root plus the body's local drift at 1.6 world units per
        // body unit. It must hold still through the bites, or the walker would slide out of reach
        // of its plant.
        float seen = RootX(z) + (z.Transform.LocalPosition.x * 1.6f);
        Seconds(2.0);
        Assert.True(z.animator.IsIn("啃咬"));
        // Four bites of 50 in two seconds; the 5000 health keeps the plant standing throughout.
        Assert.Equal(5000 - 200, plant.health);
        Assert.Equal(seen, RootX(z) + (z.Transform.LocalPosition.x * 1.6f), 3);
    }

    [Fact]
    public void TheBiteHurtsTheFrontPlantOfAStack()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        // Widened so both plants are in reach: the back plant's box ends 0.9 left of firePoint. It
        // is also created first, so picking the earliest plant would fail the test.
        z.attackRange = 1.5f;
        Vector3 fp = z.firePoint!.Transform.Position;
        PlantHealth back = Plant(fp.x - 1.3f, y: fp.y + 0.05f);
        PlantHealth front = Plant(fp.x, y: fp.y + 0.05f);
        z.咬();
        Assert.Equal(300, back.health);
        Assert.Equal(250, front.health);
    }

    [Fact]
    public void ABiteWithNothingInReachStillSoundsAndHurtsNothing()
    {
        SoundService();
        PlantHealth far = Plant(0f);
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        int before = E.Audio.Recorder.Mark;
        z.咬();
        Assert.Equal("僵尸咬", E.Audio.Recorder.NamesSince(before)[0]);
        Assert.Equal(300, far.health);
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void APlantInTheBiteCircleButOffTheRayDoesNotStopTheWalker()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        Vector3 fp = z.firePoint!.Transform.Position;
        var o = new SceneObject("高处植物") { Layer = Layers.Plant };
        // The small box spans 0.30 to 0.40 above firePoint, which the ray misses but the bite
        // circle touches.
        o.Transform.Position = new Vector3(fp.x - 0.1f, fp.y + 0.35f, 0f);
        o.Add<BoxCollider>().Size = new Vector2(0.2f, 0.1f);
        PlantHealth plant = o.Add<PlantHealth>();
        Frame(4);
        Assert.False(z.isAttacking);
        Assert.False(z.animator!.GetBool("IsAttacking"));
        z.咬();
        Assert.Equal(250, plant.health);
    }

    /// <summary>
    /// Both hits leave the body at 90, where the head goes: 270 - 180 for the plain walker, and 370
    /// more to use up the cone first.
    /// </summary>
    [Theory]
    [InlineData("普通僵尸", 180, true)]
    [InlineData("路障僵尸", 370 + 180, false)]
    public void AHeadlessPlainWalkerKeepsEatingAnArmouredOneWalksOn(string kind, int damage, bool stillEating)
    {
        PlantHealth plant = Plant(2.6f, health: 5000);
        WalkerZombie z = Spawn(kind, x: 3.6f);
        FrameUntil(() => z.animator!.IsIn("啃咬"));
        z.TakeDamage(damage, false, "二类子弹");
        Frame(2);
        Assert.False(HeadShown(z));
        Assert.Equal(stillEating, z.isAttacking);
        Assert.Equal(stillEating, z.animator!.GetBool("IsAttacking"));

        // Headless, it never bites.
        int health = plant.health;
        Seconds(1.0);
        Assert.Equal(health, plant.health);
    }
}
