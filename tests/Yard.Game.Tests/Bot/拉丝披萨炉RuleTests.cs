/*
 * Checks when 拉丝披萨炉Rule asks for an oven, in which row and how urgently, on a lawn that mixes
 * tagged walkers, balloon zombies and standing ovens. The case table drives one test, which spawns
 * them, steps a frame and passes the rule a fresh BattleView; Busy supplies the larger crowds.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a pizza oven, read from a bare lawn as it would read a battle.</summary>
public class 拉丝披萨炉RuleTests : GameTest
{
    /// <summary>
    /// Marks a case entry that is spawned as a balloon zombie; the test does not write it to the
    /// object as a tag.
    /// </summary>
    private const string Balloon = "气球";

    public static TheoryData<string, (int Row, float X, string Tag)[], int, int, bool> Cases => new()
    {
        // case, zombies (row index, x, tag), ovens already standing (rows 2, then 1), wished row (−1: none), urgent
        { "an empty lawn wants none", Array.Empty<(int, float, string)>(), 0, -1, false },
        { "the first walker: one in the middle row", new[] { (0, 6f, "普通僵尸") }, 0, 2, false },
        { "a balloon and no oven: pressing", new[] { (4, 6f, Balloon) }, 0, 2, true },
        { "one stands and the field is quiet: no second", new[] { (0, 6f, "普通僵尸"), (4, 6f, "普通僵尸") }, 1, -1, false },
        { "one stands and the field is busy: a second beside it", Busy(6), 1, 1, false },
        { "two stand: never a third", Busy(8), 2, -1, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void OneOrTwoOvensGoInTheMiddle(string why, (int Row, float X, string Tag)[] zombies, int ovens, int row, bool urgent)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int r, float x, string tag) in zombies)
        {
            // The spawn command takes lanes from 1, so the row index goes up by one; walkers are
            // placed by RowY and tagged by hand.
            if (tag == Balloon)
                ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), r + 1, x);
            else
                ZombieRig.Body(Component.Spawn(ZombieRig.Build(270), new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f))).Object.Tag = tag;
        }

        Template oven = Content.Library.GetTemplate("plants/拉丝披萨炉");
        // One oven takes row 2 and two take rows 2 and 1, which leaves row 1 for the wished
        // second.
        for (int i = 0; i < ovens; i++)
            Component.Spawn(oven, new Vector3(LawnGrid.ColumnX(2), LawnGrid.RowY(2 - i) - LawnGrid.PlantingOffset, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 拉丝披萨炉Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (!wanted)
            return;
        Assert.True(row == choice.Row, why + ": row " + choice.Row);
        Assert.True(choice.Column is >= 2 and <= 4 && view.IsFree(choice.Row, choice.Column), why + ": column " + choice.Column);
        Assert.True(urgent == (choice.Priority >= Priority.Urgent), why + ": priority " + choice.Priority);
    }

    /// <summary>
    /// Deals n walkers over the five rows and moves one unit right after five: Busy(6) puts rows 0
    /// to 4 at x 7 and the sixth walker in row 0 at x 8.
    /// </summary>
    private static (int, float, string)[] Busy(int n)
    {
        var zombies = new (int, float, string)[n];
        for (int i = 0; i < n; i++)
            zombies[i] = (i % 5, 7f + (i / 5), "普通僵尸");
        return zombies;
    }
}
