/*
 * Checks the row, column and least priority of 松塔爆破机Rule's choice for walkers of equal health, so
 * that their number and position decide, along with a blaster already standing. The lawn is
 * spawned, stepped one frame and read into a BattleView before the rule is asked.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a pinecone blaster, read from a bare lawn as it would read a battle.</summary>
public class 松塔爆破机RuleTests : GameTest
{
    /// <summary>
    /// The third and fourth cases use the same crowd of one, two and one walkers in rows 1 to 3.
    /// With row 2 taken, rows 1 and 3 are equally crowded and row 1 is expected.
    /// </summary>
    public static TheoryData<string, (int Row, float X)[], bool, int, float> Cases => new()
    {
        // case, zombies (row index, x), a blaster already in row 2, wished row (−1: none), least priority
        { "an empty lawn wants none", Array.Empty<(int, float)>(), false, -1, 0f },
        { "a lone walker: one, not pressing", new[] { (0, 6f) }, false, 0, 0f },
        { "the middle of a crowd over three rows", new[] { (1, 6f), (2, 5f), (2, 7f), (3, 6f) }, false, 2, 66f },
        { "one a row: the next crowded row", new[] { (1, 6f), (2, 5f), (2, 7f), (3, 6f) }, true, 1, 66f },
        { "a walker at the back columns leaves no safe cell", new[] { (2, -4.2f) }, false, -1, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBlasterGoesAtTheBackOfBusyRows(string why, (int Row, float X)[] zombies, bool blasterInMiddle, int row, float least)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Template body = ZombieRig.Build(270);
        foreach ((int r, float x) in zombies)
            Component.Spawn(body, new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        if (blasterInMiddle)
            Component.Spawn(Content.Library.GetTemplate("plants/松塔爆破机"), new Vector3(LawnGrid.ColumnX(0), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 松塔爆破机Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (!wanted)
            return;
        Assert.True(row == choice.Row, why + ": row " + choice.Row);
        // Only the three columns at the back, 0 to 2, are accepted.
        Assert.True(choice.Column <= 2 && view.IsFree(choice.Row, choice.Column), why + ": column " + choice.Column);
        // The table gives a lower bound here, not an exact priority.
        Assert.True(choice.Priority >= least, why + ": priority " + choice.Priority);
    }
}
