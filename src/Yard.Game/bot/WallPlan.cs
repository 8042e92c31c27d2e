using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// While a crushing wall closes, the bot presses the button again as soon as the wall takes a press, on an empty
/// spot at the lawn's far edge, between its other clicks.
/// </summary>
public sealed class WallPlan
{
    // Just past the wall's own cooldown, so every press counts.
    private const float Interval = 0.22f;

    private static readonly Vector2 Spot = new(8.2f, -4.6f);

    private float nextAt;

    /// <summary>Queues one press; false when no wall is closing or it is too soon.</summary>
    public bool TryHold(BotPointer pointer)
    {
        if (Time.Now < nextAt)
            return false;
        碾压墙? wall = Find.First<碾压墙>();
        if (wall == null || !wall.isClosing || wall.hasFailed)
            return false;
        nextAt = Time.Now + Interval;
        pointer.Click(Spot);
        return true;
    }
}
