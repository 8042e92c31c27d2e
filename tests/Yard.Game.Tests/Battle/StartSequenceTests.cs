/*
 * Runs the real level1-1 scene from its opening to the battle and follows the start button's phase
 * from "opening" through "selecting" to "battle". OpenSelection brings a test to the point where
 * both cards are chosen; a click on the button then starts the timed sequence of texts, camera
 * move and card activation. The checks wait in game seconds, so they depend on the lengths of
 * those steps. The last tests cover the reset, missing panels and a restart from the pause panel.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Battle;

/// <summary>The shipped first battle's opening: selection comes in, the press starts the battle once, the reset undoes it.</summary>
public class StartSequenceTests : MenuTest
{
    /// <summary>
    /// Looked up anew on each use, so after a reload these properties give the objects of the new
    /// scene and not destroyed ones.
    /// </summary>
    private SceneObject Button => Named("开始游戏");

    private 开始游戏 Start => Button.Get<开始游戏>()!;

    private static float CameraX => Camera.Main!.Transform.Position.x;

    private Card1 PlantCard(string name) => Named(name).Get<Card1>()!;

    /// <summary>Loads the battle, waits for the pages to come in and chooses both cards.</summary>
    private void OpenSelection()
    {
        Load("level1-1");
        // The pages need this time to slide in; an earlier click would miss the cards.
        Seconds(4);
        Click(Named("火焰豌豆射手卡牌"));
        Seconds(0.15);
        Click(Named("向日葵歌手卡牌"));
        Seconds(0.15);
    }

    [Fact]
    public void TheOpeningPansOverTheCrowdAndBringsTheBarAndPagesIn()
    {
        Load("level1-1");
        Assert.Equal(-1f, CameraX);
        Seconds(4);
        Assert.Equal(4.5f, CameraX, 3);
        Assert.Equal("selecting", Start.phase);
        Assert.Equal(new Vector3(-4.38f, 4.97f, 0f), Named("卡牌槽").Transform.Position);
        Assert.Equal(1f, Named("植物卡牌1").Transform.Position.y, 3);
        // While cards are being chosen, a card's battle component is off and its selection
        // component is on; the start swaps the two.
        Assert.False(PlantCard("火焰豌豆射手卡牌").Enabled);
    }

    [Fact]
    public void ChosenCardsBecomeUsable5Point3SecondsAfterThePressAndTheBattleSitsOnTheLawn()
    {
        OpenSelection();
        Assert.Equal("image (1)", Named("火焰豌豆射手卡牌").Transform.Parent!.Object.Name);
        Click(Button);
        Assert.True(Start.isClicked);
        Assert.False(Named("火焰豌豆射手卡牌").Get<选择卡牌>()!.Enabled);

        // Brackets the moment: still off 5.2 s after the press, on at 5.35 s.
        Seconds(5.3 - 0.1);
        Assert.False(PlantCard("火焰豌豆射手卡牌").Enabled);
        Seconds(0.15);
        Assert.True(PlantCard("火焰豌豆射手卡牌").Enabled);
        Assert.True(PlantCard("向日葵歌手卡牌").Enabled);

        Seconds(1.5);
        Assert.Equal("battle", Start.phase);
        Assert.True(Find.First<僵尸工厂>()!.gameStarted);
        Assert.Equal(0f, CameraX, 3);
        // The bar moves 4.5 to the left, from -4.38 to -8.88, just as the camera goes from 4.5 to
        // 0, so it keeps its place on the screen.
        Assert.Equal(new Vector3(-8.88f, 4.97f, 0f), Named("卡牌槽").Transform.Position);
        Assert.Equal(new Vector3(-7.074f, 4.345f, 0f), Named("火焰豌豆射手卡牌").Transform.Position);
        Assert.True(Named("小推车工厂").ActiveSelf);
        Assert.True(Named("状态条").ActiveSelf);
        Assert.True(Named("白天音乐").ActiveSelf);
        Assert.False(Named("选卡音乐").ActiveSelf);
        Assert.False(Named("植物卡牌1").ActiveSelf);
        Assert.Contains("好准备开始", E.Audio.Recorder.NamesSince(0));
    }

    [Fact]
    public void TheOpeningTextsComeOneAfterAnother()
    {
        OpenSelection();
        Click(Button);
        UiText text = Start.displayText!;
        var seen = new List<string>();
        for (int i = 0; i < 64 * 7; i++)
        {
            Frame();
            // Notes a text only while it is visible and differs from the last one noted, so a text
            // that stays for many frames counts once.
            if (text.Object.ActiveInTree && text.Text.Length > 0 && (seen.Count == 0 || seen[^1] != text.Text))
                seen.Add(text.Text);
        }

        Assert.Equal(new[] { "准备好", "守住草坪", "开战！" }, seen);
        Assert.False(text.Object.ActiveSelf);
    }

    // The mend: a press after the texts used to rerun the sequence and slide the camera off the lawn.
    [Theory]
    [InlineData(0.3)]
    [InlineData(4.5)]
    [InlineData(8.0)]
    public void FurtherPressesAreIgnoredUntilTheReset(double after)
    {
        OpenSelection();
        Click(Button);
        Seconds(after);
        Transform page = Named("植物卡牌2").Transform;
        Vector3 pageAt = page.Position;
        Vector3 show = Start.Transform.Position;
        // Shifts the second page for the length of the click by 10 minus the button's height above
        // the camera; it is put back before the long wait.
        page.Position = pageAt + new Vector3(0f, 10f - (show.y - Camera.Main!.Transform.Position.y), 0f);
        int mark = E.Audio.Recorder.Mark;

        Click(Button);

        // An ignored press makes no click sound either. The ten seconds that follow would reveal a
        // sequence that had started again.
        Assert.DoesNotContain("按下", E.Audio.Recorder.NamesSince(mark));
        page.Position = pageAt;
        Seconds(10);
        Assert.Equal(0f, CameraX, 3);
        Assert.Equal(new Vector3(-8.88f, 4.97f, 0f), Named("卡牌槽").Transform.Position);
        Assert.Equal("battle", Start.phase);
    }

    [Fact]
    public void TheResetPutsTheBarBackInSelectionModeWithFiftySun()
    {
        OpenSelection();
        Click(Button);
        Seconds(8);
        // Sun and a running recharge are set to values the reset has to undo, so the checks cannot
        // pass on leftovers.
        SunManager.Instance.CurrentSun = 300;
        Card1 fire = PlantCard("火焰豌豆射手卡牌");
        fire.StartCooldown();
        开始游戏 start = Start;

        start.重置游戏();

        Assert.Equal(50f, SunManager.Instance.CurrentSun);
        Assert.False(start.Object.ActiveSelf);
        Assert.False(start.isClicked);
        // 3 units above the bar's place during selection, so it is ready to come down again.
        Assert.Equal(new Vector3(-4.38f, 7.97f, 0f), Named("卡牌槽").Transform.Position);
        foreach (string name in new[] { "火焰豌豆射手卡牌", "向日葵歌手卡牌" })
        {
            Assert.True(Named(name).Get<选择卡牌>()!.Enabled);
            Assert.False(PlantCard(name).Enabled);
            Assert.False(PlantCard(name).myImage!.Object.ActiveSelf);
        }

        Assert.True(Named("选卡音乐").ActiveSelf);
        Assert.False(Named("白天音乐").ActiveSelf);
        Assert.False(Named("小推车工厂").ActiveSelf);
        Assert.False(Named("状态条").ActiveSelf);
        Assert.False(Named("游戏加速").ActiveSelf);
    }

    [Fact]
    public void ABattleWithoutThePanelsOrTheInformationPanelStillStarts()
    {
        Load("level1-1");
        // No "图鉴" in this scene yet either.
        Component.Destroy(Named("主菜单"));
        Component.Destroy(Named("关卡名称"));
        Seconds(4);
        Click(Button);
        Seconds(7);
        Assert.True(Find.First<僵尸工厂>()!.gameStarted);
    }

    [Fact]
    public void RestartingFromThePausePanelOpensTheBattleAfresh()
    {
        OpenSelection();
        Click(Button);
        Seconds(8);
        Click(Named("主菜单"));
        Seconds(0.5);
        Click(Named("暂停面板/重新开始"));
        Frame(2);
        Presenter.SendAway();

        Assert.Equal("level1-1", E.Scenes.ActiveName);
        Assert.Equal(50f, SunManager.Instance.CurrentSun);
        Assert.Equal("opening", Start.phase);
        Seconds(4);
        Assert.Equal("selecting", Start.phase);
        Assert.True(Named("火焰豌豆射手卡牌").Get<选择卡牌>()!.Enabled);
        // The choice from the first battle must be gone and its slots free; the next card chosen
        // therefore takes slot 1.
        Assert.Empty(Yard.Game.StartQueries.Chosen());
        Click(Named("向日葵歌手卡牌"));
        Seconds(0.15);
        Assert.Equal("image (1)", Named("向日葵歌手卡牌").Transform.Parent!.Object.Name);
    }
}
