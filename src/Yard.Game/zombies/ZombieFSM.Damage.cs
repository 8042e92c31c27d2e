/*
 * Settles a signed amount against three pools, health2, health1 and health, then passes the
 * outcome to the hit flash and the floating number. Hits are scaled by difficulty first and drain
 * the pools in that order; heals skip the scaling, fill health1 before health and leave health2
 * alone. The death of a zombie is not decided here: health is only lowered, possibly below zero,
 * for other code to read.
 */
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    /// <summary>The one way to hurt or heal a zombie; a negative amount heals.</summary>
    public virtual void TakeDamage(int damage, bool isCritical, string bulletType)
    {
        if (damage == 0)
            return;
        bool isHeal = damage < 0;
        int amount = isHeal ? damage : CalculateActualDamage(damage);
        if (amount == 0)
            return;

        // Recorded for whoever reads it; a hit never takes the previous one's amount again.
        recentDamage = amount;
        lastDamageTime = Time.Now;

        if (isHeal)
        {
            int rest = -amount;
            displayedDamage = rest;
            if (health1 < maxHealth1)
            {
                // Healing 30 with health1 at 90 of 100 puts 10 here and offers 20 to health; the
                // number shown is still 30, even when part of it finds no room.
                int toArmour = Math.Min(rest, maxHealth1 - health1);
                health1 += toArmour;
                rest -= toArmour;
            }

            if (rest > 0 && health < maxHealth)
                health += Math.Min(rest, maxHealth - health);
        }
        else
        {
            int rest = amount;
            displayedDamage = amount;
            // Only this bullet type meets health2. A hit of 50 against health2 20 and health1 10
            // takes 20, then 10, and leaves 20 for health.
            if (string.Equals(bulletType, "一类子弹", StringComparison.Ordinal))
            {
                int toShield = Math.Min(rest, health2);
                if (toShield > 0)
                {
                    health2 -= toShield;
                    rest -= toShield;
                }
            }

            int toArmour = Math.Min(rest, health1);
            if (toArmour > 0)
            {
                health1 -= toArmour;
                rest -= toArmour;
            }

            if (rest > 0)
                health -= rest;
        }

        if (!isHeal && (health > 0 || health1 > 0 || health2 > 0))
            StartDamageFlash(targetRenderers);

        if (damageTexts != null && damageTexts.Length > 0)
        {
            ShowDamageNumber(displayedDamage, isCritical, isHeal);
            recentDamage = 0;
            lastDamageTime = 0f;
        }
    }

    /// <summary>Harder difficulties soften hits: single-precision multiply, then round half to even.</summary>
    private static int CalculateActualDamage(int originalDamage)
    {
        if (originalDamage <= 0)
            return 0;
        int difficulty = DifficultyManager.GetDifficulty();
        // At difficulty 3 a hit of 50 becomes 35, while a hit of 1 stays 1 because 0.7 rounds up.
        float multiplier = difficulty >= 3 ? 0.7f : difficulty == 2 ? 0.9f : 1f;
        float product = multiplier * originalDamage;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }
}
