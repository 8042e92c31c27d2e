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
            if (!pointer.Busy && plan.TryHold(pointer, new HammerPlan()))
                presses++;
            if (!pointer.Next())
                E.Input.Next.Buttons[0] = false;
            E.Step(1.0 / 60.0);
        }

        // Unpressed the walls meet after 82.5 s; every accepted press holds them 0.1 s of each 0.3.
        Assert.False(wall.hasFailed);
        Assert.True(wall.Gap > 1f, $"gap {wall.Gap}");
        Assert.InRange(presses, 300, 345);
    }

    [Fact]
    public void AHammerThatComesWithTheWallsTurnsEveryPressIntoABlowOnTheLeader()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-wall");
        var plan = new WallPlan();
        var hammerPlan = new HammerPlan();
        var pointer = new BotPointer(E);
        ZombieFSM leader = ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/铁桶僵尸"), 2, 2f)!.GetInChildren<ZombieFSM>()!;
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!pointer.Busy)
                    plan.TryHold(pointer, hammerPlan);
                if (!pointer.Next())
                    E.Input.Next.Buttons[0] = false;
                E.Step(1.0 / 60.0);
            }
        }

        // Without a hammer the presses go to the empty corner.
        Run(120);
        float before = leader.health;
        Assert.True(before > 0);

        // The eye's walls bring one along; the plan finds it and presses on the zombie.
        Component.Spawn(Content.Library.GetTemplate("battle/锤子"), Find.First<碾压墙>()!.Transform);
        Run(60);
        Assert.True(leader.health < before, $"{leader.health}");
    }
}
