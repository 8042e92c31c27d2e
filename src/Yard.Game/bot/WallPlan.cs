using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// While a crushing wall closes, the bot presses the button again as soon as the wall takes a press, between its
/// other clicks: on the leading zombie when the hammer is out (the press is a blow too), else on an empty spot at
/// the lawn's far edge.
/// </summary>
public sealed class WallPlan
{
    // About the pace a player keeps up for a minute (the wall takes one press per 0.2 s).
    private const float Interval = 0.3f;

    private static readonly Vector2 Spot = new(8.2f, -4.6f);

    private float nextAt;

    /// <summary>Queues one press; false when no wall is closing or it is too soon.</summary>
    public bool TryHold(BotPointer pointer, HammerPlan hammer)
    {
        if (Time.Now < nextAt)
            return false;
        碾压墙? wall = Find.First<碾压墙>();
        if (wall == null || !wall.isClosing || wall.hasFailed)
            return false;
        nextAt = Time.Now + Interval;
        pointer.Click(hammer.Aim(out Vector2 at) ? at : Spot);
        return true;
    }
}
