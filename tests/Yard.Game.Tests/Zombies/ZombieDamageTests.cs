/*
 * Checks the arithmetic of ZombieFSM.TakeDamage on a rig built with chosen body, armour and shield
 * values. The amount is scaled by difficulty, then spent on the layers in an order set by the
 * bullet name; negative amounts heal. Health is read right after the call, since a hit applies at
 * once and needs no frame. The last tests cover the record of recent damage, which depends on
 * whether the rig has number texts.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

public class ZombieDamageTests : GameTest
{
    private ZombieFSM Make(int body = 200, int armour = 0, int shield = 0, int texts = 0)
    {
        SceneObject root = Component.Spawn(ZombieRig.Build(body, armour, shield, texts));
        Frame();
        return ZombieRig.Body(root);
    }

    /// <summary>
    /// With 100 damage, 一类子弹 uses up shield 30 and armour 50, and 20 reach the body. The others
    /// pass by the shield: armour takes 50 and the body the other 50.
    /// </summary>
    [Theory]
    [InlineData("一类子弹", 0, 0, 180)]
    [InlineData("二类子弹", 30, 0, 150)]
    [InlineData("", 30, 0, 150)]
    [InlineData("火球", 30, 0, 150)]
    public void AHitGoesThroughShieldArmourAndBodyByBulletKind(string bullet, int shield, int armour, int body)
    {
        ZombieFSM z = Make(200, 50, 30);
        z.TakeDamage(100, false, bullet);
        Assert.Equal((shield, armour, body), (z.health2, z.health1, z.health));
    }

    [Fact]
    public void AClassOneHitOnAZombieWithoutShieldGoesToTheArmour()
    {
        ZombieFSM z = Make(200, 50, 0);
        z.TakeDamage(70, false, "一类子弹");
        Assert.Equal((0, 0, 180), (z.health2, z.health1, z.health));
    }

    /// <summary>
    /// The factors are 1, 0.9 and 0.7. Ties go to the even number: 25 gives 22.5 and then 22, while
    /// 15 gives 13.5 and then 14. A hit of 1 still takes 1, as 0.7 rounds up.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 10)]
    [InlineData(3, 10, 7)]
    [InlineData(2, 25, 22)]
    [InlineData(2, 15, 14)]
    [InlineData(1, 1, 1)]
    [InlineData(2, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(3, 100, 70)]
    public void DamageIsScaledByDifficultyAndRoundedHalfToEven(int difficulty, int hit, int taken)
    {
        DifficultyManager.SetDifficulty(difficulty);
        ZombieFSM z = Make(500);
        z.TakeDamage(hit, false, "二类子弹");
        Assert.Equal(500 - taken, z.health);
    }

    [Fact]
    public void AHealFillsArmourFirstThenBodyAndNeverTheShield()
    {
        ZombieFSM z = Make(200, 50, 30);
        z.TakeDamage(20, false, "二类子弹");
        z.TakeDamage(30, false, "一类子弹");
        Assert.Equal((0, 30, 200), (z.health2, z.health1, z.health));
        z.health1 = 40;
        z.health = 180;
        // Of the 100, armour takes 10 to reach its 50 and the body 20 to reach its 200. The
        // remaining 70 are lost and the empty shield stays at 0.
        z.TakeDamage(-100, false, "二类子弹");
        Assert.Equal((0, 50, 200), (z.health2, z.health1, z.health));
    }

    [Fact]
    public void ZeroDoesNothingAndBodyHealthMayGoBelowZero()
    {
        ZombieFSM z = Make(50);
        z.TakeDamage(0, false, "二类子弹");
        Assert.Equal(50, z.health);
        // This base class keeps the overshoot of 50 - 80, whereas the shipped walker is back at 0
        // after its next frame.
        z.TakeDamage(80, false, "二类子弹");
        Assert.Equal(-30, z.health);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void EveryHitAppliesExactlyItsOwnAmountWithOrWithoutTexts(int texts)
    {
        ZombieFSM z = Make(300, texts: texts);
        z.TakeDamage(20, false, "二类子弹");
        z.TakeDamage(20, false, "二类子弹");
        Frame();
        z.TakeDamage(35, false, "二类子弹");
        Assert.Equal(300 - 75, z.health);
        // displayedDamage holds the latest hit alone, not the sum of 75.
        Assert.Equal(35, z.displayedDamage);
    }

    [Fact]
    public void TheHitRecordIsClearedAfterEveryHitWhenTheZombieShowsNumbers()
    {
        ZombieFSM z = Make(300, texts: 2);
        z.TakeDamage(20, false, "二类子弹");
        Assert.Equal((0, 0f), (z.recentDamage, z.lastDamageTime));

        // Without texts nothing consumes the record, so amount and time stay readable.
        ZombieFSM bare = Make(300);
        Frame(3);
        bare.TakeDamage(20, false, "二类子弹");
        Assert.Equal(20, bare.recentDamage);
        Assert.Equal((float)E.Clock.NowExact, bare.lastDamageTime, 4);
    }
}
