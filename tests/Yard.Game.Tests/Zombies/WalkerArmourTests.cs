/*
 * Checks how worn armour moves between body, picture and tag. The tests spawn a shipped armoured
 * walker through the base class, change its armour with TakeDamage or by writing health1, then run
 * a frame before reading the hat, bar and tag. Cases that damage the walker use 二类子弹, which goes
 * to armour first and passes the remainder to the body.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Armour worn in thirds, falling off at 0, and the tag that makes the zombie a plain walker then.</summary>
public class WalkerArmourTests : WalkerTest
{
    private static SpriteRenderer Hat(普通僵尸防具 z) => z.帽子!.Get<SpriteRenderer>()!;

    /// <summary>
    /// The stage edges are 2/3 and 1/3 of 370, about 246.7 and 123.3, so 247 still shows sprite3
    /// while 246 shows sprite2, and 124 and 123 split the same way.
    /// </summary>
    [Theory]
    [InlineData(370, 3)]
    [InlineData(247, 3)]
    [InlineData(246, 2)]
    [InlineData(124, 2)]
    [InlineData(123, 1)]
    [InlineData(1, 1)]
    public void TheConeShowsItsWearInThirds(int armour, int stage)
    {
        var z = (普通僵尸防具)Spawn("路障僵尸", x: 6f);
        Frame();
        z.health1 = armour;
        Frame();
        Sprite expected = stage == 3 ? z.sprite3! : stage == 2 ? z.sprite2! : z.sprite1!;
        Assert.Same(expected, Hat(z).Sprite);
        Assert.True(z.帽子!.ActiveSelf);
        Assert.Equal("路障僵尸", z.Object.Tag);
    }

    [Theory]
    [InlineData("路障僵尸", "cone")]
    [InlineData("铁路障僵尸", "ironcone")]
    [InlineData("铁桶僵尸", "bucket")]
    public void FreshArmourIsTheFirstPictureAndTheLastThirdTheBatteredOne(string kind, string art)
    {
        var z = (普通僵尸防具)Spawn(kind, x: 6f);
        Frame();
        Assert.Equal("zombies/armor/" + art + "_1", Hat(z).Sprite!.Name);
        // Leaves one point of armour: the hat must stay on with its most worn picture and the bar
        // must not round down to empty.
        z.TakeDamage(z.maxHealth1 - 1, false, "二类子弹");
        Frame();
        Assert.Equal("zombies/armor/" + art + "_3", Hat(z).Sprite!.Name);
        Assert.Equal(1f / z.maxHealth1, z.血条2!.FillAmount, 5);
    }

    [Fact]
    public void BrokenArmourFallsOffAndTheZombieCountsAsPlainUntilItsReset()
    {
        var z = (普通僵尸防具)Spawn("铁桶僵尸", x: 6f);
        Frame();
        Assert.Equal("铁桶僵尸", z.Object.Tag);
        // The bucket takes 1100 of the 1150 and the remaining 50 reach the body: 270 - 50 = 220.
        z.TakeDamage(1150, false, "二类子弹");
        Frame();
        Assert.Equal(0, z.health1);
        Assert.Equal(220, z.health);
        Assert.False(z.帽子!.ActiveSelf);
        Assert.True(z.掉帽子!.ActiveSelf);
        Assert.Equal("普通僵尸", z.Object.Tag);

        // Back from the pool it wears a whole bucket again.
        SceneObject root = z.Transform.Parent!.Object;
        z.TakeDamage(1000, false, "二类子弹");
        Seconds(3.0);
        Assert.False(root.ActiveSelf);
        Assert.Same(z, Spawn("铁桶僵尸", x: 6f));
        Frame();
        Assert.Equal("铁桶僵尸", z.Object.Tag);
        Assert.Equal(1100, z.health1);
        Assert.True(z.帽子.ActiveSelf);
        Assert.False(z.掉帽子.ActiveSelf);
        Assert.Same(z.sprite3, Hat(z).Sprite);
    }

    [Fact]
    public void AClassTwoHitWearsTheArmourBeforeTheBody()
    {
        var z = (普通僵尸防具)Spawn("路障僵尸", x: 6f);
        Frame();
        // 400 - 370 leaves 30 for the body, so 240 remain, above the 180 at which the arm goes.
        z.TakeDamage(400, false, "二类子弹");
        Frame();
        Assert.Equal(0, z.health1);
        Assert.Equal(240, z.health);
        Assert.True(ArmShown(z));
    }
}
