/*
 * Reports on the first hammer found, read at the moment of the query, and answers null when there
 * is none.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play query "hammer": where the head is, the smashes counted, charged and exploding.</summary>
public static class HammerQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("hammer", (_, _) => Hammer());

    private static object? Hammer()
    {
        锤子? h = Find.First<锤子>();
        if (h == null)
            return null;
        // The position is that of firePoint when it is set, otherwise the hammer object's own, so
        // x and y can refer to different points.
        Vector3 p = h.firePoint != null ? h.firePoint.Position : h.Transform.Position;
        return new
        {
            x = PlayQueries.Round(p.x),
            y = PlayQueries.Round(p.y),
            damageCount = h.damageCount,
            charged = h.isEnhancedMode,
            exploding = h.isExploding,
        };
    }
}
