/*
 * Checks how a zombie behind a paper takes damage, changes its look and is reused. Each test gets
 * one from Reader, hits it with TakeDamage or sets a health field, runs frames, and only then
 * reads the result. In the tuples health2 is the paper, health1 the cone and health the body;
 * whole, they are 150, 370 and 270. Spawning and frame stepping come from WalkerTest.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>The newspaper readers: fire tears the paper in thirds, then the fit and the fast angry walk.</summary>
public class 读报僵尸Tests : WalkerTest
{
    private 读报僵尸 Reader(string kind = "读报僵尸")
    {
        // Set before the spawn, so that the zombie starts under this difficulty; the frame after
        // the spawn gives callers one that has already been updated.
        DifficultyManager.SetDifficulty(1);
        var z = (读报僵尸)Spawn(kind, x: 6f);
        Frame();
        return z;
    }

    private static Sprite? Paper(读报僵尸 z) => z.报纸!.Get<SpriteRenderer>()!.Sprite;

    /// <summary>
    /// Class one damage empties the paper, then the cone, then the body, while class two skips the
    /// paper. So 600 of class one on the cone reader takes 150 and 370, and the last 80 leave the
    /// body at 190.
    /// </summary>
    [Theory]
    [InlineData("读报僵尸", 60, "一类子弹", 90, 0, 270, 2)]
    [InlineData("读报僵尸", 60, "二类子弹", 150, 0, 210, 3)]
    [InlineData("读报僵尸", 200, "一类子弹", 0, 0, 220, 0)]
    [InlineData("读报路障僵尸", 60, "二类子弹", 150, 310, 270, 3)]
    [InlineData("读报路障僵尸", 200, "一类子弹", 0, 320, 270, 0)]
    [InlineData("读报路障僵尸", 600, "一类子弹", 0, 0, 190, 0)]
    public void OnlyClassOneHitsTearThePaperAndTheRestCarriesOnInTheSameHit(
        string kind, int damage, string bullet, int paper, int armour, int body, int stage)
    {
        读报僵尸 z = Reader(kind);
        z.TakeDamage(damage, false, bullet);
        Frame();
        Assert.Equal((paper, armour, body), (z.health2, z.health1, z.health));
        Assert.Equal(stage, z.PaperStage);
        Assert.Equal(paper / 150f, z.血条2!.FillAmount, 5);
        // At stage 0 the paper is no longer held, so there is no worn sprite to compare.
        if (stage > 0)
            Assert.Same(stage == 3 ? z.sprite3 : z.sprite2, Paper(z));
    }

    [Theory]
    [InlineData(150, 3)]
    [InlineData(101, 3)]
    [InlineData(100, 2)]
    [InlineData(51, 2)]
    [InlineData(50, 1)]
    [InlineData(1, 1)]
    public void ThePaperShowsItsWearInThirds(int paper, int stage)
    {
        读报僵尸 z = Reader();
        // The look follows health2 itself and needs no hit, so setting the field is enough. 101
        // still shows the whole paper, 100 the next sprite, and even 1 point keeps it in hand.
        z.health2 = paper;
        Frame();
        Assert.Same(stage == 3 ? z.sprite3 : stage == 2 ? z.sprite2 : z.sprite1, Paper(z));
        Assert.True(z.报纸!.ActiveSelf);
        Assert.False(z.animator!.GetBool("IsPapering"));
    }

    [Fact]
    public void ThePaperGoneItDropsItThrowsAFitWithBothSoundsAndWalksOnAngry()
    {
        Component.Spawn(Content.Library.GetTemplate("services/AudioManager"));
        读报僵尸 z = Reader();
        int mark = E.Audio.Recorder.Mark;
        // Exactly the paper's 150, so nothing carries over and the body still has its 270 at the
        // end.
        z.TakeDamage(150, false, "一类子弹");
        Frame(2);
        Assert.True(z.animator!.GetBool("IsPapering"));
        Assert.True(z.animator.IsIn("生气"));
        Assert.False(z.报纸!.ActiveSelf);
        Assert.True(z.掉报纸!.ActiveSelf);
        Assert.True(z.IsAngry);
        FrameUntil(() => z.animator.IsIn("愤怒走路"), 3);
        Assert.Equal(new[] { "掉报纸", "生气" }, E.Audio.Recorder.NamesSince(mark));
        Assert.Equal(270, z.health);
    }

    [Fact]
    public void AngryItCoversTwiceTheGroundOfTheReadingWalk()
    {
        读报僵尸 reading = Reader();
        float start = RootX(reading);
        Seconds(4.8);
        float readingDistance = start - RootX(reading);

        读报僵尸 angry = Reader();
        angry.TakeDamage(150, false, "一类子弹");
        // Measuring starts once the angry walk has begun; time spent in the fit would shorten the
        // distance and spoil the ratio.
        FrameUntil(() => angry.animator!.IsIn("愤怒走路"), 3);
        start = RootX(angry);
        Seconds(4.8);
        float angryDistance = start - RootX(angry);

        Assert.True(readingDistance > 0.5f, "reading walk " + readingDistance);
        Assert.InRange(angryDistance / readingDistance, 1.8f, 2.2f);
    }

    [Fact]
    public void HealingGivesBackArmourAndBodyButNeverThePaper()
    {
        读报僵尸 z = Reader("读报路障僵尸");
        // This leaves paper 0, cone 0 and body 190. Cone and body then lack 370 and 80, so healing
        // 500 covers both with 50 over, and the paper must still stay at 0.
        z.TakeDamage(600, false, "一类子弹");
        Frame();
        z.TakeDamage(-500, false, "二类子弹");
        Frame();
        Assert.Equal((0, 370, 270), (z.health2, z.health1, z.health));
        Assert.True(z.animator!.GetBool("IsPapering"));
        Assert.False(z.报纸!.ActiveSelf);
    }

    [Fact]
    public void BackFromThePoolTheConeReaderReadsAWholePaperUnderAWholeConeWithItsOwnTag()
    {
        读报僵尸 z = Reader("读报路障僵尸");
        var armoured = (读报僵尸防具)z;
        z.TakeDamage(600, false, "一类子弹");
        Frame();
        Assert.Equal("普通僵尸", z.Object.Tag);
        Assert.False(armoured.帽子!.ActiveSelf);
        Assert.True(armoured.掉帽子!.ActiveSelf);
        Assert.Equal(0f, armoured.血条5!.FillAmount);

        SceneObject root = z.Transform.Parent!.Object;
        // More than the 190 left in the body, so it dies. Its root has to go inactive before the
        // next Reader call can be handed the same object.
        z.TakeDamage(1000, false, "二类子弹");
        Seconds(3.0);
        Assert.False(root.ActiveSelf);
        Assert.Same(z, Reader("读报路障僵尸"));
        Assert.Equal("路障僵尸", z.Object.Tag);
        Assert.Equal((150, 370, 270), (z.health2, z.health1, z.health));
        Assert.False(z.animator!.GetBool("IsPapering"));
        Assert.True(z.animator.IsIn("走路1"));
        Assert.True(z.报纸!.ActiveSelf);
        Assert.Same(z.sprite3, Paper(z));
        Assert.False(z.掉报纸!.ActiveSelf);
        Assert.True(armoured.帽子.ActiveSelf);
        Assert.Same(armoured.帽子Sprite3, armoured.帽子.Get<SpriteRenderer>()!.Sprite);
        Assert.Equal(1f, armoured.血条5.FillAmount);
    }

    [Fact]
    public void TheReaderLosesItsPaperArmAndThenItsGlassedHead()
    {
        读报僵尸 z = Reader();
        SceneObject hands = Below(z.Object, "ZOMBIE_PAPER_HANDS1")!;
        SceneObject fingers = Below(z.Object, "ZOMBIE_PAPER_HANDS3")!;
        SceneObject glasses = Below(z.Object, "ZOMBIE_PAPER_GLASSES")!;
        // The first 90 leaves 180 of 270 and costs the arm, the second leaves 90 and costs the
        // head; being class two, neither touches the paper.
        z.TakeDamage(90, false, "二类子弹");
        Frame();
        Assert.False(hands.ActiveSelf);
        Assert.False(fingers.ActiveSelf);
        Assert.True(z.断手!.ActiveSelf);
        Assert.Same(z.断手sprite, z.handSpriteRenderer!.Sprite);
        Assert.True(glasses.ActiveSelf);
        z.TakeDamage(90, false, "二类子弹");
        Frame();
        Assert.False(glasses.ActiveSelf);
        Assert.False(Below(z.Object, "ZOMBIE_PAPER_HAIRPIECE")!.ActiveSelf);
        Assert.True(z.掉头!.ActiveSelf);
        Assert.Equal(150, z.health2);
    }

    [Fact]
    public void TheZombiesQueryReportsThePaper()
    {
        string output = Play("tools/test-zombie", "spawn zombies/读报僵尸 2 6\nframes 2\nquery zombies\nquit\n");
        Assert.Contains("\"paper\":{\"left\":150,\"stage\":3,\"angry\":false}", output);
    }
}
