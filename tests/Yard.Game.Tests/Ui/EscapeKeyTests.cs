/*
 * Checks what the Escape key does in a battle and on the level select, using whole scenes and real
 * frames. Each press goes through Escape, which holds the key for one frame and releases it for
 * the next, so that consecutive calls count as separate presses.
 */
using Yard.Game.Tests.Battle;
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

public class EscapeKeyTests : MenuTest
{
    private void Escape()
    {
        E.Input.Next.Keys[(int)Key.Escape] = true;
        Frame();
        E.Input.Next.Keys[(int)Key.Escape] = false;
        Frame();
    }

    [Fact]
    public void EscapePausesTheBattleOnceTheMenuButtonIsOnScreenAndEscapeAgainResumes()
    {
        Load("level1-1");
        SceneObject panel = Named("暂停面板");
        Escape();
        Assert.False(panel.ActiveSelf); // the opening: the menu button still rests off screen

        BattleOpening.SkipToBattle(E);
        Escape();
        Seconds(0.5);
        Assert.True(panel.ActiveSelf);
        Assert.Equal(0f, E.Clock.Scale);

        Escape();
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, E.Clock.Scale);
        // Resuming must also give back the hold on click areas, or the count would stay above
        // zero.
        Assert.Equal(0, ClickAreas.HeldCount);

        // Escape while the panel still grows closes it, and the game never stops behind the player's back.
        Escape();
        Escape();
        Seconds(0.5);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, E.Clock.Scale);
    }

    [Fact]
    public void EscapeOnTheLevelSelectGoesBackToTheTitleButNotWhileADayLoads()
    {
        Load("level1");
        // The click starts loading the day, so the Escape that follows must neither go back nor
        // cancel it: level1-1 still arrives within 3 s.
        Click(Named("苏生之路/第1天/按钮"));
        Escape();
        Assert.Equal("level1", E.Scenes.ActiveName);
        Seconds(3);
        Assert.Equal("level1-1", E.Scenes.ActiveName);

        Load("level1");
        Escape();
        Assert.Equal("level0", E.Scenes.ActiveName);
    }
}
