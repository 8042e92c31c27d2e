/*
 * Checks what the level select shows and plays when a day can't be entered. The first two tests
 * load the scene through the MenuTest helpers, click a locked or unbuilt day, and compare the
 * sounds recorded after a mark, the Shake component and the resting position. The third drives
 * Shake on a bare object, with no scene, to pin down how it restarts and stops.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class LevelSelectFeedbackTests : MenuTest
{
    private List<string> SoundsSince(int mark) => E.Audio.Recorder.NamesSince(mark);

    [Fact]
    public void ALockedDayRefusesTheClickWithASoundAndAShake()
    {
        Load("level1");
        SceneObject lockPart = Named("苏生之路/第3天/锁");
        Vector3 rest = lockPart.Transform.LocalPosition;
        int mark = E.Audio.Recorder.Started.Count;
        Click(lockPart);

        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Assert.True(lockPart.Get<Shake>()!.IsShaking);
        Assert.NotEqual(rest.x, lockPart.Transform.LocalPosition.x);
        Seconds(0.4);
        Assert.Equal(rest, lockPart.Transform.LocalPosition);
    }

    [Fact]
    public void AnOpenDayNotBuiltYetShowsItsSignInPlaceOfTheCupAndShakesWhenClicked()
    {
        for (int k = 1; k <= 10; k++)
            levelManager.SetLevelByNumber(k, true);
        // Flag 37 is the one that opens night day 8, so the day is unlocked and only its missing
        // battle keeps it shut.
        for (int k = 31; k <= 37; k++)
            levelManager.SetLevelByNumber(k, true);
        LoadWithoutNight8();
        Click(Named("苏生之路/切换"));
        SceneObject day1 = Named("永夜牧场/第1天/按钮");
        SceneObject day8 = Named("永夜牧场/第8天/按钮");
        Assert.False(day1.Find("敬请期待")!.ActiveSelf);
        Assert.True(day1.Find("奖杯")!.ActiveSelf);
        Assert.True(day8.Find("敬请期待")!.ActiveInTree);
        Assert.False(day8.Find("奖杯")!.ActiveSelf);

        int mark = E.Audio.Recorder.Started.Count;
        Click(day8);
        Assert.Equal(new[] { "点击失败" }, SoundsSince(mark));
        Assert.True(day8.Get<Shake>()!.IsShaking);
        Assert.Equal("level1", E.Scenes.ActiveName);
    }

    [Fact]
    public void ShakingEndsWhereItStartedWhenPressedAgainMidwayOrSwitchedOff()
    {
        var o = new SceneObject("按钮");
        o.Transform.LocalPosition = new Vector3(1f, 2f, 0f);
        Shake.On(o);
        Frame(3);
        Shake.On(o);
        Frame(3);
        // Switching off mid-shake must put the object back at once, since no later frame will move
        // it.
        o.SetActive(false);
        Assert.Equal(new Vector3(1f, 2f, 0f), o.Transform.LocalPosition);

        o.SetActive(true);
        Shake.On(o);
        Seconds(0.4);
        Assert.Equal(new Vector3(1f, 2f, 0f), o.Transform.LocalPosition);
        // Three calls to Shake.On leave one component, so a repeat call restarts the existing
        // shake instead of stacking another with a displaced rest position.
        Assert.Single(o.GetAll<Shake>());
    }
}
