using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// Plays the hero with the keys a player holds: W/S towards the row whose front zombie is nearest the house, then
/// J while that zombie is within the club's reach and L otherwise. It lets go of its keys with no zombie or no hero.
/// </summary>
public static class HeroDriver
{
    // The strike box reaches from just behind the hero's root to 1.7 in front of it.
    private const float ReachBehind = -0.3f;
    private const float ReachAhead = 1.6f;

    /// <summary>The hero standing on the lawn, if any (a pooled one waits inactive).</summary>
    public static 石墩英雄? Find()
    {
        石墩英雄? hero = Yard.Runtime.Find.First<石墩英雄>();
        return hero != null && hero.parentTransform != null && hero.Object.ActiveInTree ? hero : null;
    }

    /// <summary>The row (0 from the top) whose front zombie is nearest the house, or −1 with none on the lawn.</summary>
    public static int MostThreatenedRow(BotRow[] rows)
    {
        int best = -1;
        for (int r = 0; r < rows.Length; r++)
        {
            if (rows[r].Zombies > 0 && rows[r].FrontX < BattleView.LawnEndX && (best < 0 || rows[r].FrontX < rows[best].FrontX))
                best = r;
        }

        return best;
    }

    /// <summary>Sets this frame's hero keys from the rows the bot sees.</summary>
    public static void Drive(InputFrame input, BotRow[] rows)
    {
        石墩英雄? hero = Find();
        int target = MostThreatenedRow(rows);
        if (hero == null || target < 0)
        {
            Hold(input, Key.None);
            return;
        }

        int row = hero.Row;
        if (target != row)
        {
            Hold(input, target < row ? Key.W : Key.S);
            return;
        }

        float gap = rows[row].FrontX - hero.parentTransform!.Position.x;
        Hold(input, gap >= ReachBehind && gap <= ReachAhead ? Key.J : Key.L);
    }

    private static void Hold(InputFrame input, Key key)
    {
        input.Keys[(int)Key.W] = key == Key.W;
        input.Keys[(int)Key.S] = key == Key.S;
        input.Keys[(int)Key.J] = key == Key.J;
        input.Keys[(int)Key.L] = key == Key.L;
    }
}
