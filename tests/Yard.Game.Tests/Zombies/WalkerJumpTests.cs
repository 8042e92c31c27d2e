/*
 * Tests the leap 跳跃 of summoned walkers and the root shift that ends a kick. Clip events drive the
 * leap: a random speed is drawn, the take-off point is stored, the root travels, and the landing
 * restores the tag. While in the air the tag is 飞行僵尸. The tests start the clip with Play, look
 * once in mid-air after 1.0 s and again after another 1.8 s, when the walker has landed.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Summoned walkers leap in: untargetable in the air, landing 2.6176 to 5.0176 left of the take-off.</summary>
public class WalkerJumpTests : WalkerTest
{
    /// <summary>
    /// Frame lengths from 1/64 to 1/13 s must give the same landing point, so travel may not depend
    /// on how many frames fall within the leap.
    /// </summary>
    [Theory]
    [InlineData("普通僵尸", 1.0 / 64.0)]
    [InlineData("普通僵尸", 1.0 / 60.0)]
    [InlineData("路障僵尸", 1.0 / 30.0)]
    [InlineData("铁桶僵尸", 1.0 / 13.0)]
    public void ALeapLandsWhereItsDrawnSpeedSaysWhateverTheFrameRate(string kind, double dt)
    {
        WalkerZombie z = Spawn(kind, x: 8.6f);
        Frame(1, dt);
        z.animator!.Play("跳跃");
        Seconds(1.0, dt);
        Assert.Equal("飞行僵尸", z.Object.Tag);
        Assert.InRange(z.jumpSpeed, 0.2f, 1.4f);
        Assert.Equal(8.6f, z.jumpStartPos.x, 4);

        Seconds(1.8, dt);
        Assert.Equal(kind, z.Object.Tag);
        // A drawn speed of 1, for example, covers 2 + 2.2176 = 4.2176 and lands at 4.3824.
        float landed = 8.6f - (2f * z.jumpSpeed + 2.2176f);
        Assert.Equal(landed, RootX(z), 4);
        Assert.InRange(RootX(z), 3.58f, 5.98f);
        Assert.Contains(z.animator.CurrentStateName, new[] { "走路1", "跳跃" });
    }

    /// <summary>
    /// 370 is exactly the cone's armour, so the body stays whole. The landing tag has to follow the
    /// armour as it is then, not as it was at take-off.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AConeThatFallsBeforeOrDuringALeapLandsPlainAndComesBackFromThePoolWithItsCone(bool inTheAir)
    {
        WalkerZombie z = Spawn("路障僵尸", x: 8.6f);
        Frame();
        if (!inTheAir)
        {
            z.TakeDamage(370, false, "一类子弹");
            Frame();
        }

        z.animator!.Play("跳跃");
        Seconds(1.0);
        if (inTheAir)
        {
            z.TakeDamage(370, false, "一类子弹");
            Frame();
        }

        Assert.Equal("飞行僵尸", z.Object.Tag);
        Seconds(1.8);
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);

        z.灰烬摧毁();
        Seconds(3.0);
        WalkerZombie again = Spawn("路障僵尸", x: 8f);
        Assert.Same(z, again);
        Frame();
        Assert.Equal(GameTags.路障僵尸, again.Object.Tag);
        Assert.Equal(370, again.health1);
    }

    [Fact]
    public void TheJumpEventsComeInOrderWithTwoSecondsOfTravel()
    {
        AnimatorController c = Content.Library.GetTemplate("zombies/普通僵尸").Root.Find("本体")!.Get<Animator>()!.Controller!;
        // State 0 only gives the variable a starting value; the loop replaces it with the clip of
        // the state named 跳跃.
        Clip jump = c.GetState(0).Clip;
        for (int i = 0; i < c.StateCount; i++)
        {
            if (c.GetState(i).Name == "跳跃")
                jump = c.GetState(i).Clip;
        }

        var names = new List<string>();
        float travel = 0f, land = 0f;
        foreach (ClipEvent e in jump.Events)
        {
            names.Add(e.Operation);
            if (e.Operation == "跳跃")
                travel = e.Time;
            if (e.Operation == "跳跃结束")
                land = e.Time;
        }

        Assert.Equal(new[] { "生成随机数", "跳跃起步", "跳跃", "跳跃结束" }, names);
        // These two seconds are the factor 2 before jumpSpeed in the landing distance.
        Assert.True(land - travel >= 2f);
    }

    [Fact]
    public void AKickEndsWithTheRootMovedOnePointSixBack()
    {
        WalkerZombie z = Spawn(x: 6f);
        Frame();
        float x = RootX(z);
        // Called directly, as the kick clip itself is not needed to check the shift.
        z.踹飞结束();
        Assert.Equal(x - 1.6f, RootX(z), 4);
    }
}
