/*
 * Registers a handler that answers each "cards" query by finding the Card1 objects and building
 * one record per card from its live fields and the current sun.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "cards" play query: every plant card with its price, readiness and recharge fill.</summary>
public static class CardQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("cards", (_, _) => Cards());

    private static List<object> Cards()
    {
        var found = new List<Card1>();
        Find.All(found);
        var list = new List<object>();
        foreach (Card1 c in found)
        {
            // Reading this property looks the collider up when none is stored yet; it can still be
            // null, and the card then reports as not ready.
            BoxCollider? area = c.skillCollider;
            // Sun equal to the cost is enough, as in SkillsCD, which shades a card only below its
            // cost.
            bool affordable = SunManager.Instance.CurrentSun >= c.cost;
            list.Add(new
            {
                name = c.Object.Name,
                plant = c.spawnPrefab != null ? c.spawnPrefab.Name : null,
                cost = c.cost,
                ready = c.Enabled && !c.beginCD && area != null && area.Enabled && affordable,
                recharging = c.beginCD,
                recharge = c.myImage != null && c.myImage.Object.ActiveSelf ? PlayQueries.Round(c.myImage.FillAmount) : 0f,
                selected = c.shouldFollow,
            });
        }

        return list;
    }
}
