/*
 * Follows the victory trophy from its pop-out to the level select. The tests load a small won
 * battle, let the trophy land, then click it, call Trigger, or call its reward and finish methods
 * directly to control their order. After a trigger the steps run on a timeline: fanfare, victory
 * text, diamond, payment, scene change. Two rules run through the tests: the diamond pays 1000
 * exactly once whichever step comes first, and only the level-ender's trophy, 奖杯5, records
 * progress.
 */
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class TrophyTests : GameTest
{
    private void LoadWonLawn()
    {
        _ = Content;
        // A bare object stands for the level select, so the win has a scene to go to without the
        // real menu running. It has to be registered before a trophy can finish.
        E.Scenes.Register("level1", () => new SceneObject("选关"));
        E.Scenes.LoadImmediately("tools/test-trophy");
        Seconds(0.5 + 1.0 / 64.0);
    }

    private static 奖杯 Trophy => Find.First<奖杯>()!;

    private static int Gold => 金币.Instance.GetGold();

    private void Click(Vector3 world)
    {
        // Input set on Next is read by the following frame, so the press and the release each need
        // a Frame call of their own.
        E.Input.Next.MousePosition = Camera.Main!.WorldToScreen(world);
        E.Input.Next.Buttons[0] = true;
        Frame();
        E.Input.Next.Buttons[0] = false;
        Frame();
    }

    private List<string> SoundsSince(int index) => E.Audio.Recorder.NamesSince(index);

    [Fact]
    public void ItPopsOutInAnArcAndOnlyThenTakesOneClick()
    {
        LoadWonLawn();
        奖杯 t = Trophy;
        Assert.IsType<奖杯5>(t);
        Assert.Equal(0f, t.Transform.Position.x, 3);
        Frame(2);
        Assert.InRange(MathF.Abs(t.speedX), 1f, 1.6f);
        Assert.InRange(t.speedY, 1.5f, 2f);

        // Rising for the first quarter second.
        Seconds(0.2);
        Assert.True(t.Transform.Position.y > 0.1f);
        // The trophy is still in the air, so this click must be ignored. A trophy that accepted it
        // would fail the later check that the real click starts the win.
        Click(t.Transform.Position);
        Assert.False(t.hasBeenClicked);

        Seconds(0.8);
        Assert.True(t.canBeClicked);
        Vector3 rest = t.Transform.Position;
        // The landing point follows from the random launch speeds: with speedX 1.2 and speedY 1.6
        // it is about 0.91 across and 0.2 below the start. One decimal of tolerance absorbs the
        // frame steps.
        Assert.Equal(t.speedX * 0.76f, rest.x, 1);
        Assert.Equal(-0.125f * t.speedY, rest.y, 1);
        Frame(4);
        Assert.Equal(rest.x, t.Transform.Position.x, 4);

        // Clicked at double speed: the game goes back to normal speed.
        Time.Scale = 2f;
        int mark = E.Audio.Recorder.Mark;
        Click(rest);
        Assert.True(t.hasBeenClicked);
        Assert.Equal(1f, Time.Scale);
        List<string> sounds = SoundsSince(mark);
        Assert.Contains("游戏胜利", sounds);
        Assert.Contains("钻石", sounds);
        Assert.True(t.animator!.GetBool("Isskill"));

        // A new mark leaves out the first click's sounds, so a second victory sound would show up
        // here.
        mark = E.Audio.Recorder.Mark;
        Click(t.Transform.Position);
        Assert.DoesNotContain("游戏胜利", SoundsSince(mark));

        // It glides to the middle in 1.6 s.
        Seconds(1.6);
        Assert.Equal(0f, t.Transform.Position.x, 3);
        Assert.Equal(0f, t.Transform.Position.y, 3);
    }

    [Fact]
    public void TheClickKillsEveryZombieEvenOnesHeldByOtherObjects()
    {
        LoadWonLawn();
        var group = new SceneObject("队伍");
        // One zombie sits under a parent object and the other at the root, so a search limited to
        // root objects would miss the first.
        SceneObject nested = Component.Spawn(ZombieRig.Build(body: 500), group.Transform);
        SceneObject loose = Component.Spawn(ZombieRig.Build(body: 500), new Vector3(3f, 0f, 0f));
        Seconds(1);
        Trophy.Trigger();
        Assert.Equal(0, ZombieRig.Body(nested).health);
        Assert.Equal(0, ZombieRig.Body(loose).health);
    }

    [Fact]
    public void TheVictoryClipPaysTheDiamondOnceRecordsTheLevelAndGoesToLevelSelect()
    {
        LoadWonLawn();
        DifficultyManager.SetDifficulty(2);
        // Taken before the win, because the counter is read after the scene that held this object
        // has been left.
        开始游戏 start = Find.First<开始游戏>()!;
        int gold = Gold;
        Seconds(1);
        Trophy.Trigger();
        // About 1.75 seconds in, the diamond exists but has not paid. By 3.5 seconds it has, and
        // by 4 the level select is open.
        Seconds(1.7 + 0.05);
        Assert.Single(Trophy.diamonds);
        Assert.Equal(gold, Gold);
        Seconds(1.75);
        Assert.Equal(gold + 1000, Gold);
        Seconds(0.5);
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(gold + 1000, Gold);
        // The stored progress is the difficulty that was won, here 2.
        Assert.Equal(2, GameData.GetProgress(1));
        Assert.True(levelManager.GetLevelByNumber(1));
        Assert.Equal(1, start.resetCount);
    }

    [Fact]
    public void TheWinPlaysTheFanfareOnIntoTheLevelSelectPaysOnceAndLiftsTheCurtain()
    {
        LoadWonLawn();
        // Replaces the bare scene registered by LoadWonLawn with one that has the menu music,
        // which is needed to see the fanfare hold it back and then release it.
        E.Scenes.Register("level1", () => Component.Spawn(Content.Library.GetTemplate("services/BackgroundMusic")));
        int gold = Gold;
        Seconds(1);
        int mark = E.Audio.Recorder.Started.Count;
        Trophy.Trigger();
        Seconds(1.3);
        Assert.DoesNotContain("music/victory", SoundsSince(mark));
        Seconds(0.2);
        // Given an expected value, Single checks that it occurs exactly once, so other sounds in
        // the same span are allowed.
        Assert.Single(SoundsSince(mark), "music/victory");
        Assert.False(Find.ByName("胜利文字")!.ActiveInTree);
        Seconds(0.2);
        Assert.True(Find.ByName("胜利文字")!.ActiveInTree);

        Seconds(2.5);
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(gold + 1000, Gold);
        Assert.True(Jingle.IsPlaying);
        Assert.NotNull(Find.First<SceneCurtain>());
        Seconds(0.5);
        Assert.Null(Find.First<SceneCurtain>());

        // When the fanfare ends the menu music starts again from the top, once.
        mark = E.Audio.Recorder.Started.Count;
        Seconds(6);
        Assert.False(Jingle.IsPlaying);
        Assert.Single(SoundsSince(mark), "music/menu");
        Assert.Equal(gold + 1000, Gold);
    }

    [Fact]
    public void FinishingBeforeTheDiamondLandsStillPaysItExactlyOnce()
    {
        LoadWonLawn();
        int gold = Gold;
        Seconds(1);
        奖杯 t = Trophy;
        // Called directly, so the finish can come 0.6 seconds later, before the diamond lands. The
        // finish then pays the 1000 itself, and the 3 seconds after it show that no second payment
        // follows.
        t.获得奖励();
        Seconds(0.6);
        t.进入下一关();
        Assert.Equal(gold + 1000, Gold);
        Seconds(3);
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(gold + 1000, Gold);
    }

    [Fact]
    public void ADiamondThatLandsFirstIsNotPaidAgainAtTheFinish()
    {
        LoadWonLawn();
        int gold = Gold;
        Seconds(1);
        奖杯 t = Trophy;
        t.获得奖励();
        // Here the diamond has time to land and pay, so the finish must find nothing left to pay.
        Seconds(1.8);
        Assert.Equal(gold + 1000, Gold);
        t.进入下一关();
        Frame();
        Assert.Equal(gold + 1000, Gold);
    }

    /// <summary>
    /// The result is the higher of the two values: 3 beaten on difficulty 2 stays 3, 1 rises to 2,
    /// and 0 rises to 1.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(1, 2, 2)]
    [InlineData(0, 1, 1)]
    public void TheLevelEndersTrophyOnlyRaisesProgress(int before, int difficulty, int after)
    {
        LoadWonLawn();
        GameData.SetProgress(1, before);
        DifficultyManager.SetDifficulty(difficulty);
        Seconds(1);
        Trophy.进入下一关();
        Assert.Equal(after, GameData.GetProgress(1));
        Assert.True(levelManager.GetLevelByNumber(1));
    }

    [Fact]
    public void ABossTrophyRecordsNothingItself()
    {
        LoadWonLawn();
        // Removes the level-ender's trophy, so that any progress recorded below would have to come
        // from the spawned one.
        Destroy(Find.First<奖杯5>()!.Object);
        SceneObject boss = Component.Spawn(Content.Library.GetTemplate("meta/奖杯"), new Vector3(2f, 1f, 0f));
        奖杯 t = boss.Get<奖杯>()!;
        // The launch speed is already set when Spawn returns, before any frame has run.
        Assert.NotEqual(0f, t.speedY);
        Seconds(1);
        Assert.True(t.canBeClicked);
        t.进入下一关();
        Frame();
        Assert.Equal("level1", E.Scenes.ActiveName);
        Assert.Equal(0, GameData.GetProgress(1));
        Assert.False(levelManager.GetLevelByNumber(1));
    }

    [Fact]
    public void ShowingTheLevelEndersTrophyAgainPopsItOutAnew()
    {
        LoadWonLawn();
        Seconds(1);
        奖杯 t = Trophy;
        Assert.True(t.canBeClicked);
        // Switching it off and on must reset both flags at once and replay the flight: still not
        // clickable after 0.3 seconds, clickable again by 0.9.
        t.Object.SetActive(false);
        t.Object.SetActive(true);
        Assert.False(t.canBeClicked);
        Assert.False(t.hasBeenClicked);
        Seconds(0.3);
        Assert.False(t.canBeClicked);
        Seconds(0.6);
        Assert.True(t.canBeClicked);
    }

    private static void Destroy(SceneObject o) => Component.Destroy(o);
}
