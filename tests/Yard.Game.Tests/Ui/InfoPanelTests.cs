/*
 * Checks the card information panel, which pairs an inert copy of a unit with five lines of text.
 * SwitchToArray takes a zero-based index and a flag that picks the plant list when true and the
 * zombie list when false; it replaces the previous copy and rewrites the lines. Most tests call it
 * directly on a panel spawned from its template, while one plays level1-1 by script to see which
 * card the panel follows. Instance names and the query's entry numbers start at 1, so index 0
 * appears there as 1.
 */
using System.Text.Json;
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

/// <summary>The card information panel: an inert copy of the card's plant and its five lines per entry.</summary>
public class InfoPanelTests : GameTest
{
    private 简介 Panel()
    {
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("ui/图鉴"));
        Frame();
        return o.Get<简介>()!;
    }

    /// <summary>
    /// The order matters to the callers: the name comes first, the cost fourth and the cooldown
    /// fifth.
    /// </summary>
    private static string[] Lines(简介 p) => new[] { p.text0!.Text, p.text1!.Text, p.text2!.Text, p.text3!.Text, p.text4!.Text };

    [Theory]
    [InlineData(0, "火焰豌豆射手", "消耗: 150", "冷却: 5s")]
    [InlineData(1, "向日葵歌手", "消耗: 50", "冷却: 5s")]
    [InlineData(3, "烈焰樱桃炸弹", "消耗: 150", "冷却: 35s")]
    [InlineData(9, "松塔爆破机", "消耗: 225", "冷却: 5s")]
    [InlineData(11, "融合海星刺身", "消耗: 350", "冷却: 15s")]
    public void ACardShowsItsFiveLines(int index, string name, string cost, string cooldown)
    {
        简介 p = Panel();
        p.SwitchToArray(index, true);
        string[] lines = Lines(p);
        Assert.Equal(name, lines[0]);
        Assert.Equal(cost, lines[3]);
        Assert.Equal(cooldown, lines[4]);
        Assert.All(lines, l => Assert.False(string.IsNullOrEmpty(l)));
    }

    [Fact]
    public void TheTableHoldsFiveLinesForEachOfTwelveEntries()
    {
        简介 p = Panel();
        Assert.Equal(60, p.plantTextContents.Length);
        Assert.Equal(12, p.plantArrays.Length);
        for (int i = 0; i < 12; i++)
        {
            // Entry i owns the texts 5i to 5i + 4. For i = 11 that is 55 to 59, with the cost at
            // 58 and the cooldown at 59.
            Assert.StartsWith("消耗: ", p.plantTextContents[(5 * i) + 3], StringComparison.Ordinal);
            Assert.StartsWith("冷却: ", p.plantTextContents[(5 * i) + 4], StringComparison.Ordinal);
            Assert.EndsWith("s", p.plantTextContents[(5 * i) + 4], StringComparison.Ordinal);
        }

        // Index 46 is 5 * 9 + 1, the second line of entry 9; index 57 is 5 * 11 + 2, the third
        // line of entry 11.
        Assert.Equal("攻速稍慢,朝右侧散射十颗子弹,单体伤害", p.plantTextContents[46]);
        Assert.Equal("只能种在【芥末海星刺身】上", p.plantTextContents[57]);
    }

    [Fact]
    public void TheCopyIsInertAndPosesForThePanel()
    {
        简介 p = Panel();
        p.SwitchToArray(0, true);
        Frame();
        SceneObject copy = p.currentInstance!;
        Assert.Equal("Array1_Instance", copy.Name);
        Assert.Same(p.Object, copy.Parent);
        Assert.Equal(p.plantSpawnPosition, copy.Transform.LocalPosition);
        Assert.Equal(p.plantSpawnScale, copy.Transform.LocalScale);
        Assert.Null(copy.Get<Script>());
        Assert.Empty(copy.GetAllInChildren<Collider>(true));
        Assert.True(copy.Get<Animator>()!.IsIn("图鉴"));

        // Nothing on the lawn can find it as a plant.
        Assert.Null(copy.Get<PlantHealth>());
    }

    [Fact]
    public void SwitchingReplacesTheCopy()
    {
        简介 p = Panel();
        p.SwitchToArray(0, true);
        SceneObject first = p.currentInstance!;
        p.SwitchToArray(1, true);
        // The old copy is destroyed during the switch itself, with no frame in between, so two
        // figures never stand on the panel together.
        Assert.True(first == null);
        Assert.Equal("Array2_Instance", p.currentInstance!.Name);
        Assert.Single(p.Object.GetAllInChildren<Animator>(true), a => a.Object.Name.EndsWith("_Instance", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(12)]
    public void AnIndexOutsideTheListChangesNothing(int index)
    {
        简介 p = Panel();
        p.SwitchToArray(1, true);
        SceneObject shown = p.currentInstance!;
        p.SwitchToArray(index, true);
        Assert.Same(shown, p.currentInstance);
        Assert.Equal("向日葵歌手", p.text0!.Text);
    }

    [Fact]
    public void AnEntryWithoutABuiltPlantShowsItsLinesAlone()
    {
        简介 p = Panel();
        p.SwitchToArray(0, true);
        p.plantArrays[11] = new ConfigArray(); // every slot has its plant now: empty one to stand for an unbuilt entry
        p.SwitchToArray(11, true);
        // The copy of entry 0 is gone although nothing takes its place, and the text moves on to
        // the new entry. The encyclopedia pages keep their old labels in the same case.
        Assert.True(p.currentInstance == null);
        Assert.Equal("融合海星刺身", p.text0!.Text);
    }

    [Fact]
    public void AZombieEntryShowsTheFigureStillAndNoText()
    {
        简介 p = Panel();
        p.SwitchToArray(0, true);
        // The test supplies its own one-entry zombie list, so index 0 with the flag false has a
        // figure to show.
        p.zombieArrays = new[] { new ConfigArray { prefab = Content.Library.GetTemplate("zombies/普通僵尸") } };
        p.SwitchToArray(0, false);
        Frame();
        SceneObject copy = p.currentInstance!;
        Assert.Equal(p.zombieSpawnPosition, copy.Transform.LocalPosition);
        Assert.Empty(copy.GetAllInChildren<Collider>(true));
        Assert.True(copy.Find("本体")!.Get<Animator>()!.IsIn("静态"));
        // The lines left by the plant shown before must be cleared, not merely left unwritten.
        Assert.All(Lines(p), l => Assert.Equal(string.Empty, l));
    }

    [Fact]
    public void TheCopyRunsNoPlantCodeSoHoveringNeverMovesTheGamesRandomNumbers()
    {
        简介 p = Panel();
        // The script holds a single value. If it is still there after a second of play, nothing
        // drew a random number in that time.
        var rng = new ScriptedRandom(0.5f);
        E.Random = rng;
        p.SwitchToArray(1, true); // an awake singer would draw its first sun time
        Seconds(1);
        Assert.Equal(1, rng.Remaining);
    }

    [Fact]
    public void WhileCardsAreChosenThePanelShowsTheHoveredCardElseThePickedOneElseTheFirst()
    {
        // The fire card sits at (-1.7, 1.35), the singer at (-0.8, 1.35); (0, -3) is bare lawn.
        string output = Play("level1-1", """
            wait 4
            query info
            move -0.8 1.35
            frames 3
            query info
            move 0 -3
            frames 3
            query info
            click -0.8 1.35
            frames 20
            move -1.7 1.35
            frames 3
            query info
            move 0 -3
            frames 3
            query info
            """);
        // The five queries expect: no hover gives the first card; hovering the singer gives 2;
        // leaving gives 1 again; with the singer picked, hovering the fire card gives 1; leaving
        // then gives the picked 2.
        var shown = new List<(int Entry, string Name, bool Figure)>();
        foreach (string line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            JsonElement info = JsonDocument.Parse(line).RootElement.GetProperty("result");
            Assert.True(info.GetProperty("shown").GetBoolean());
            // The figure is a JSON string when a copy stands on the panel, so its value kind is
            // enough to tell whether there is one.
            shown.Add((info.GetProperty("entry").GetInt32(), info.GetProperty("lines")[0].GetString()!, info.GetProperty("figure").ValueKind == JsonValueKind.String));
        }

        Assert.Equal(
            new[] { (1, "火焰豌豆射手", true), (2, "向日葵歌手", true), (1, "火焰豌豆射手", true), (1, "火焰豌豆射手", true), (2, "向日葵歌手", true) },
            shown);
    }

    [Fact]
    public void TheSingersCopyNeverMakesSun()
    {
        简介 p = Panel();
        p.SwitchToArray(1, true);
        Seconds(25);
        // This looks for the sun object itself over 25 s, where the random-number test covers the
        // draw that comes before it.
        Assert.Null(Find.First<阳光>(false));
        Assert.True(p.currentInstance!.Get<Animator>()!.IsIn("图鉴"));
    }
}
