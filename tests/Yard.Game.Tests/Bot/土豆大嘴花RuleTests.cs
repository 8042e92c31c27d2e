/*
 * Builds a lawn of zombies with chosen health, in one case with a reed in row 2, and checks the
 * row and column 土豆大嘴花Rule picks from a BattleView of it. Spawning and one frame come before the
 * read, because the rule is given only the view.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a big-mouth flower, read from a bare lawn as it would read a battle.</summary>
public class 土豆大嘴花RuleTests : GameTest
{
    /// <summary>
    /// In the fourth case both zombies are tough, 600 against 1400 health at the same x, so health
    /// decides for row 2.
    /// </summary>
    public static TheoryData<string, (int Row, float X, int Health)[], int, int> Cases => new()
    {
        // case, zombies (row index, x, health), plants already in row 2 (a reed in column 1), wished row (−1: none)
        { "an empty lawn wants none", Array.Empty<(int, float, int)>(), 0, -1 },
        { "plain walkers are not worth it", new[] { (1, 6f, 270), (3, 6f, 270) }, 0, -1 },
        { "the row with the tough zombie", new[] { (1, 6f, 270), (3, 6f, 1100) }, 0, 3 },
        { "the toughest row wins", new[] { (1, 6f, 600), (2, 6f, 1400) }, 0, 2 },
        { "in front of the defence, never behind it", new[] { (2, 6f, 1100) }, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheMouthGoesInFrontOfTheToughestRow(string why, (int Row, float X, int Health)[] zombies, int reedsInMiddle, int row)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int r, float x, int health) in zombies)
            Component.Spawn(ZombieRig.Build(health), new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        Template reed = Content.Library.GetTemplate("plants/闪电芦苇");
        for (int c = 0; c < reedsInMiddle; c++)
            Component.Spawn(reed, new Vector3(LawnGrid.ColumnX(1 + c), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 土豆大嘴花Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (!wanted)
            return;
        Assert.True(row == choice.Row, why + ": row " + choice.Row);
        // A FrontPlant below zero lets any column pass this check; with the reed in column 1 the
        // choice must be column 2 or more.
        Assert.True(choice.Column > view.FrontPlant(row) || view.FrontPlant(row) < 0, why + ": column " + choice.Column);
        // The cell must also be free and more than 1.3 units left of the row's front zombie.
        Assert.True(view.IsFree(choice.Row, choice.Column) && LawnGrid.ColumnX(choice.Column) < view.Rows[row].FrontX - 1.3f, why);
    }
}
