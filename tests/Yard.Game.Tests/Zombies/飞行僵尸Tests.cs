/*
 * Follows a balloon zombie through the three values of BalloonState: floating, falling and landed.
 * Each call to 击破气球 counts towards hitCountToBreak, and the last one swaps the flying tag for a
 * walker's and starts the fall, after which the animator goes on to the walk. Whether a fireball
 * hits depends on the tag and not on the height, so the tests check tag and state separately.
 * Flier also spawns the sound service, because several tests compare the names of recorded sounds.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>Balloon zombies float in out of reach of ground shots, pops wear the balloon down, and a burst drops them to walk on.</summary>
public class 飞行僵尸Tests : WalkerTest
{
    private 飞行僵尸 Flier(string kind = "气球路障僵尸", float x = 4f)
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        return (飞行僵尸)Spawn(kind, x);
    }

    private static bool Collider(飞行僵尸 z) => z.Object.Get<BoxCollider>()!.Enabled;

    private static bool BalloonShown(飞行僵尸 z) => Part(z, "气球").ActiveSelf;

    [Theory]
    [InlineData("气球路障僵尸", 1, "路障僵尸")]
    [InlineData("气球路障僵尸", 3, "路障僵尸")]
    [InlineData("铁气球僵尸", 12, "铁桶僵尸")]
    public void PopsThatHoldSoundDullAndEmptyTheBarTheLastBurstsIt(string kind, int strength, string landedTag)
    {
        飞行僵尸 z = Flier(kind);
        // Strength 12 means 11 dull pops, with the bar at 11/12 after the first. At strength 1 the
        // loop is skipped and the only pop is the burst.
        z.hitCountToBreak = strength;
        Frame();
        int mark = E.Audio.Recorder.Mark;
        for (int pop = 1; pop < strength; pop++)
        {
            z.击破气球();

            // Apart by more than the dull pop's cooldown, so each one is heard.
            Seconds(0.1);
            Assert.Equal((float)(strength - pop) / strength, z.血条3!.FillAmount, 4);
            Assert.Equal(GameTags.飞行僵尸, z.Object.Tag);
            Assert.Equal("floating", z.BalloonState);
        }

        z.击破气球();
        Frame();
        Assert.Equal(0f, z.血条3!.FillAmount);
        Assert.Equal(landedTag, z.Object.Tag);
        string[] expected = Enumerable.Repeat("豌豆铁桶", strength - 1).Append("气球爆炸").ToArray();
        // 吹气球 is left out because it sounds a little after the balloon appears and so can fall
        // between the pops. The pops themselves must cost neither body nor armour.
        Assert.Equal(expected, E.Audio.Recorder.NamesSince(mark).Where(n => n != "吹气球"));
        Assert.Equal((270, z.maxHealth1), (z.health, z.health1));
    }

    [Fact]
    public void BurstItFallsUntouchableWhereItFloatedAndWalksOnAsAConeWalker()
    {
        PlantHealth under = Plant(1f);
        飞行僵尸 z = Flier(x: 2.5f);

        // Floating over the plant it neither stops nor bites.
        FrameUntil(() => RootX(z) < 0.5f, 12);
        Assert.Equal(300, under.health);
        Assert.True(z.animator!.IsIn("飞行"));

        // Mid-drift, so a fall that starts from the root would jump back.
        Seconds(1);
        // The body's place is kept, not the root's: the root moves in steps while the body drifts
        // in between, so at this moment the two differ.
        float bodyX = z.Transform.Position.x;
        z.击破气球();
        Frame();
        Assert.Equal("falling", z.BalloonState);
        Assert.False(Collider(z));
        Assert.False(BalloonShown(z));
        Assert.Equal(bodyX, z.Transform.Position.x, 1);

        FrameUntil(() => z.animator.IsIn("走路1"), 2);
        // Switched off for the fall, the collider must be back by the time it walks, or nothing
        // could hit it on the ground.
        Assert.True(Collider(z));
        Assert.Equal("landed", z.BalloonState);
        Assert.Equal(GameTags.路障僵尸, z.Object.Tag);

        // The cone wears and falls as the walker's: a plain zombie after it.
        z.TakeDamage(370, false, "二类子弹");
        Frame();
        Assert.Equal(GameTags.普通僵尸, z.Object.Tag);
        Assert.True(z.掉帽子!.ActiveSelf);
    }

    [Fact]
    public void StepsOfTheFloatCarryTheRoot0point6368Left()
    {
        飞行僵尸 z = Flier(x: 6f);
        Frame();
        float start = RootX(z);
        // The root stands still and then jumps, so the first change of more than 0.01 must already
        // be the whole step of 0.6368.
        FrameUntil(() => RootX(z) < start - 0.01f, 3);
        Assert.Equal(start - 0.6368f, RootX(z), 4);
    }

    [Fact]
    public void FireballsPassUnderAWholeConeButHitItOnceTheConeIsGone()
    {
        Template shooterT = Content.Library.GetTemplate("plants/火焰豌豆射手");
        飞行僵尸 floating = Flier(x: 0f);
        SceneObject plant = Component.Spawn(shooterT, new Vector3(-3.9f, LaneY - 0.1f - LawnGrid.PlantingOffset, 0f));
        // With its animator off the plant does not shoot from its animation, so the shots are the
        // ones called for below.
        plant.Get<Animator>()!.Enabled = false;
        var shooter = plant.Get<火焰豌豆射手>()!;
        Frame();

        shooter.发射火球();
        Seconds(2);
        Assert.Equal((270, 370), (floating.health, floating.health1));

        // Its cone broken by an attack that does not look at tags, it is a ground target while still floating.
        floating.TakeDamage(370, false, "二类子弹");
        Frame();
        Assert.Equal(GameTags.普通僵尸, floating.Object.Tag);
        Assert.True(floating.animator!.IsIn("飞行"));
        shooter.发射火球();
        FrameUntil(() => floating.health < 270, 2);
    }

    [Fact]
    public void AFloatingOneAtTheLeftEdgeStartsItsOwnRowsCartAndNoOther()
    {
        // The value is discarded; the property is read for its effect, ahead of the scene load.
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-battle-end");
        Seconds(2);
        Template t = Content.Library.GetTemplate("zombies/气球路障僵尸");
        var z = (飞行僵尸)ZombieSpawnCommand.Spawn(t, 3, -5.6f)!.Find("本体")!.Get<WalkerZombie>()!;
        小推车 Cart(int row) => Find.ByName("小推车" + row)!.Get<小推车>()!;
        FrameUntil(() => Cart(3).isActivated, 8);
        Assert.Equal("floating", z.BalloonState);
        Assert.False(Cart(2).isActivated || Cart(4).isActivated);
    }

    [Fact]
    public void BackFromThePoolTheBalloonIsWholeAndFloats()
    {
        飞行僵尸 z = Flier();
        // One pop, then the cone, then two more pops, so the burst comes on the third. The object
        // thus enters the pool with its count, bar, cone and tag all changed, and each must be
        // restored.
        z.hitCountToBreak = 3;
        SceneObject root = z.Transform.Parent!.Object;
        z.击破气球();
        z.TakeDamage(370, false, "二类子弹");
        Frame();
        z.击破气球();
        z.击破气球();
        FrameUntil(() => z.animator!.IsIn("走路1"), 2);
        z.TakeDamage(1000, false, "二类子弹");
        FrameUntil(() => !root.ActiveSelf, 4);

        int mark = E.Audio.Recorder.Mark;
        Assert.Same(z, Flier());
        Assert.Equal((0, GameTags.飞行僵尸, "floating"), (z.currentHitCount, z.Object.Tag, z.BalloonState));
        Assert.True(z.animator!.IsIn("飞行"));
        Assert.False(z.animator.GetBool("Isskill"));
        Assert.Equal((270, 370), (z.health, z.health1));
        Assert.Equal(1f, z.血条3!.FillAmount);
        Assert.True(Collider(z));
        Assert.True(BalloonShown(z));
        Assert.True(z.帽子!.ActiveSelf);
        // By now the animator has run, so this catches an animation that hides the balloon again
        // after the reset has shown it.
        Frame(2);
        Assert.True(BalloonShown(z));

        // The balloon is blown up again, a little after it appears.
        Seconds(0.25);
        Assert.DoesNotContain("吹气球", E.Audio.Recorder.NamesSince(mark));
        Seconds(0.1);
        Assert.Contains("吹气球", E.Audio.Recorder.NamesSince(mark));
    }

    [Fact]
    public void APreviewStandingInTheOpeningBlowsNoBalloon()
    {
        // Marked before the spawn so that no sound is missed. The second waited below is well past
        // the moment a floating one would be heard.
        int mark = E.Audio.Recorder.Mark;
        飞行僵尸 z = Flier();
        z.animator!.Play("静态");
        Seconds(1);
        Assert.DoesNotContain("吹气球", E.Audio.Recorder.NamesSince(mark));
        Assert.True(BalloonShown(z));
    }
}
