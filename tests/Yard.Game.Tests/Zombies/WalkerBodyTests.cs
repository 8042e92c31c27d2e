/*
 * Covers what body health does to a plain walker's parts, bars and animator. A hit only lowers
 * health; the following frame compares it with the thresholds, swaps arm and head for their fallen
 * parts and starts the bleed-out, so the tests run a frame between TakeDamage and the checks. At
 * zero the death flag is set and the collider goes off. Ash and paralysis switch the thresholds
 * off, and a respawn from the pool undoes all of it.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Losing the arm and the head, the bleed-out, the death flag and the bars.</summary>
public class WalkerBodyTests : WalkerTest
{
    /// <summary>
    /// Out of 270, damage of 89 leaves 181 and the arm stays, while 90 leaves exactly 180 and it
    /// goes. Likewise 179 leaves 91 and keeps the head, and 180 leaves 90 and loses it.
    /// </summary>
    [Theory]
    [InlineData(89, true, true)]
    [InlineData(90, false, true)]
    [InlineData(179, false, true)]
    [InlineData(180, false, false)]
    [InlineData(250, false, false)]
    public void TheArmGoesAt180AndTheHeadAt90(int damage, bool arm, bool head)
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        z.TakeDamage(damage, false, "二类子弹");
        Frame();
        Assert.Equal(arm, ArmShown(z));
        Assert.Equal(!arm, Part(z, "断手").ActiveSelf);
        Assert.Equal(head, HeadShown(z));
        Assert.Equal(!head, Part(z, "掉头").ActiveSelf);
        // Sprite names are paths, so only the last segment is compared.
        Assert.Equal(arm ? "arm_outer_upper" : "arm_stump", z.handSpriteRenderer!.Sprite!.Name.Split('/')[^1]);
        Assert.False(z.animator!.GetBool("IsDie"));
    }

    [Fact]
    public void AHeadlessWalkerBleedsOutInQuarterSecondsAndDies()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        z.TakeDamage(100, false, "二类子弹");
        Frame();
        Assert.False(ArmShown(z));
        Assert.True(HeadShown(z));
        // The two hits add up to 181 and leave 89, just under the head's threshold.
        z.TakeDamage(81, false, "二类子弹");
        Frame();

        // 89 → 83 at once, then 6 every 0.25 s: 5 after 13 more steps, 0 at the 15th, 3.5 s after the first.
        Assert.Equal(83, z.health);
        Assert.False(HeadShown(z));
        Seconds(3.25);
        Assert.Equal(5, z.health);
        Assert.False(z.animator!.GetBool("IsDie"));
        // The last step takes 6 from 5 and health must stop at 0 instead of going to -1.
        Seconds(0.25);
        Assert.Equal(0, z.health);
        Frame(2);
        Assert.True(z.animator.GetBool("IsDie"));
        Assert.Equal("死亡", z.animator.CurrentStateName);
    }

    [Fact]
    public void AHealedHeadlessWalkerStaysHeadlessAndKeepsBleeding()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        z.TakeDamage(190, false, "二类子弹");
        Frame();
        // A negative amount heals. The 80 left by the hit lost 6 to the first bleed step, so
        // health becomes 74 + 150 = 224, well above both thresholds, yet the head must not return.
        z.TakeDamage(-150, false, "二类子弹");
        Frame();
        Assert.Equal(80 - 6 + 150, z.health);
        Assert.False(HeadShown(z));
        int before = z.health;
        // Four bleed steps of 6 make the 24.
        Seconds(1.0);
        Assert.Equal(before - 24, z.health);
    }

    [Fact]
    public void DamageBelowZeroIsClampedAndTheBarTurnsRedThenEmpty()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        Assert.Equal(HealthBarColors.Full, z.血条1!.Color);
        // 130 of 270 is about 0.48 of the bar, which falls in the Half colour.
        z.TakeDamage(140, false, "二类子弹");
        Frame();
        Assert.Equal(130f / 270f, z.血条1.FillAmount, 5);
        Assert.Equal(HealthBarColors.Half, z.血条1.Color);
        z.TakeDamage(500, false, "二类子弹");
        Frame();
        Assert.Equal(0, z.health);
        Assert.Equal(0f, z.血条1.FillAmount);
        Assert.Equal(HealthBarColors.Low, z.血条1.Color);
        Assert.True(z.animator!.GetBool("IsDie"));
        Assert.False(z.Object.Get<BoxCollider>()!.Enabled);
    }

    [Theory]
    [InlineData("灰烬")]
    [InlineData("麻痹")]
    public void AshAndParalysisSuspendTheThresholds(string effect)
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        if (effect == "灰烬")
            z.灰烬();
        else
            z.麻痹();
        Frame();
        // Leaves 70, below both thresholds. Health still being 70 after eight frames also shows
        // that no bleed-out started.
        z.TakeDamage(200, false, "二类子弹");
        Frame(8);
        Assert.True(ArmShown(z));
        Assert.True(HeadShown(z));
        Assert.Equal(70, z.health);
        Assert.Equal(effect, z.animator!.CurrentStateName);
    }

    [Fact]
    public void AWalkerBackFromThePoolIsWholeAgain()
    {
        WalkerZombie z = Spawn(x: 6f);
        SceneObject root = z.Transform.Parent!.Object;
        Frame();
        z.TakeDamage(1000, false, "二类子弹");
        Seconds(3.0);
        Assert.False(root.ActiveSelf);

        WalkerZombie again = Spawn(x: 6f);
        // The same instance must come back, otherwise the checks below would pass on a fresh
        // walker without testing the reset.
        Assert.Same(z, again);
        Frame();
        Assert.Equal(270, z.health);
        Assert.True(ArmShown(z));
        Assert.True(HeadShown(z));
        Assert.False(Part(z, "断手").ActiveSelf);
        Assert.False(Part(z, "掉头").ActiveSelf);
        Assert.Equal("arm_outer_upper", z.handSpriteRenderer!.Sprite!.Name.Split('/')[^1]);
        // A bleed-out left over from the last life would drain the new one.
        Assert.Null(z.bleedOut);
        Assert.False(z.animator!.GetBool("IsDie"));
        Assert.Contains(z.animator.CurrentStateName, new[] { "走路1", "走路2" });
        Assert.Equal("普通僵尸", z.Object.Tag);
    }
}
