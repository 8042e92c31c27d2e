using Yard.Runtime;

namespace Yard.Game.Tests.Zombies;

/// <summary>
/// The king on night 5's lawn: the first time it reaches x = 1.2 it calls 24 chess pieces in the fixed formation,
/// each drawn above the ones before it, and never again; its fall drops the night's cup.
/// </summary>
public class 国王僵尸Tests : GameTest
{
    private static readonly string[] PieceNames = { "棋子兵僵尸", "棋子马僵尸", "棋子象僵尸", "棋子车僵尸", "棋子后僵尸" };

    private 国王僵尸 King(float x)
    {
        _ = Content;
        E.Scenes.LoadImmediately("level2-5");
        Frame();
        SceneObject root = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/国王僵尸永夜第5天"), 3, x)!;
        国王僵尸 z = root.Find("本体")!.Get<国王僵尸>()!;
        Frame();
        return z;
    }

    private static List<SceneObject> Pieces()
    {
        var all = new List<SceneObject>();
        Find.AllObjects(all);
        return all.FindAll(o => o.Parent == null && Array.IndexOf(PieceNames, o.Name.Replace("(Clone)", "", StringComparison.Ordinal)) >= 0);
    }

    [Fact]
    public void AtOnePointTwoItCallsTwentyFourPiecesInTheFormationOnceEachDrawnAboveTheLast()
    {
        国王僵尸 z = King(1.3f);
        Assert.False(z.hasSummoned);
        Assert.Empty(Pieces());

        z.Transform.Parent!.Position = new Vector3(1.2f, z.Transform.Parent.Position.y, 0f);
        Frame(2);
        Assert.True(z.hasSummoned);
        Assert.True(z.animator!.GetBool("IsStart"));
        List<SceneObject> pieces = Pieces();
        Assert.Equal(24, pieces.Count);

        // Rank by rank in table order, at the cell's x on the lane of the cell's row, each one's order above every earlier one's.
        int k = 0, lastOrder = int.MinValue;
        for (int rank = 0; rank < 国王僵尸.FormationCells.Length; rank++)
        {
            foreach (int cell in 国王僵尸.FormationCells[rank])
            {
                SceneObject p = pieces[k++];
                Assert.Equal(PieceNames[rank] + "(Clone)", p.Name);
                int row = (cell - 1) / 10;
                // Already a step into their walk.
                Assert.InRange(p.Transform.Position.x - (((cell - 1) % 10 * 1.2444444f) - 5.2f), -0.5f, 0f);
                Assert.Equal(LawnGrid.ZombieLaneY(row), p.Transform.Position.y, 3);
                SpriteRenderer torso = p.Find("本体/ZOMBIE_BODY/躯干")!.Get<SpriteRenderer>()!;
                Assert.Equal("Zombie" + (row + 1), torso.SortingLayer);
                Assert.True(torso.SortingOrder > lastOrder);
                lastOrder = torso.SortingOrder;
            }
        }

        // Walking on past the mark calls no one else.
        z.Transform.Parent.Position = new Vector3(0f, z.Transform.Parent.Position.y, 0f);
        Seconds(1);
        Assert.Equal(24, Pieces().Count);
    }

    [Fact]
    public void ThePiecesWearRisingArmourByRank()
    {
        _ = Content;
        int last = 0;
        foreach (string name in PieceNames)
        {
            WalkerZombie piece = Content.Library.GetTemplate("zombies/" + name).Root.Find("本体")!.Get<WalkerZombie>()!;
            Assert.True(piece.maxHealth1 > last, name);
            last = piece.maxHealth1;
        }
    }

    [Fact]
    public void ItsFallDropsTheHeadAndTheNightsCup()
    {
        国王僵尸 z = King(4f);
        Assert.True(z.EndsLevel);
        z.health = 0;
        Seconds(3);
        Assert.Equal(35, Find.First<奖杯5>()!.trophyLevelNumber);
        Assert.False(z.hasSummoned);
        Assert.Empty(Pieces());
    }
}
