/*
 * Checks a helmeted zombie's strides, helmet wear and reuse from the pool by driving real game
 * frames. The tests spawn him through the shared base class, run one frame so that he settles,
 * then act on him and read animator states, sprites and tags. Damage shows in his look after a
 * further frame, so a Frame call stands between each hit and its assertions.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The old man sprints in with one stride of 3.2, plods on in strides of 1.92 and wears his helmet down in thirds.</summary>
public class 大爷Tests : WalkerTest
{
    private 大爷 OldMan(float x = 8f) => (大爷)Spawn("大爷", x);

    private static SpriteRenderer Helmet(大爷 z) => z.帽子!.Get<SpriteRenderer>()!;

    [Fact]
    public void OneSprintStrideOf3Point2ThenPloddingStridesOf1Point92()
    {
        大爷 z = OldMan();
        Frame();
        Assert.Equal("走路1", z.animator!.CurrentStateName);
        var strides = new List<float>();
        float last = RootX(z);
        // Allows 640 frames, ten seconds at 64 a second. The root moves in single jumps, so a
        // frame that shifts it by more than 0.01 counts as one whole stride; gradual movement
        // would give many small values and fail.
        for (int i = 0; i < 64 * 10 && strides.Count < 3; i++)
        {
            Frame();
            if (RootX(z) < last - 0.01f)
            {
                strides.Add(last - RootX(z));
                last = RootX(z);
            }
        }

        Assert.Equal(3, strides.Count);
        Assert.Equal(3.2f, strides[0], 3);
        Assert.Equal(1.92f, strides[1], 3);
        Assert.Equal(1.92f, strides[2], 3);
        Assert.Equal("慢走", z.animator.CurrentStateName);
    }

    [Theory]
    [InlineData(0, 3, "zombies/football/helmet_1")]
    [InlineData(499, 3, "zombies/football/helmet_1")]
    [InlineData(500, 2, "zombies/football/helmet_2")]
    [InlineData(999, 2, "zombies/football/helmet_2")]
    [InlineData(1000, 1, "zombies/football/helmet_3")]
    [InlineData(1499, 1, "zombies/football/helmet_3")]
    public void TheHelmetShowsItsWearInThirdsOf1500(int damage, int stage, string sprite)
    {
        // The stage changes when the helmet reaches a third exactly: 499 damage leaves 1001 and
        // stage 3, while 500 leaves 1000 and stage 2.
        大爷 z = OldMan();
        Frame();
        if (damage > 0)
            z.TakeDamage(damage, false, "二类子弹");
        Frame();
        Assert.Equal(stage, z.HelmetStage);
        Assert.Equal(sprite, Helmet(z).Sprite!.Name);
        Assert.Equal(GameTags.铁桶僵尸, z.Object.Tag);
    }

    [Fact]
    public void WithoutHisHelmetHeIsAPlainZombieUntilThePoolHandsHimOutAgain()
    {
        大爷 z = OldMan();
        Frame();
        // The helmet absorbs the first 1500 and the other 180 carries through to the body, enough
        // to take the arm but one point short of the head.
        z.TakeDamage(1500 + 180, false, "二类子弹");
        Frame();
        Assert.Equal(0, z.HelmetStage);
        Assert.False(z.帽子!.ActiveSelf);
        Assert.True(z.掉帽子!.ActiveSelf);
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);
        Assert.Equal("zombies/football/arm_stump", z.handSpriteRenderer!.Sprite!.Name);

        z.TakeDamage(1, false, "二类子弹");
        Frame();
        Assert.False(Part(z, "ZOMBIE_BODY/ZOMBIE_HEAD/ZOMBIE_FOOTBALL_HEAD").ActiveSelf);
        Assert.True(Part(z, "掉头").ActiveSelf);

        // Removal has to run for a frame before the next spawn, or the pool would have no instance
        // to hand back and the Same check would fail.
        z.灰烬摧毁();
        Frame();
        大爷 again = OldMan();
        Assert.Same(z, again);
        Frame();
        Assert.Equal((GameTags.铁桶僵尸, 1500, 3), (again.Object.Tag, again.health1, again.HelmetStage));
        Assert.True(again.帽子!.ActiveSelf);
        Assert.Equal("走路1", again.animator!.CurrentStateName);
    }
}
