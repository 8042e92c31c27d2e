/*
 * Checks how often a mummy comes back from death and which removals bypass that. The tests kill it
 * with one oversized hit or drive it through bleeding, then run frames until its health is full
 * again or its root object is switched off. The inactive root is the sign of a final removal. The
 * last test sends a partly used mummy back to the pool and spawns it again, so the revival count
 * has to be reset on reuse.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The mummy gets up at full health after each of its first six deaths and stays down after the seventh; ash,
/// paralysis and instant removal (carts, the big-mouth) take it at once; a mummy back from the pool has six again.
/// </summary>
public class 木乃伊僵尸Tests : WalkerTest
{
    private 木乃伊僵尸 Mummy()
    {
        DifficultyManager.SetDifficulty(1);
        var z = (木乃伊僵尸)Spawn("木乃伊僵尸", x: 6f);
        Frame();
        return z;
    }

    private void KillAndAwaitRevival(木乃伊僵尸 z)
    {
        z.TakeDamage(1000, false, "二类子弹");
        // Waits for both full health and the revival animation, so the caller sees the mummy as it
        // gets up and not at some later moment.
        FrameUntil(() => z.health == z.maxHealth && z.animator!.IsIn("复活"), 4);
    }

    [Fact]
    public void SixDeathsAreUndoneAtFullHealthAndTheSeventhIsFinal()
    {
        木乃伊僵尸 z = Mummy();
        SceneObject root = z.Object.Parent!;
        Assert.Equal(6, z.RevivalsLeft);
        for (int i = 1; i <= 6; i++)
        {
            KillAndAwaitRevival(z);
            // Counts down from 6: after the first death 5 are left, after the sixth 0. The checks
            // below make sure that collider, head and health bar return each time.
            Assert.Equal(6 - i, z.RevivalsLeft);
            Assert.True(z.Object.Get<BoxCollider>()!.Enabled);
            Assert.True(z.Object.Find("ZOMBIE_BODY/ZOMBIE_HEAD/头")!.ActiveInTree);
            Assert.False(z.Object.Find("掉头")!.ActiveSelf);
            Assert.True(z.血条1!.Enabled);
        }

        z.TakeDamage(1000, false, "二类子弹");
        FrameUntil(() => !root.ActiveSelf, 4);
        Assert.Equal(0, z.health);
    }

    [Fact]
    public void AHeadlessMummyBleedsOutAndRevivesWithItsHeadAndNoBleeding()
    {
        木乃伊僵尸 z = Mummy();
        // Enough to take the head off but not to kill, so the death that follows comes from
        // bleeding.
        z.TakeDamage(320, false, "二类子弹");
        Frame();
        Assert.False(z.Object.Find("ZOMBIE_BODY/ZOMBIE_HEAD/头")!.ActiveInTree);
        Assert.True(z.Object.Find("ZOMBIE_BODY/外臂/ZOMBIE_OUTERARM_LOWER")!.ActiveSelf); // bandaged arms stay on
        FrameUntil(() => z.health == z.maxHealth, 8);
        // One more second at full health proves that the old bleeding stopped with the revival; a
        // drain still running would lower it.
        Seconds(1f);
        Assert.Equal(z.maxHealth, z.health);
    }

    [Theory]
    [InlineData("灰烬")]
    [InlineData("麻痹")]
    [InlineData("灰烬摧毁")]
    public void AshParalysisAndInstantRemovalTakeItWithoutRevival(string how)
    {
        木乃伊僵尸 z = Mummy();
        // Lets the mummy reach a walking state first, so the removal hits it in ordinary play and
        // not during its entrance.
        FrameUntil(() => z.animator!.IsIn("走路1") || z.animator.IsIn("走路2"), 3);
        SceneObject root = z.Object.Parent!;
        switch (how)
        {
            case "灰烬": z.灰烬(); break;
            case "麻痹": z.麻痹(); break;
            default: z.灰烬摧毁(); break; // what carts and the big-mouth call
        }

        FrameUntil(() => !root.ActiveSelf, 3);
        Assert.Equal(0, z.复活次数);
    }

    [Fact]
    public void BackFromThePoolItHasSixRevivalsAgain()
    {
        木乃伊僵尸 z = Mummy();
        KillAndAwaitRevival(z);
        KillAndAwaitRevival(z);
        Assert.Equal(4, z.RevivalsLeft);
        SceneObject root = z.Object.Parent!;
        z.灰烬摧毁();
        Frame();

        var again = (木乃伊僵尸)Spawn("木乃伊僵尸", x: 6f);
        Assert.Same(root, again.Object.Parent);
        Assert.Equal(6, again.RevivalsLeft);
        Assert.Equal(again.maxHealth, again.health);
    }
}
