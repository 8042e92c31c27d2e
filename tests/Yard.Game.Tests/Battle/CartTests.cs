/*
 * Tests the lawn carts from rolling in to driving off the right side. A waiting cart starts when a
 * strong enough zombie touches its probe, when the player holds the pointer on it, or when
 * `Launch` is called. Once driving, it sweeps what its moving probe meets, except bosses, which
 * lose health instead. Timings are given in frames of 1/64 s.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class CartTests : CartLawnTest
{
    [Theory]
    [InlineData(90, false)]
    [InlineData(91, true)]
    public void OnlyAZombieAbove90HealthLaunchesAWaitingCart(int health, bool launches)
    {
        LoadLawn();
        // The body is 0.5 wide, so it spans x -6.65 to -6.15 and overlaps the probe's end at
        // -6.45.
        ZombieFSM z = PutZombie(CartX + 0.4f, ProbeY, health);
        Frame(2);
        Assert.Equal(launches, Cart(3).isActivated);
        Assert.False(Cart(2).isActivated);
        if (launches)
            Assert.Equal(3f, Cart(3).speed);

        // Once the cart drives, a weak zombie is swept like any other.
        if (!launches)
        {
            Cart(3).Launch();
            Frame();
            // A swept zombie may be destroyed, which compares equal to null, or merely switched
            // off; both count as gone.
            Assert.True(z == null || !z.Object.ActiveInTree);
        }
    }

    [Fact]
    public void AHoldOf15SecondsLaunchesAndReleasingEarlierStartsAgain()
    {
        LoadLawn();
        小推车 cart = Cart(3);
        UiImage bar = cart.长按进度条!;
        Press(CartX, -0.6f);
        Frame(90); // 1.406 s
        Assert.False(cart.isActivated);
        // 90 of the 96 frames in 1.5 s fill the bar to 0.9375.
        Assert.InRange(bar.FillAmount, 0.93f, 0.95f);
        Assert.True(bar.Object.Parent!.ActiveSelf);

        Release();
        Frame();
        Assert.Equal(0f, cart.holdTime);
        Assert.Equal(0f, bar.FillAmount);
        Assert.False(bar.Object.Parent!.ActiveSelf);

        Press(CartX, -0.6f);
        // 95 frames are 1.484 s and the next makes 1.5 s. Had the first hold been kept, the cart
        // would have launched long before.
        Frame(95);
        Assert.False(cart.isActivated);
        Frame();
        Assert.True(cart.isActivated);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void CartsRollInRowByRowAndEndExactly08Right()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-battle-end");
        Frame();
        小推车 first = Cart(1);
        小推车 last = Cart(5);
        Assert.Equal(0f, first.childRenderers[0].Color.a);
        // A cart takes 0.8 s to roll in and the fifth starts at 0.6 s, so now the first is about
        // half faded in and the last has not begun.
        Seconds(0.4);
        Assert.True(first.IsRollingIn);
        Assert.False(last.HasEntered);
        Assert.InRange(first.childRenderers[1].Color.a, 0.3f, 0.7f);
        Seconds(1.2);
        for (int row = 1; row <= 5; row++)
        {
            Assert.False(Cart(row).IsRollingIn);
            Assert.Equal(CartX, Cart(row).Transform.Position.x, 4);
            Assert.Equal(1f, Cart(row).childRenderers[1].Color.a);
        }
    }

    [Fact]
    public void ADrivingCartRemovesZombiesHurtsBossesEachFrameAndLeavesAtX15()
    {
        LoadLawn();
        ZombieFSM walker = PutZombie(CartX + 0.4f, ProbeY, 270);
        ZombieFSM boss = PutZombie(CartX + 2f, ProbeY, 100000, GameTags.BOSS僵尸);
        小推车 cart = Cart(3);
        Frame();
        Assert.True(cart.isActivated);
        Assert.True(walker == null || !walker.Object.ActiveInTree);

        // The boss stays put on the probe for several frames and takes a blow in each.
        int before = boss.health;
        // At speed 3 the probe needs about half a second to reach the boss; the cap of 64 frames
        // keeps a missed hit from looping forever.
        int frames = 0;
        while (boss.health == before && frames++ < 64)
            Frame();
        int hits = 0;
        int last = boss.health;
        for (int i = 0; i < 8; i++)
        {
            Frame();
            if (boss.health < last)
                hits++;
            last = boss.health;
        }

        // The probe stays on the boss for more than the eight frames sampled, and five blows are
        // enough to show that damage repeats instead of landing once.
        Assert.True(hits >= 5, "hits " + hits);
        Assert.True(boss.Object.ActiveInTree);
        // `before` was read ahead of the first blow, so the whole loss is a multiple of 100.
        Assert.Equal(0, (before - boss.health) % 100);

        // From x -6.8 to 15 at speed 3 takes about 7.3 s.
        Seconds(8);
        Assert.Null(Find.ByName("小推车3"));
    }

    [Fact]
    public void AZombieLaterOnTheSpotTheCartLeftIsNotHitByStaleProbeHits()
    {
        LoadLawn();
        PutZombie(CartX + 0.4f, ProbeY, 270);
        Frame();
        Assert.True(Cart(3).isActivated);
        // The cart is now about 3 units away, so a hit on the new zombie could only come from
        // results kept from the old spot.
        Seconds(1);
        ZombieFSM late = PutZombie(CartX + 0.4f, ProbeY, 270);
        Frame(4);
        Assert.True(late.Object.ActiveInTree);
        Assert.Equal(270, late.health);
    }

    [Fact]
    public void APartOnTheZombieLayerWithoutAZombieIsHiddenNotHurt()
    {
        LoadLawn();
        var holder = new SceneObject("掉落的手臂");
        holder.Transform.Position = new Vector3(CartX + 0.4f, ProbeY, 0f);
        SceneObject part = holder.CreateChild("手");
        part.Layer = Layers.Zombie;
        part.Add<BoxCollider>().Size = new Vector2(0.3f, 0.3f);
        // Started by hand, since the loose part has no zombie health that could launch the cart.
        Cart(3).Launch();
        Frame();
        // The collider is on the child, but the object switched off is its parent.
        Assert.False(holder.ActiveSelf);
    }
}
