/*
 * Checks the zombie page, the plant page and the two large-figure scripts, which all show a copy
 * of a template that must not act as a living unit. The page tests spawn a page from the content
 * library, ask for an entry by id, then compare the figure and labels with the page's database.
 * Ids start at 1 while PlantPrefabs starts at 0, so entry id uses slot id - 1. AssertInert holds
 * the rules shared by the figures of both pages. The last test goes through the shop with a play
 * script instead.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Ui;

/// <summary>The encyclopedia's two pages and the large figures: inert copies on the pedestal, the labels, the failures.</summary>
public class EncyclopediaTests : GameTest
{
    /// <summary>
    /// It looks like a plain space in a failure message, so it is written as an escape and compared
    /// by name.
    /// </summary>
    private const char NoBreakSpace = '\u00A0';

    /// <summary>
    /// The frame after spawning lets the page open on its first entry, 普通僵尸, before a test asks for
    /// another.
    /// </summary>
    private 僵尸图鉴 ZombiePage()
    {
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("ui/僵尸图鉴"));
        Frame();
        return o.Get<僵尸图鉴>()!;
    }

    /// <summary>
    /// After its first frame the page already shows entry 1, 火焰豌豆射手, so tests can use that figure
    /// and label as the state before a failed request.
    /// </summary>
    private 植物图鉴 PlantPage()
    {
        SceneObject o = Component.Spawn(Content.Library.GetTemplate("ui/植物图鉴"));
        Frame();
        return o.Get<植物图鉴>()!;
    }

    [Fact]
    public void AZombieIdWithoutAnEntryLeavesTheFigureAndTheLabels()
    {
        僵尸图鉴 page = ZombiePage();
        page.显示僵尸(4);
        SceneObject shown = page.上一个图鉴对象!;
        // These ids lie just below, just above and well below the valid range of 1 to 26. They are
        // ignored without a log line, whereas the plant page warns.
        foreach (int id in new[] { 0, 27, -3 })
        {
            page.显示僵尸(id);
            Assert.Same(shown, page.上一个图鉴对象);
            Assert.Equal("铁桶僵尸", page.文本1!.Text);
        }

        Assert.Empty(GameLog);
    }

    [Fact]
    public void AZombieEntryWithoutItsTemplateRemovesTheFigureAndLeavesTheLabels()
    {
        僵尸图鉴 page = ZombiePage();
        page.显示僵尸(2);
        SceneObject shown = page.上一个图鉴对象!;
        string description = page.文本2!.Text;
        page.PlantPrefabs[2] = null; // 铁路障僵尸's slot, emptied to stand for a kind without a template
        page.显示僵尸(3);
        // The local still holds its reference, so this is true because the type's == reports a
        // destroyed object as null. Assert.Null would look at the bare reference and fail.
        Assert.True(shown == null);
        Assert.True(page.上一个图鉴对象 == null);
        // The labels still belong to entry 2: the old figure is removed before the template is
        // found missing, and the texts are not reached.
        Assert.Equal("路障僵尸", page.文本1!.Text);
        Assert.Equal(description, page.文本2.Text);

        // An entry past the end of the templates goes the same way.
        page.显示僵尸(1);
        // Five templates fill slots 0 to 4, so entry 6, which needs slot 5, runs past the end.
        page.PlantPrefabs = page.PlantPrefabs[..5];
        page.显示僵尸(6);
        Assert.True(page.上一个图鉴对象 == null);
        Assert.Equal("普通僵尸", page.文本1.Text);
    }

    [Fact]
    public void APlantIdWithoutAnEntryWarnsAndLeavesTheFigure()
    {
        植物图鉴 page = PlantPage();
        SceneObject shown = page.上一个图鉴对象!;
        page.显示植物(14);
        Assert.Same(shown, page.上一个图鉴对象);
        Assert.Equal("火焰豌豆射手", page.文本1!.Text);
        Assert.Equal(new[] { "未找到 ID 为 14 的植物图鉴数据" }, GameLog);
    }

    [Fact]
    public void APlantEntryWithoutItsTemplateLogsTheErrorAndRemovesTheFigure()
    {
        植物图鉴 page = PlantPage();
        page.PlantPrefabs[1] = null;
        page.显示植物(2);
        Assert.True(page.上一个图鉴对象 == null);
        // Two templates leave slots 0 and 1, so entry 3 asks for slot 2 and gets the out-of-range
        // message instead of the one for an empty slot.
        page.PlantPrefabs = page.PlantPrefabs[..2];
        page.显示植物(3);
        Assert.Equal("火焰豌豆射手", page.文本1!.Text);
        Assert.Equal(
            new[] { "ID 2 的预制体为空！请在 Inspector 中分配 PlantPrefabs 数组。", "ID 3 对应的预制体索引超出范围！请检查 PlantPrefabs 数组。" },
            GameLog);
    }

    public static TheoryData<int> ZombieIds() => new(Enumerable.Range(1, 26));

    public static TheoryData<int> PlantIds() => new(Enumerable.Range(1, 13));

    [Theory]
    [MemberData(nameof(ZombieIds))]
    public void EveryZombieTemplateStandsStillAndCannotBeHit(int id)
    {
        僵尸图鉴 page = ZombiePage();
        page.显示僵尸(id);
        // An empty slot is accepted here, so a template can be missing without failing the test,
        // as long as the page handles the gap.
        if (page.PlantPrefabs[id - 1] == null)
        {
            // A kind still to come: no figure, and the labels stay on the entry shown before.
            Assert.True(page.上一个图鉴对象 == null);
            Assert.Equal("普通僵尸", page.文本1!.Text);
            return;
        }

        Assert.Equal(page.zombieDatabase[id].Name, page.文本1!.Text);

        SceneObject copy = page.上一个图鉴对象!;
        Assert.Same(page.firePoint, copy.Parent);
        Assert.Equal(僵尸图鉴.FigureScale, copy.Transform.LocalScale);
        Assert.Equal(僵尸图鉴.FigureOffset, copy.Transform.LocalPosition);
        AssertInert(copy, copy.Find("本体")!, "静态");
    }

    [Theory]
    [MemberData(nameof(PlantIds))]
    public void EveryPlantTemplateStandsInItsShowcasePoseAndCannotBeHit(int id)
    {
        植物图鉴 page = PlantPage();
        page.显示植物(id);
        Assert.Equal(page.plantDatabase[id].Name, page.文本1!.Text);
        SceneObject copy = page.上一个图鉴对象!;
        Assert.Equal(植物图鉴.FigureScale, copy.Transform.LocalScale);
        // Some plants carry their animator on the root and others on a child, so the root is tried
        // first.
        Animator animator = copy.Get<Animator>() ?? copy.GetInChildren<Animator>(true)!;
        AssertInert(copy, animator.Object, "图鉴");
    }

    /// <summary>
    /// Three seconds pass before the checks, so a script or animation that moved the copy, or
    /// changed its state later, would be noticed. The canvas is looked for both on the root and
    /// under 本体, and the empty log also covers the opening of the page.
    /// </summary>
    private void AssertInert(SceneObject copy, SceneObject animated, string state)
    {
        Vector3 at = copy.Transform.Position;
        Seconds(3);
        Assert.Empty(copy.GetAllInChildren<Script>(true));
        Assert.Empty(copy.GetAllInChildren<Collider>(true));
        Assert.Null(copy.Find("Canvas"));
        Assert.Null(copy.Find("本体/Canvas"));
        Assert.True(animated.Get<Animator>()!.IsIn(state), animated.Name + " is not in " + state);
        Assert.Equal(at, copy.Transform.Position);
        Assert.Empty(GameLog);
    }

    [Fact]
    public void TheEntriesCarryTheirNamesAndTheirStatLinesInForm()
    {
        僵尸图鉴 zombies = ZombiePage();
        Assert.Equal(Enumerable.Range(1, 26), zombies.zombieDatabase.Keys.Order());
        Assert.Equal(26, zombies.PlantPrefabs.Length);
        Assert.Equal("铁路障僵尸", zombies.zombieDatabase[3].Name);
        Assert.Equal("水果摊僵尸", zombies.zombieDatabase[26].Name);
        foreach (图鉴条目 e in zombies.zombieDatabase.Values)
        {
            string[] lines = e.Description.Split('\n');
            bool boss = e.ID >= 23;
            // From id 23 on, an entry is a boss and opens with the line saying where it appears;
            // for the others the second line must be blank.
            Assert.True(boss ? lines[0].StartsWith("出没于苏生之路第", StringComparison.Ordinal) : lines[1].Length == 0, e.Name);
            Assert.Contains(lines, l => l.StartsWith("强度韧性: ", StringComparison.Ordinal));
            // Every description ends with a blank line followed by one long paragraph, which the
            // two checks read from the end because the number of stat lines varies.
            Assert.Equal(string.Empty, lines[^2]);
            Assert.True(lines[^1].Length > 20, e.Name + " has no flavour paragraph");
            foreach (string l in lines)
            {
                if (l.StartsWith("特殊能力:", StringComparison.Ordinal) || l.StartsWith("技能", StringComparison.Ordinal))
                    Assert.Equal(NoBreakSpace, l[l.IndexOf(':', StringComparison.Ordinal) + 1]);
            }
        }

        Assert.Contains("气球强度: 12", zombies.zombieDatabase[10].Description, StringComparison.Ordinal);
        Assert.DoesNotContain("特殊能力", zombies.zombieDatabase[9].Description, StringComparison.Ordinal);

        // The plant page names its entries as the card information panel does.
        植物图鉴 plants = PlantPage();
        简介 panel = Component.Spawn(Content.Library.GetTemplate("ui/图鉴")).Get<简介>()!;
        Assert.Equal(13, plants.plantDatabase.Count);
        // The panel keeps five texts per entry, so id 2 has its name at 5, its cost at 8 and its
        // cooldown at 9. The loop stops at 12 because the panel has no texts for plant 13.
        for (int id = 1; id <= 12; id++)
        {
            图鉴条目 e = plants.plantDatabase[id];
            Assert.Equal(panel.plantTextContents[5 * (id - 1)], e.Name);
            Assert.StartsWith(panel.plantTextContents[(5 * (id - 1)) + 3] + "  " + panel.plantTextContents[(5 * (id - 1)) + 4], e.Description, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void TheLargeFiguresStandInertWhileTheirScreenIsOpen()
    {
        _ = Content;
        SceneObject screen = new("屏幕");
        // The screen is switched off before the script is added, so that targetPrefab is set by
        // the time the script is enabled and makes its copy.
        screen.SetActive(false);
        大图鉴 plant = screen.Add<大图鉴>();
        plant.targetPrefab = Content.Library.GetTemplate("plants/向日葵歌手");
        SceneObject zombieScreen = new("屏幕2");
        zombieScreen.SetActive(false);
        大图鉴2 zombie = zombieScreen.Add<大图鉴2>();
        zombie.targetPrefab = Content.Library.GetTemplate("zombies/路障僵尸");
        screen.SetActive(true);
        zombieScreen.SetActive(true);
        Frame();

        SceneObject p = plant.currentBigAlbumObject!;
        Assert.Same(screen, p.Parent);
        Assert.Equal(new Vector3(1.6f, 1.6f, 1f), p.Transform.LocalScale);
        Assert.True(p.Get<Animator>()!.IsIn("图鉴"));
        SceneObject z = zombie.currentBigAlbumObject!;
        // The negative x scale mirrors the zombie, so it faces the other way from its template.
        Assert.Equal(new Vector3(-2f, 2f, 1f), z.Transform.LocalScale);
        Assert.True(z.Find("本体")!.Get<Animator>()!.IsIn("静态"));
        Assert.Empty(z.GetAllInChildren<Collider>(true));
        Assert.Empty(z.GetAllInChildren<Script>(true));

        // Closing the screen destroys the copy and opening it again makes a new one, so a
        // reference must not be kept across the two.
        screen.SetActive(false);
        Assert.True(p == null);
        screen.SetActive(true);
        Assert.NotNull(plant.currentBigAlbumObject);
    }

    [Fact]
    public void ALargeFigureWithoutATemplateWarns()
    {
        new SceneObject("屏幕").Add<大图鉴>();
        new SceneObject("屏幕2").Add<大图鉴2>();
        Frame();
        // Each script words its warning differently, and the log follows the order in which the
        // two were created.
        Assert.Equal(new[] { "未分配目标预制体 (Target Prefab)", "未分配目标预制体 (Target Prefab)，请在 Inspector 中赋值。" }, GameLog);
    }

    [Fact]
    public void TheShopTabOpensTheBookAndItsPortraitsShowTheirEntries()
    {
        // The steps are: open the book from the shop, choose plant 13, turn to the zombies, choose
        // zombie 26, and close. The frames after each click let the page settle before the query.
        string output = Play("level2", string.Join('\n',
            "frames 5", "query encyclopedia",
            "click -4.0 4.35", "frames 5", "query encyclopedia",
            "click -4.06 -2.9", "frames 5", "query encyclopedia",
            "click 4.0 4.35", "frames 5", "click -6.01 -3.5", "frames 5", "query encyclopedia",
            "click -6.9 4.35", "frames 5", "query encyclopedia", "query shop", "quit"));
        string[] results = output.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("\"result\":{\"page\":null}", results[0], StringComparison.Ordinal);
        Assert.Contains("\"page\":\"plants\",\"id\":1,\"name\":\"火焰豌豆射手\"", results[1], StringComparison.Ordinal);
        Assert.Contains("\"page\":\"plants\",\"id\":13,\"name\":\"石墩英雄\"", results[2], StringComparison.Ordinal);
        // The figure is named after its template, 卖瓜僵尸, which differs from the entry's displayed
        // name.
        Assert.Contains("\"page\":\"zombies\",\"id\":26,\"name\":\"水果摊僵尸\",\"figure\":\"卖瓜僵尸(Clone)\"", results[3], StringComparison.Ordinal);
        Assert.Contains("\"result\":{\"page\":null}", results[4], StringComparison.Ordinal);
        // Back in the shop the preview stands on item 13, so the clicks made inside the book did
        // not change the shop's choice.
        Assert.Contains("\"preview\":{\"item\":13", results[5], StringComparison.Ordinal);
        Assert.True(Find.ByName("物品13")!.ActiveInTree);
    }
}
