/*
 * Runs the pre-level talk in a fixture scene and checks its typing, voices, speech box,
 * handed-over plant and exits. Tests either load the fixture and start the talk at once through
 * Talking, or load it and wait two seconds for the presenter to walk in and begin by himself. From
 * there simulated Space presses move the talk on, and the results are read from the presenter's
 * fields and the audio recorder. The presenter destroys himself at the end, so anything needed
 * from him must be read before that.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class DialogueTests : MenuTest
{
    /// <summary>
    /// Tests assign this after loading the fixture; Text and NextLine's effects depend on it, so it
    /// must be set first.
    /// </summary>
    private 疯狂罗坎 presenter = null!;

    private List<VoiceRecord> Played => E.Audio.Recorder.Started;

    private SceneObject StartButton => Find.ByName("开始游戏")!;

    private string Text => presenter.对话文本!.Text;

    private void LoadFixture()
    {
        // The value is discarded: the property is read for the effect of its getter, and that has
        // to come before the scene load.
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-dialogue");
        Frame();
    }

    /// <summary>The fixture scene, with the presenter already talking (his walk-in is skipped over).</summary>
    private void Talking()
    {
        LoadFixture();
        presenter = Find.First<疯狂罗坎>()!;
        presenter.开始对话();
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so that two calls in a row count as two
    /// presses rather than one long hold.
    /// </summary>
    private void Press()
    {
        E.Input.Next.Keys[(int)Key.Space] = true;
        Frame();
        E.Input.Next.Keys[(int)Key.Space] = false;
        Frame();
    }

    /// <summary>
    /// The half second outlasts the 0.45 s of typing, so the press advances the talk instead of
    /// merely completing the current line.
    /// </summary>
    private void NextLine()
    {
        Seconds(0.5);
        Press();
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 90)]
    public void EveryLineTypesOutInPointFourFiveSecondsWhateverItsLength(int line, int length)
    {
        Talking();
        for (int i = 0; i < line; i++)
            NextLine();
        Assert.Equal(line, presenter.lineIndex);
        Assert.Equal(length, presenter.对话列表![line].文本内容.Length);

        // The samples fall at 0.42 s and 0.47 s, either side of 0.45. Both a 3-character and a
        // 90-character line must be partly typed at the first and complete at the second, which a
        // fixed time per character could not give.
        Seconds(0.42);
        Assert.True(presenter.typing);
        Assert.InRange(Text.Length, 1, length - 1);

        Seconds(0.05);
        Assert.False(presenter.typing);
        Assert.Equal(length, Text.Length);
    }

    [Fact]
    public void APressWhileTypingCompletesTheLineAndOnlyASecondPressAdvances()
    {
        Talking();
        NextLine();
        // Three frames into the 90-character line is early enough that the typing is certain to be
        // unfinished.
        Frame(3);
        Assert.True(presenter.typing);

        Press();
        Assert.False(presenter.typing);
        Assert.Equal(90, Text.Length);
        Assert.Equal(1, presenter.lineIndex);

        // The idle second shows that a completed line waits for a press and does not advance on a
        // timer.
        Seconds(1);
        Assert.Equal(1, presenter.lineIndex);
        Press();
        Assert.Equal(2, presenter.lineIndex);
    }

    [Fact]
    public void VoiceZeroTurnsAPageAndVoiceEightIsSilent()
    {
        Talking();
        Assert.Equal("翻页", Played[^1].Clip);

        NextLine();
        Assert.Equal("说话3", Played[^1].Clip);

        // A silent line leaves the last clip unchanged, so silence is proved by the number of
        // started sounds staying the same.
        int before = Played.Count;
        NextLine();
        Assert.Equal(2, presenter.lineIndex);
        Assert.Equal(before, Played.Count);
    }

    [Fact]
    public void StartingTheTalkTwiceStartsItOnce()
    {
        Talking();
        Seconds(0.2);
        int sounds = Played.Count;
        presenter.开始对话();
        Seconds(0.1);

        Assert.Equal(0, presenter.lineIndex);
        Assert.Equal(sounds, Played.Count);
        Assert.True(Text.Length > 0);
    }

    [Fact]
    public void TheSpeechBoxPopsFromHalfToFullSizeMirrored()
    {
        Talking();
        Transform box = presenter.对话框!.Transform;
        // The x scale is negative because the box is mirrored: it runs from -1.6 to -3.2 while y
        // runs from 1.6 to 3.2. At 0.25 s y must be strictly between those ends, and at 0.55 s the
        // box must be at rest.
        Assert.Equal(-1.6f, box.LocalScale.x, 3);
        Seconds(0.25);
        Assert.InRange(box.LocalScale.y, 1.7f, 3.1f);
        Seconds(0.3);
        Assert.Equal(new Vector3(-3.2f, 3.2f, 1f), box.LocalScale);
    }

    [Fact]
    public void TheStartButtonWaitsUntilHeLeavesAfterTheLastLine()
    {
        LoadFixture();
        presenter = Find.First<疯狂罗坎>()!;
        Assert.False(StartButton.ActiveSelf);
        Seconds(2);
        Assert.True(presenter.跳过剧情!.ActiveSelf);
        Assert.Equal(0, presenter.lineIndex);

        // The fixture has three lines, 0 to 2, so the third press goes past the end and finishes
        // the talk. The start button still waits for his walk off.
        NextLine();
        NextLine();
        NextLine();
        Assert.True(presenter.done);
        Assert.False(presenter.对话框!.ActiveSelf);
        Assert.False(presenter.跳过剧情!.ActiveSelf);

        Seconds(2);
        Assert.True(StartButton.ActiveSelf);
        Assert.Null(Find.First<疯狂罗坎>());
    }

    [Fact]
    public void SkippingSendsHimOffAndShowsTheStartButtonAtOnce()
    {
        LoadFixture();
        presenter = Find.First<疯狂罗坎>()!;
        Seconds(2);
        Click(presenter.跳过剧情!);

        Assert.True(StartButton.ActiveSelf);
        Assert.True(presenter.done);
        Assert.False(presenter.对话框!.ActiveSelf);
        Assert.Equal("按下", Played.FindLast(v => v.Clip == "按下").Clip);
        // The index is captured now because he no longer exists after the wait; it shows that
        // skipping leaves the line where it was.
        int line = presenter.lineIndex;

        Seconds(2.5);
        Assert.Null(Find.First<疯狂罗坎>());
        Assert.Equal(0, line);
    }

    [Fact]
    public void AnEmptyListShowsTheStartButtonAtOnceAndRemovesHim()
    {
        LoadFixture();
        presenter = Find.First<疯狂罗坎>()!;
        presenter.对话列表!.Clear();
        presenter.开始对话();

        Assert.True(StartButton.ActiveSelf);
        Assert.Null(Find.First<疯狂罗坎>());
    }

    [Fact]
    public void TheHandedOverPlantStandsInHisPalmOnTheSunLayerStrikingItsPose()
    {
        LoadFixture();
        Seconds(2);
        presenter = Find.First<疯狂罗坎>()!;
        SceneObject plant = presenter.当前植物实例!;

        Assert.Equal(presenter.firePoint, plant.Transform.Parent);
        Assert.Equal(new Vector3(1.2f, 1.2f, 1f), plant.Transform.LocalScale);
        Assert.All(plant.GetAllInChildren<SpriteRenderer>(true), r =>
        {
            Assert.Equal("Sun", r.SortingLayer);
            Assert.Equal(54, r.SortingOrder);
        });
        Assert.True(plant.Get<Animator>()!.IsIn("图鉴"));

        // With a plant already in hand, another call must keep the same instance rather than make
        // a second one.
        presenter.生成植物();
        Assert.Same(plant, presenter.当前植物实例);
    }
}
