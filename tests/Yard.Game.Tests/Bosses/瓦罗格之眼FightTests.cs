/*
 * Plays level1-10 and judges the boss by what it leaves visible: bar, named scene objects, scale,
 * animator state and recorded progress. The first test is one continuous run, so each wait counts
 * on the seconds already spent. The theory drives the bar without a boss, and the last test reads
 * the eye through a play script's query.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Bosses;

/// <summary>The eye's whole authored fight on day 10: entrance with its bar and first music, the heal and the second
/// music, then its fall, which wipes the field, silences the phase and records the day.</summary>
public class 瓦罗格之眼FightTests : GameTest
{
    private bool Active(string name) => Find.ByName(name)!.ActiveSelf;

    [Fact]
    public void TheChoreographyRunsFromEntranceThroughTheHealToTheTrophy()
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-10");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/瓦罗格之眼"), 3, 8f)!;
        瓦罗格之眼 z = root.Find("本体")!.Get<瓦罗格之眼>()!;
        SceneObject walker = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/普通僵尸"), 1, 8f)!;
        Seconds(3);
        VaroghHealthBar bar = VaroghHealthBar.Instance!;
        Assert.True(bar.isShowing);
        // The eye enters with 45000 of 80000 health, so the bar starts at 0.5625; a heal of 35000
        // is just enough to fill it.
        Assert.Equal(45000f / 80000f, bar.Fill, 3);
        Assert.True(Active("伊莎蔻一阶段"));
        Assert.Equal(1.8f, z.Transform.LocalScale.y, 3);

        Seconds(33.5);
        Assert.Equal("二阶段", z.animator!.CurrentStateName);
        Assert.Equal(80000, z.health);
        Assert.False(Active("伊莎蔻一阶段"));
        Assert.True(Active("伊莎蔻二阶段"));

        z.health = 0;
        Seconds(2);
        Assert.False(Active("伊莎蔻二阶段"));
        // By now the walker may be at zero health or already switched off, so either state counts
        // as wiped.
        Assert.True(walker.Find("本体")!.Get<ZombieFSM>()!.health <= 0 || !walker.ActiveInTree);
        Assert.Equal(0f, z.Transform.LocalScale.y);
        Assert.Equal(10, Find.First<奖杯5>()!.trophyLevelNumber);
        Assert.True(levelManager.GetLevelByNumber(10));
        Assert.False(bar.isShowing);
    }

    [Theory]
    [InlineData(400, 0.4f)]
    [InlineData(-30, 0f)]
    [InlineData(5000, 1f)]
    public void TheBarShowsTheClampedShare(int current, float fill)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level1-10");
        Frame();
        VaroghHealthBar bar = VaroghHealthBar.Instance!;
        Assert.False(bar.Object.ActiveSelf);
        // The maximum of 1000 set here is the divisor: 400 gives 0.4, while -30 and 5000 are held
        // at 0 and 1.
        bar.ShowAndInit(1000, 1000);
        bar.UpdateHealth(current);
        Assert.Equal(fill, bar.Fill);
    }

    [Fact]
    public void TheQueryReportsHealthPhaseCellAndBar()
    {
        _ = Content;
        string output = Play("level1-10", "frames 5\nspawn zombies/瓦罗格之眼 3 8\nwait 3\nquery eye\n");
        Assert.Contains("\"kind\":\"瓦罗格之眼\",\"health\":45000,\"maxHealth\":80000,\"phase\":\"一阶段\",\"column\":4,\"row\":2,\"invincible\":false", output, StringComparison.Ordinal);
        // This matches a prefix, so 0.5625 written in full would pass too.
        Assert.Contains("\"bar\":0.562", output, StringComparison.Ordinal);
    }
}
