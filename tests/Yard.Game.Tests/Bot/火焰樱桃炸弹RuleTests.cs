using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>Where the bot wants a cherry bomb, read from a bare lawn as it would read a battle.</summary>
public class 火焰樱桃炸弹RuleTests : GameTest
{
    public static TheoryData<string, (int Row, float X, int Health)[], int, int> Cases => new()
    {
        // case, zombies (row index, x, body health), wished row (−1: none), wished column
        { "a lone walker is not worth it", new[] { (2, 3f, 270) }, -1, -1 },
        { "a crowd over three rows: the middle, under its leader", new[] { (1, 1.2f, 270), (2, 1.4f, 270), (2, 2.5f, 270), (3, 1.5f, 270) }, 2, 5 },
        { "a heavy row on its own", new[] { (4, -1.3f, 1500), (4, -0.5f, 1500) }, 4, 3 },
        { "a crowd still off the lawn waits", new[] { (1, 8f, 270), (2, 8f, 270), (2, 9f, 270), (3, 8f, 270) }, -1, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheBombGoesUnderTheLeaderOfACrowd(string why, (int Row, float X, int Health)[] zombies, int row, int column)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int r, float x, int health) in zombies)
            Component.Spawn(ZombieRig.Build(health), new Vector3(x, LawnGrid.RowY(r) + 0.1f, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 火焰樱桃炸弹Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (row >= 0), why);
        if (wanted)
            Assert.True((row, column) == (choice.Row, choice.Column), why + ": " + choice.Row + ", " + choice.Column);
    }

    [Fact]
    public void AStandingSuperPoleComesFirstOnTheFreeCellNearestIt()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        // The pole stands on a plant's cell in row 3: the bomb goes one cell left of it, ahead of any crowd.
        Component.Spawn(Content.Library.GetTemplate("zombies/超级撑杆"), new Vector3(LawnGrid.ColumnX(6), LawnGrid.RowY(2) + 0.1f, 0f));
        var plant = new SceneObject("植物") { Layer = Layers.Plant };
        plant.Transform.Position = new Vector3(LawnGrid.ColumnX(6), LawnGrid.RowY(2), 0f);
        plant.Add<BoxCollider>().Size = new Vector2(0.9f, 0.6f);
        plant.Add<PlantHealth>();
        foreach (float x in new[] { 1.2f, 1.4f, 2.5f })
            Component.Spawn(ZombieRig.Build(270), new Vector3(x, LawnGrid.RowY(0) + 0.1f, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        Assert.True(new 火焰樱桃炸弹Rule().Choose(view, out PlantChoice choice));
        Assert.Equal((2, 5, 火焰樱桃炸弹Rule.PolePriority), (choice.Row, choice.Column, choice.Priority));
    }
}
