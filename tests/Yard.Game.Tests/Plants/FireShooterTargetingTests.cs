/*
 * Checks how the shooter turns the zombies in front of its muzzle into the animator bools
 * IsAttacking1 for fireballs and IsAttacking2 for the flame. Most tests keep the animator off and
 * read the bools, so no clip fires and changes the scene. Those with the animator on follow the
 * state names as well. Zombies are placed first, then two frames are run: one to decide and one
 * for the animator to change state.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Plants;

/// <summary>What the shooter decides from its muzzle line: fireballs, flame or nothing.</summary>
public class FireShooterTargetingTests : FireShooterFixture
{
    /// <summary>
    /// A centre at 3.25 puts the near edge at exactly 3 and still burns; 3.3 puts it at 3.05 and
    /// throws. In the next row, 1.55 up, the lower edge of the box is 1.05 above the muzzle line,
    /// so the zombie is not seen.
    /// </summary>
    public static TheoryData<string, float[], float, string, bool, bool> Cases => new()
    {
        // case, zombie centres on the muzzle line (near edge at x − 0.25), y of all, tag, fireballs, flame
        { "exactly 3 away burns", new[] { 3.25f }, 0f, "普通僵尸", false, true },
        { "just past 3 throws", new[] { 3.3f }, 0f, "普通僵尸", true, false },
        { "far away throws", new[] { 9f }, 0f, "普通僵尸", true, false },
        { "near and far: flame only", new[] { 2.25f, 8.25f }, 0f, "普通僵尸", false, true },
        { "touching the muzzle burns", new[] { 0.1f }, 0f, "普通僵尸", false, true },
        { "a flying zombie alone is ignored", new[] { 2f }, 0f, "飞行僵尸", false, false },
        { "a flying boss alone is ignored", new[] { 6f }, 0f, "飞行BOSS", false, false },
        { "behind the plant", new[] { -2f }, 0f, "普通僵尸", false, false },
        { "in the next row", new[] { 5f }, 1.55f, "普通僵尸", false, false },
        { "a boss on the ground counts", new[] { 6f }, 0f, "BOSS僵尸", true, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheShooterPicksItsAttackFromTheRow(string why, float[] xs, float y, string tag, bool fireballs, bool flame)
    {
        PlaceShooter();
        foreach (float x in xs)
            PlaceZombie(x, y, tag: tag);
        Frame(2);
        // Both bools are compared as one pair, so a case also fails when the unwanted attack is
        // on; the case name becomes the failure message.
        Assert.True((fireballs, flame) == (ShooterAnimator.GetBool("IsAttacking1"), ShooterAnimator.GetBool("IsAttacking2")), why);
    }

    /// <summary>
    /// The near edge counts here too: 5.25 gives exactly 5 and is seen, 5.3 gives 5.05 and is not.
    /// </summary>
    [Theory]
    [InlineData(5.25f, true)]
    [InlineData(5.3f, false)]
    public void TheRowIsWatchedAsFarAsTheDetectRange(float x, bool seen)
    {
        PlaceShooter().detectRange = 5f;
        PlaceZombie(x);
        Frame(2);
        Assert.Equal(seen, ShooterAnimator.GetBool("IsAttacking1"));
    }

    [Fact]
    public void AFlyingZombieInFrontDoesNotHideAGroundZombieBehindIt()
    {
        PlaceShooter();
        PlaceZombie(1f, tag: "飞行僵尸");
        // Its near edge at 6.75 is past the flame's 3, so the answer must be fireballs, although
        // the flyer in front stands within flame range.
        PlaceZombie(7f);
        Frame(2);
        Assert.True(ShooterAnimator.GetBool("IsAttacking1"));
        Assert.False(ShooterAnimator.GetBool("IsAttacking2"));
    }

    [Fact]
    public void TheClipsFollowTheBoolsAndTheFlameWins()
    {
        PlaceShooter(animate: true);
        // The clips really shoot in this test, so both zombies need enough health to last until
        // they are destroyed by hand.
        ZombieFSM far = PlaceZombie(9f, health: 100000);
        Frame(2);
        Assert.Equal("攻击1", ShooterAnimator.CurrentStateName);
        // The far zombie is still there, so both attacks have a target and the flame must take
        // over.
        ZombieFSM near = PlaceZombie(2f, health: 100000);
        Frame(2);
        Assert.Equal("攻击2", ShooterAnimator.CurrentStateName);
        Destroy(near);
        Frame(2);
        Assert.Equal("攻击1", ShooterAnimator.CurrentStateName);
        Destroy(far);
        Frame(2);
        Assert.Equal("静态", ShooterAnimator.CurrentStateName);
    }

    [Fact]
    public void APlantBackFromThePoolStartsIdle()
    {
        PlaceShooter(animate: true);
        PlaceZombie(2f, health: 100000);
        Frame(2);
        Assert.Equal("攻击2", ShooterAnimator.CurrentStateName);
        // No frame is run between switching off, switching on and the asserts, so the reset has to
        // happen within those calls. The zombie is still in flame range, and a later frame could
        // start the attack again.
        Shooter.Object.SetActive(false);
        Shooter.Object.SetActive(true);
        Assert.False(ShooterAnimator.GetBool("IsAttacking1"));
        Assert.False(ShooterAnimator.GetBool("IsAttacking2"));
        Assert.Equal("静态", ShooterAnimator.CurrentStateName);
    }

    [Fact]
    public void WithoutAMuzzleTheShooterNeverAttacks()
    {
        PlaceShooter().firePoint = null;
        PlaceZombie(2f);
        PlaceZombie(8f);
        Frame(2);
        Assert.False(ShooterAnimator.GetBool("IsAttacking1"));
        Assert.False(ShooterAnimator.GetBool("IsAttacking2"));
        // The clips call these methods by themselves, so each must cope with a missing muzzle: no
        // fireball appears and no error is captured.
        Shooter.发射火球();
        Shooter.持续燃烧();
        Shooter.燃烧伤害();
        Assert.Empty(Flying());
        Assert.Empty(E.Diagnostics.Captured!);
    }

    /// <summary>
    /// The ZombieFSM sits on the body, a child of the spawned root, so the parent is destroyed to
    /// remove the whole zombie.
    /// </summary>
    private static void Destroy(ZombieFSM z) => Component.Destroy(z.Transform.Parent!.Object);
}
