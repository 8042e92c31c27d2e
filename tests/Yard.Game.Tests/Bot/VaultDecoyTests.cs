using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>A vaulter jumps the front plant and lands about two columns behind it: the singer rule sets one forward.</summary>
public class VaultDecoyTests : GameTest
{
    public static TheoryData<string, string, int[], int> Cases => new()
    {
        // case, zombie kind in row 2 at x 6, shooter columns in row 2, lowest decoy column (−1: no decoy)
        { "a lone shooter would be jumped", "zombies/撑杆僵尸", new[] { 1 }, 3 },
        { "a walker is only eaten", "zombies/普通僵尸", new[] { 1 }, -1 },
        { "the jump already lands in front of a shooter", "zombies/撑杆僵尸", new[] { 1, 3 }, -1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void ADecoyStandsWhereTheJumpWouldClearEveryShooter(string why, string kind, int[] shooters, int decoyFrom)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Template shooter = Content.Library.GetTemplate("plants/火焰豌豆射手");
        foreach (int c in shooters)
            Component.Spawn(shooter, new Vector3(LawnGrid.ColumnX(c), LawnGrid.RowY(2) - LawnGrid.PlantingOffset, 0f));
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate(kind), 3, 6f); // lane 3 is row index 2
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 向日葵歌手Rule().Choose(view, out PlantChoice choice);
        bool decoy = wanted && choice.Priority == 向日葵歌手Rule.DecoyPriority;
        Assert.True(decoy == (decoyFrom >= 0), why + ": " + choice);
        if (decoy)
            Assert.True(choice.Row == 2 && choice.Column >= decoyFrom && view.IsFree(2, choice.Column), why + ": " + choice);
    }
}
