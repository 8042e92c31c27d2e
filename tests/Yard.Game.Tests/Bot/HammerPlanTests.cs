/*
 * Steps HammerPlan and a BotPointer against bucket walkers, without the rest of the bot. The plan
 * queues a smash only while the pointer is idle, and the pointer then plays it out as input, one
 * engine frame at a time.
 */
using Yard.Game.Bot;
using Yard.Runtime;

namespace Yard.Game.Tests.Bot;

/// <summary>The bot's hammer clicks on the hammer's showcase lawn, through the bot's own pointer.</summary>
public class HammerPlanTests : GameTest
{
    [Fact]
    public void AnIdlePointerSmashesTheLeadingZombieTwiceASecond()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-hammer");
        // The walker behind stands in another row, so the leader has to be chosen by how far left
        // it has come.
        ZombieFSM behind = Walker(3, 6f);
        ZombieFSM leader = Walker(1, 3f);
        var plan = new HammerPlan();
        var pointer = new BotPointer(E);
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                if (!pointer.Busy)
                    plan.TrySmash(pointer);
                // Without queued input the button is let go, or the next smash would not be a new
                // press.
                if (!pointer.Next())
                    E.Input.Next.Buttons[0] = false;
                E.Step(1.0 / 60.0);
            }
        }

        // A bucket walker takes two smashes: the leader first, then the one behind.
        Run(50);
        Assert.Equal(0, leader.health);
        Assert.True(behind.health > 0);
        Run(70);
        Assert.Equal(0, behind.health);
        // Two walkers at two smashes each make four hits; one either way is allowed.
        Assert.InRange(Find.First<锤子>()!.damageCount, 3, 5);
    }

    [Fact]
    public void WithoutAHammerThePlanLeavesThePointerAlone()
    {
        _ = Content;
        E.Scenes.LoadImmediately("tools/test-zombie");
        Walker(3, 3f);
        var pointer = new BotPointer(E);
        // The refusal must also leave nothing queued, or the pointer would be blocked for other
        // plans.
        Assert.False(new HammerPlan().TrySmash(pointer));
        Assert.False(pointer.Busy);
    }

    private ZombieFSM Walker(int row, float x) =>
        ZombieSpawnCommand.Spawn(Content.Library.GetTemplate("zombies/铁桶僵尸"), row, x)!.GetInChildren<ZombieFSM>()!;
}
