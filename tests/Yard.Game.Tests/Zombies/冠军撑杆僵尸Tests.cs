/*
 * Plays the champion vaulter in its real level and checks its shield, its reinforcements and its
 * death. Champion loads the level, skips to the battle and spawns the boss in lane 3; each test
 * then calls one skill or lowers the health, and reads the outcome from the scene, the banner and
 * the level flags. A Frame usually stands between cause and check, because the boss reacts to its
 * state in its update.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The champion vaulter on day 6's lawn (its wave director, cards and boss bar): the super pole shields it until a
/// cherry bomb takes the pole, the call-in below 1500 comes once, and its fall sets flag 3 and drops day 6's trophy.
/// </summary>
public class 冠军撑杆僵尸Tests : GameTest
{
    private 冠军撑杆僵尸 Champion(float x = 3f)
    {
        _ = Content;
        levelManager.SetLevelByNumber(4, true);
        E.Scenes.LoadImmediately("level1-6");
        Battle.BattleOpening.SkipToBattle(E, startWaves: true);
        Seconds(1.5);
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/冠军撑杆僵尸"), 3, x)!;
        冠军撑杆僵尸 z = root.Find("本体")!.Get<冠军撑杆僵尸>()!;
        Frame();
        return z;
    }

    private static string? BannerText()
    {
        // Null also covers a text that is hidden, so a match with a string proves that the banner
        // is on screen.
        僵尸工厂 factory = Find.First<僵尸工厂>()!;
        return factory.displayText != null && factory.displayText.Object.ActiveInTree ? factory.displayText.Text : null;
    }

    private static int Active(string cloneName)
    {
        var all = new List<SceneObject>();
        Find.AllObjects(all);
        // The whole name is compared, so callers have to pass the "(Clone)" suffix that spawned
        // copies carry.
        return all.FindAll(o => o.Name == cloneName).Count;
    }

    [Fact]
    public void ThePoleShieldsItUntilACherryBombTakesThePoleAndTheNextFrameItIsHitAgain()
    {
        冠军撑杆僵尸 z = Champion();
        SkillsCD card = Find.ActiveByName("火焰樱桃炸弹卡牌")!.Get<SkillsCD>()!;
        // On cooldown first, so that the card being ready afterwards is the work of the pole call.
        card.StartCooldown();
        Assert.True(card.beginCD);

        z.召唤撑杆();
        Frame();
        Assert.NotNull(z.currentPoleInstance);
        Assert.False(card.beginCD, "the cherry bomb card is ready at once");
        Assert.Equal("请尽快炸毁撑杆", BannerText());
        Assert.True(z.isInvincible);
        SpriteRenderer torso = z.Object.Find("ZOMBIE_BODY/躯干")!.Get<SpriteRenderer>()!;
        Assert.Equal(0.5f, torso.Color.a);
        int before = z.health;
        z.TakeDamage(500, false, "一类子弹");
        Frame();
        Assert.Equal(before, z.health);

        // The bomb goes off far from the pole: every super pole goes all the same.
        SceneObject bomb = Component.Spawn(Content.Library.GetTemplate("plants/火焰樱桃炸弹"), new Vector3(-4f, 2.5f, 0f));
        bomb.GetInChildren<火焰樱桃炸弹>()!.爆炸();
        Frame();
        Assert.False(z.isInvincible);
        Assert.Equal(1f, torso.Color.a);
        z.TakeDamage(500, false, "一类子弹");
        Assert.Equal(before - 500, z.health);
    }

    [Fact]
    public void BelowFifteenHundredItCallsInFiveThreeAndTwoOnce()
    {
        冠军撑杆僵尸 z = Champion(x: 6f);
        // 1600 is just above the mark, and the hit of 200 crosses it: 1600 - 200 = 1400.
        z.health = 1600;
        Frame();
        // The waves are running and may have put zombies on the lawn already, so the test compares
        // growth against these counts and not totals.
        int walkers = Active("普通僵尸(Clone)"), cones = Active("路障僵尸(Clone)"), buckets = Active("铁桶僵尸(Clone)");
        z.TakeDamage(200, false, "二类子弹");
        Frame();
        Assert.True(z.hasSummonedAtLowHealth);
        Assert.Equal("技能", z.animator!.CurrentStateName);
        Assert.Equal("危险！", BannerText());
        Seconds(2);
        Assert.Equal((walkers + 5, cones + 3, buckets + 2),
            (Active("普通僵尸(Clone)"), Active("路障僵尸(Clone)"), Active("铁桶僵尸(Clone)")));

        // Another hit below the mark must call no one: the counts stay 5, 3 and 2 above the
        // baseline.
        z.TakeDamage(300, false, "二类子弹");
        Seconds(2);
        Assert.Equal((walkers + 5, cones + 3, buckets + 2),
            (Active("普通僵尸(Clone)"), Active("路障僵尸(Clone)"), Active("铁桶僵尸(Clone)")));
    }

    [Fact]
    public void ItVaultsFarAsAFlyingBossAndItsFallSetsFlagThreeAndDropsDaySixsTrophy()
    {
        DifficultyManager.SetDifficulty(2);
        冠军撑杆僵尸 z = Champion(x: 5f);
        Transform root = z.Transform.Parent!;
        float x = root.Position.x;
        z.跳跃起步();
        Assert.Equal("飞行BOSS", z.Object.Tag);
        z.跳跃结束();
        Assert.Equal("BOSS僵尸", z.Object.Tag);
        // Landing shifts the root itself: from about x = 5 the boss comes down near 0.7.
        Assert.Equal(x - 4.304f, root.Position.x, 4);

        z.health = 0;
        Seconds(2);
        // The fall alone sets flag 3. Flag 6 and the progress stay unset while the cup with number
        // 6 has only been dropped.
        Assert.True(levelManager.GetLevelByNumber(3));
        Assert.False(levelManager.GetLevelByNumber(6));
        Assert.Equal(0, GameData.GetProgress(6));
        奖杯5 cup = Find.First<奖杯5>()!;
        Assert.Equal(6, cup.trophyLevelNumber);
    }
}
