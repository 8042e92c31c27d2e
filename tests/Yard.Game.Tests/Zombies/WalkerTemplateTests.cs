/*
 * Pins the shipped zombie templates to their expected health, armour, tag and flag, and compares
 * walking speeds. Each test spawns through the base class and runs at least a frame before reading
 * the walker.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The shipped walker family: health as the encyclopedia lists it, tags for the hit sounds, flags.</summary>
public class WalkerTemplateTests : WalkerTest
{
    /// <summary>
    /// Tags do not follow template names one to one: 铁路障僵尸 has 820 armour but carries the tag 铁桶僵尸,
    /// and flag carriers take the tag of their kin without a flag.
    /// </summary>
    [Theory]
    [InlineData("普通僵尸", 270, 0, "普通僵尸", false)]
    [InlineData("路障僵尸", 270, 370, "路障僵尸", false)]
    [InlineData("铁路障僵尸", 270, 820, "铁桶僵尸", false)]
    [InlineData("铁桶僵尸", 270, 1100, "铁桶僵尸", false)]
    [InlineData("旗帜僵尸", 270, 0, "普通僵尸", true)]
    [InlineData("旗帜路障僵尸", 270, 370, "路障僵尸", true)]
    [InlineData("旗帜铁桶僵尸", 270, 1100, "铁桶僵尸", true)]
    public void EachWalkerHasItsHealthTagAndFlag(string kind, int body, int armour, string tag, bool flag)
    {
        WalkerZombie z = Spawn(kind, x: 6f);
        Frame(2);
        Assert.Equal(body, z.health);
        Assert.Equal(armour, z.health1);
        Assert.Equal(tag, z.Object.Tag);
        // Armour decides the component class, and further down also whether the armour bar Image4
        // is shown.
        Assert.Equal(armour > 0, z is 普通僵尸防具);
        Assert.Equal(flag, z.Object.Get<抗旗僵尸>() != null);
        Assert.Equal(flag, Part(z, "ZOMBIE_BODY/内臂/ZOMBIE_INNERARM_LOWER/ZOMBIE_INNERARM_HAND/ZOMBIE_FLAG").ActiveSelf);
        Assert.Equal(armour > 0, Part(z, "Canvas/Image4").ActiveSelf);
        Assert.Contains(z.animator!.CurrentStateName, new[] { "走路1", "走路2" });
        Assert.Empty(E.Diagnostics.Captured!);
    }

    [Fact]
    public void FlagCarriersWalkFasterThanTheirPlainKin()
    {
        WalkerZombie plain = Spawn("普通僵尸", x: 8f, row: 1);
        WalkerZombie flag = Spawn("旗帜僵尸", x: 8f, row: 2);
        Frame();
        float plainStart = Seen(plain), flagStart = Seen(flag);
        // Four walk cycles of 2.4 s, long enough for differences of phase within a step to matter
        // little to the ratio.
        Seconds(9.6);
        float ratio = (flagStart - Seen(flag)) / (plainStart - Seen(plain));
        Assert.InRange(ratio, 1.35f, 1.65f);
    }

    // Where the player sees it: the root plus the body's drift within its clip.
    private static float Seen(WalkerZombie z) => RootX(z) + (z.Transform.LocalPosition.x * 1.6f);
}
