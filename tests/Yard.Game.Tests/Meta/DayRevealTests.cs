/*
 * Checks that a day unlocked since the map was last shown grows in on the next showing and rests
 * at full size afterwards.
 */
using Yard.Runtime;

namespace Yard.Game.Tests.Meta;

public class DayRevealTests : MenuTest
{
    [Fact]
    public void ADayOpenedSinceTheMapWasLastShownGrowsInOnceAndOnlyThen()
    {
        // The map must be shown once while day 2 is locked, so that the load after the win is the
        // first to find it open.
        Load("level1");
        Frame(2);
        levelManager.SetLevelByNumber(1, true);

        Load("level1");
        Frame(2);
        SceneObject button = Named("苏生之路/第2天/按钮");
        Assert.True(button.ActiveInTree);
        Assert.Equal(0f, button.Transform.LocalScale.x);
        Assert.False(button.Get<BoxCollider>()!.Enabled);
        // This samples the growth at 0.95 s, where overshoot past 1 is allowed; by 1.25 s the
        // scale must be exactly 1.
        Seconds(0.45 + 0.3 + 0.2);
        Assert.InRange(button.Transform.LocalScale.x, 0.2f, 1.3f);
        Seconds(0.3);
        Assert.Equal(1f, button.Transform.LocalScale.x);
        Assert.True(button.Get<BoxCollider>()!.Enabled);

        // Seen now: the next showing leaves it alone.
        Load("level1");
        Frame(2);
        Assert.Equal(1f, Named("苏生之路/第2天/按钮").Transform.LocalScale.x);
    }
}
