/*
 * Takes the day-one hints through their steps, card, lawn, sun and done, and checks the sign's
 * text and the arrow's place along the way. OpenDayOne must run first: it loads the level, skips
 * the opening and stores the tutorial that the tests read. Clicks then drive the steps, and a step
 * can fall back or be skipped.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

public class FirstDayTutorialTests : MenuTest
{
    private 新手引导 tutorial = null!;

    private void OpenDayOne()
    {
        Load("level1-1");
        tutorial = Find.First<新手引导>()!;
        Seconds(1);
        Assert.False(Named("新手引导/提示牌").ActiveSelf); // not during the opening
        BattleOpening.SkipToBattle(E, startWaves: true);
        Find.First<开始游戏>(true)!.phase = "battle";
        // Gives the tutorial some frames to react to the new phase before a test reads its step.
        Seconds(0.2);
    }

    /// <summary>
    /// Folds visibility and text into one string, so a single comparison checks both.
    /// </summary>
    private string Shown => Named("新手引导/提示牌").ActiveSelf ? Named("新手引导/提示牌/文字").Get<UiText>()!.Text : "(hidden)";

    private Vector3 Arrow => Named("新手引导/箭头").Transform.Position;

    [Fact]
    public void TheHintsPointAtACardTheLawnAndTheFirstSunAndEndOnceEachIsDone()
    {
        OpenDayOne();
        Card1 singer = Named("向日葵歌手卡牌").Get<Card1>()!;
        Assert.Equal("card", tutorial.step);
        Assert.Equal(tutorial.cardHint, Shown);
        Assert.Equal(singer.Transform.Position.x, Arrow.x, 3); // the card the 50 sun can buy

        E.Clock.Scale = 0f; // paused: the panel alone speaks
        Frame();
        Assert.Equal("(hidden)", Shown);
        E.Clock.Scale = 1f;

        Click(singer.Object);
        Assert.Equal("lawn", tutorial.step);
        Assert.Equal(tutorial.lawnHint, Shown);
        Click(3f, 4.5f); // a click off the lawn puts the card back: the card hint again
        Assert.Equal("card", tutorial.step);

        Click(singer.Object);
        Click(tutorial.lawnPoint.x, tutorial.lawnPoint.y);
        Assert.Equal("sun", tutorial.step);

        天降太阳? sun = null;
        // Waits up to 20 s for the first sun and stops as soon as one exists.
        for (int i = 0; i < 40 && sun == null; i++)
        {
            Seconds(0.5);
            sun = Find.First<天降太阳>();
        }

        Assert.NotNull(sun);
        Frame();
        Assert.Equal(tutorial.sunHint, Shown);
        Assert.Equal(sun.Transform.Position.x, Arrow.x, 3);
        Click(sun.Object);
        Frame();
        Assert.Equal("done", tutorial.step);
        Assert.Equal("(hidden)", Shown);
        Assert.False(Named("新手引导/箭头").ActiveSelf);
    }

    [Fact]
    public void ASunCollectedBeforePlantingEndsTheHintsAtThePlantingAndAWonDayOneShowsNone()
    {
        OpenDayOne();
        Named("状态条/自动收集阳光").Get<自动收集阳光>()!.isAutoCollectEnabled = true;
        Card1 singer = Named("向日葵歌手卡牌").Get<Card1>()!;
        // Sun above 50 shows that some has been collected before anything is planted, which lets
        // the sun step be skipped later.
        for (int i = 0; i < 40 && SunManager.Instance.CurrentSun <= 50f; i++)
            Seconds(0.5);
        Assert.Equal("card", tutorial.step);

        Click(singer.Object);
        Click(tutorial.lawnPoint.x, tutorial.lawnPoint.y);
        Assert.Equal("done", tutorial.step);

        // With day 1 recorded as won, reopening it fetches a new tutorial, which must be done from
        // the start.
        levelManager.SetLevelByNumber(1, true);
        OpenDayOne();
        Assert.Equal("done", tutorial.step);
        Assert.Equal("(hidden)", Shown);
    }
}
