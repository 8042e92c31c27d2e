/*
 * Checks that 樱桃三叶草Rule answers balloons, not walkers, and that its priority depends on their
 * number and on how far they have come. The case table drives one test, which reads the spawned
 * lawn through a BattleView and compares the priority with the rule's own constants.
 */
using Yard.Game.Bot;
using Yard.Game.Tests.Zombies;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>When the bot wants a cherry clover, read from a bare lawn with real balloon zombies on it.</summary>
public class 樱桃三叶草RuleTests : GameTest
{
    public static TheoryData<string, (int Lane, float X)[], float> Cases => new()
    {
        // case, balloons (lane 1–5, x), wished priority (0: none)
        { "no balloons, no clover", Array.Empty<(int, float)>(), 0f },
        { "one balloon far off: only with spare sun", new[] { (2, 8f) }, 樱桃三叶草Rule.LonePriority },
        { "one balloon over the defence", new[] { (2, -2f) }, 樱桃三叶草Rule.SwarmPriority },
        { "two balloons on different rows", new[] { (1, 8f), (5, 9f) }, 樱桃三叶草Rule.SwarmPriority },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void TheCloverIsWantedWhenBalloonsCome(string why, (int Lane, float X)[] balloons, float priority)
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        foreach ((int lane, float x) in balloons)
            ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/气球路障僵尸"), lane, x);
        // A walker stands in row 2 in all cases, so the case without balloons also shows that it
        // alone calls for no clover.
        Component.Spawn(ZombieRig.Build(), new Vector3(2f, LawnGrid.RowY(2) + 0.1f, 0f));
        Frame();

        var view = new BattleView();
        view.Read();
        bool wanted = new 樱桃三叶草Rule().Choose(view, out PlantChoice choice);
        Assert.True(wanted == (priority > 0f), why);
        if (!wanted)
            return;
        Assert.True(priority == choice.Priority, why + ": " + choice);
        // The clover must stand more than 1.2 units left of its row's FrontX.
        Assert.True(LawnGrid.ColumnX(choice.Column) < view.Rows[choice.Row].FrontX - 1.2f, why + ": " + choice);
    }
}
