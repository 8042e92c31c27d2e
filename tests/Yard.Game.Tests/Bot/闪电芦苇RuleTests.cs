/*
 * Checks the row and urgency of 闪电芦苇Rule's choice for a lone walker and for crowds of equal
 * health, with or without reeds in row 2. The test spawns the case, steps a frame and gives the
 * rule a fresh BattleView.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a lightning reed, read from a bare lawn as it would read a battle.</summary>
public class 闪电芦苇RuleTests : GameTest
{
    /// <summary>
    /// In the last case two reeds are enough to close row 2; rows 1 and 3 hold one walker each
    /// beside it, and row 1 is expected.
    /// </summary>
    public static TheoryData<string, (int Row, float X)[], int, int, bool> Cases => new()
    {
        // case, zombies (row index, x), reeds already in row 2, wished row (−1: none), urgent
        { "an empty lawn wants none", Array.Empty<(int, float)>(), 0, -1, false },
        { "a lone walker: one, not pressing", new[] { (0, 6f) }, 0, 0, false },
        { "the middle of a crowd over three rows", new[] { (1, 6f), (2, 5f), (2, 7f), (3, 6f), (0, 8f) }, 0, 2, true },
        { "a full middle row passes to the next crowded row", new[] { (1, 6f), (2, 5f), (2, 7f), (3, 6f) }, 2, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheReedGoesWhereTheCrowdIs(string why, (int Row, float X)[] zombies, int reedsInMiddle, int row, bool urgent)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Template body = ZombieRig.Build(270);
        foreach ((int r, float x) in zombies)
            Component.Spawn(body, new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        Template reed = Content.Library.GetTemplate("plants/闪电芦苇");
        for (int c = 0; c < reedsInMiddle; c++)
            Component.Spawn(reed, new Vector3(LawnGrid.ColumnX(1 + c), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 闪电芦苇Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (!wanted)
            return;
        Assert.True(row == choice.Row, why + ": row " + choice.Row);
        // Urgency is a threshold: Priority.Urgent or more counts, so the lone walker's wish must
        // stay below it.
        Assert.True(urgent == (choice.Priority >= Priority.Urgent), why + ": priority " + choice.Priority);
        // The cell must be free and more than 1.2 units left of the row's front zombie.
        Assert.True(view.IsFree(choice.Row, choice.Column) && LawnGrid.ColumnX(choice.Column) < view.Rows[row].FrontX - 1.2f, why);
    }
}
