/*
 * Registers two queries with PlayQueries on each new run and answers them from the live scene.
 * State describes the start button it finds, while Chosen pairs transformed cards with the
 * numbered slots. Both only read, so asking does not disturb the sequence.
 */
using Yard.Game.Scripting;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The scripted-play queries "start" (where the start sequence stands) and "chosen" (the cards in the slots).</summary>
public static class StartQueries
{
    [ResetOnNewRun]
    private static void ResetStatics()
    {
        PlayQueries.Register("start", (ctx, arg) => State());
        PlayQueries.Register("chosen", (ctx, arg) => Chosen());
    }

    public static object State()
    {
        // 重置游戏 leaves its button inactive, which is why "present" and "shown" are reported
        // separately.
        开始游戏? start = Find.First<开始游戏>(true);
        if (start == null)
            return new { present = false };
        Vector3 p = start.Transform.Position;
        return new
        {
            present = true,
            phase = start.phase,
            clicked = start.isClicked,
            shortPath = start.skipUICleanupAnimation,
            shown = start.Object.ActiveInTree,
            x = PlayQueries.Round(p.x),
            y = PlayQueries.Round(p.y),
            resets = start.resetCount,
        };
    }

    public static List<object> Chosen()
    {
        var list = new List<object>();
        // Slots are the outer loop, so the list comes out in slot order from 1; an empty slot adds
        // no entry.
        for (int i = 1; i <= 选择卡牌.SlotCount; i++)
        {
            string slot = 选择卡牌.SlotName(i);
            IReadOnlyList<选择卡牌> all = 选择卡牌.AllInstances;
            for (int j = 0; j < all.Count; j++)
            {
                选择卡牌 card = all[j];
                if (card != null && card.isTransformed && card.occupiedImageName == slot)
                    list.Add(new { slot = i, card = card.Object.Name, moving = card.isAnimating });
            }
        }

        return list;
    }
}
