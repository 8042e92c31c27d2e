using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot's presses against the crushing wall, through its own pointer, on the wall's showcase lawn.</summary>
public class WallPlanTests : GameTest
{
    [Fact]
    public void PressingAsSoonAsTheWallTakesAPressKeepsItOpenWellPastItsUnpressedShutting()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-wall");
        var plan = new WallPlan();
        var pointer = new BotPointer(E);
        碾压墙 wall = Find.First<碾压墙>()!;
        int presses = 0;
        for (int i = 0; i < 60 * 100; i++)
        {
            if (!pointer.Busy && plan.TryHold(pointer))
                presses++;
            if (!pointer.Next())
                E.Input.Next.Buttons[0] = false;
            E.Step(1.0 / 60.0);
        }

        // Unpressed the walls meet after 82.5 s; every accepted press holds them 0.1 s of each 0.22.
        Assert.False(wall.hasFailed);
        Assert.True(wall.Gap > 1f, $"gap {wall.Gap}");
        Assert.InRange(presses, 400, 460);
    }
}
