/*
 * Answers the "fallingcards" query with a fresh snapshot: Report collects the Card2 objects that
 * are active in the tree, gets one state word for each from StateOf, and adds the plant name of
 * the held card.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The "fallingcards" play query: each falling card on the field, its plant, place and state, and which one is held.</summary>
public static class FallingCardQueries
{
    [ResetOnNewRun]
    private static void ResetStatics() => PlayQueries.Register("fallingcards", (_, _) => Report());

    private static object Report()
    {
        var found = new List<Card2>();
        Find.All(found);
        var cards = new List<object>();
        foreach (Card2 c in found)
        {
            if (!c.Object.ActiveInTree)
                continue;
            Vector3 p = c.Transform.Position;
            cards.Add(new
            {
                plant = c.spawnPrefab != null ? c.spawnPrefab.Name : null,
                x = PlayQueries.Round(p.x),
                y = PlayQueries.Round(p.y),
                state = StateOf(c),
                held = c.shouldFollow,
                oneShot = c.Get<一次性卡牌>() != null,
            });
        }

        // Read from the static field, not from the list above; stays null when no card is held or
        // the held one has no prefab.
        Card2? held = Card2.currentActiveCard;
        return new { cards, held = held != null && held.spawnPrefab != null ? held.spawnPrefab.Name : null };
    }

    /// <summary>
    /// The first match wins, so a landed card that has begun to blink reports "blinking", and a
    /// held card reports "held" whatever else is set.
    /// </summary>
    private static string StateOf(Card2 c) =>
        c.shouldFollow ? "held" : c.IsBlinking ? "blinking" : c.IsFalling ? "falling" : c.hasLanded ? "landed" : "idle";
}
