/*
 * Checks the cells chosen by 芥末海星刺身Rule, which places a new starfish, and 融合海星刺身Rule, which wants
 * a cell where a mustard starfish already stands. The tests build their lawns through Lawn, which
 * returns a view already read, and ask a new rule about it.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants the two starfish plants, read from a bare lawn as it would read a battle.</summary>
public class 海星RuleTests : GameTest
{
    /// <summary>
    /// Loads the scene anew, spawns the zombies and plants, steps a frame and returns the read
    /// view; either array may be empty.
    /// </summary>
    private BattleView Lawn((int Row, float X)[] zombies, (int Row, int Column, string Plant)[] plants)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Template body = ZombieRig.Build(270);
        foreach ((int r, float x) in zombies)
            Component.Spawn(body, new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        foreach ((int r, int c, string plant) in plants)
        {
            SceneObject o = Component.Spawn(Content.Library.GetTemplate("plants/" + plant), new Vector3(LawnGrid.ColumnX(c), LawnGrid.RowY(r) - LawnGrid.PlantingOffset, 0f));
            // The object gets the plant's bare name, without the template's folder.
            o.Name = plant;
        }

        Frame();
        var view = new BattleView();
        view.Read();
        return view;
    }

    /// <summary>
    /// The third case puts 1, 2, 0, 1 and 0 zombies in rows 0 to 4, so the three rows around row 1
    /// hold three. With row 1 taken the wish passes to row 0, not to row 2, although the three rows
    /// around that one hold three as well. The last case counts a fused starfish among the three.
    /// </summary>
    public static TheoryData<string, (int Row, float X)[], (int Row, int Column, string Plant)[], int, int> Mustard => new()
    {
        // case, zombies, plants, wished row (−1: none), column
        { "an empty lawn wants none", Array.Empty<(int, float)>(), Array.Empty<(int, int, string)>(), -1, 0 },
        { "a lone walker: its row, in the middle columns", new[] { (4, 7f) }, Array.Empty<(int, int, string)>(), 4, 2 },
        { "where three rows hold the most", new[] { (0, 7f), (1, 6f), (1, 8f), (3, 7f) }, Array.Empty<(int, int, string)>(), 1, 2 },
        { "a taken row passes to the next best", new[] { (0, 7f), (1, 6f), (1, 8f), (3, 7f) }, new[] { (1, 2, "芥末海星刺身") }, 0, 2 },
        { "a front too near the middle columns: a row beside it", new[] { (2, -1.5f) }, Array.Empty<(int, int, string)>(), 1, 2 },
        { "three on the lawn are enough", new[] { (2, 7f) }, new[] { (0, 2, "芥末海星刺身"), (1, 2, "芥末海星刺身"), (3, 2, "融合海星刺身") }, -1, 0 },
    };

    [Theory]
    [MemberData(nameof(Mustard))]
    public void TheMustardStarfishGoesInTheMiddleColumnsWhereTheCrowdIs(string why, (int Row, float X)[] zombies, (int Row, int Column, string Plant)[] plants, int row, int column)
    {
        BattleView view = Lawn(zombies, plants);
        bool wanted = new 芥末海星刺身Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (wanted)
            Assert.True((row, column) == (choice.Row, choice.Column), why + ": " + choice);
    }

    [Fact]
    public void TheFusedStarfishGoesOntoTheMustardStarfishOfTheMostCentralRow()
    {
        Assert.False(new 融合海星刺身Rule().Choose(Lawn(new[] { (2, 7f) }, Array.Empty<(int, int, string)>()), out _), "nothing to upgrade");

        // The two mustard starfish lie two rows and one row from row 2, so row 3 wins; the shooter
        // in row 2 is nothing to upgrade.
        BattleView view = Lawn(new[] { (2, 7f) }, new[] { (0, 3, "芥末海星刺身"), (3, 2, "芥末海星刺身"), (2, 1, "火焰豌豆射手") });
        Assert.True(new 融合海星刺身Rule().Choose(view, out PlantChoice choice));
        Assert.Equal((3, 2), (choice.Row, choice.Column));
    }
}
