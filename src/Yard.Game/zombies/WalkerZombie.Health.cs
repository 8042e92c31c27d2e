using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public abstract partial class WalkerZombie
{
    public const int ArmLostHealth = 180;
    public const int HeadLostHealth = 90;

    /// <summary>A headless walker drains 6 every quarter second until it is dead.</summary>
    public IEnumerator 生命衰竭()
    {
        while (health > 0)
        {
            health = health < 7 ? 0 : health - 6;
            yield return Wait.Seconds(0.25f);
        }
    }

    /// <summary>Clamps body and armour into their ranges and shows them; the body bar changes colour.</summary>
    protected void UpdateHealthBars()
    {
        if (血条1 != null)
        {
            health = Math.Clamp(health, 0, Math.Max(0, maxHealth));
            float ratio = maxHealth > 0 ? (float)health / maxHealth : 0f;
            血条1.FillAmount = ratio;
            血条1.Color = HealthBarColors.For(ratio);
        }

        UpdateArmourBars();
    }

    /// <summary>The second bar shows the armour; kinds with a shield show that instead.</summary>
    protected virtual void UpdateArmourBars()
    {
        if (血条2 != null && maxHealth1 > 0)
        {
            health1 = Math.Clamp(health1, 0, maxHealth1);
            血条2.FillAmount = (float)health1 / maxHealth1;
        }
    }

    protected virtual void CheckHealthThresholds()
    {
        if (health <= ArmLostHealth)
            DropArm();

        if (health <= HeadLostHealth)
        {
            DropHead();
            BleedOutAndDie();
            return;
        }

        if (animator != null)
            animator.SetBool("IsDie", false);
    }

    protected void DropArm()
    {
        SetAll(armParts, false);
        if (断手 == null)
            断手 = FindPart(Object, "断手");
        SetActive(断手, true);
        if (handSpriteRenderer != null && 断手sprite != null && handSpriteRenderer.Sprite != 断手sprite)
            handSpriteRenderer.Sprite = 断手sprite;
    }

    protected void DropHead()
    {
        SetAll(headParts, false);
        if (掉头 == null)
            掉头 = FindPart(Object, "掉头");
        SetActive(掉头, true);
    }

    /// <summary>A revived walker has its head back.</summary>
    protected void RestoreHead()
    {
        SetAll(headParts, true);
        SetActive(掉头, false);
    }

    /// <summary>At or below 90: the bleed-out runs, and at 0 the death clip starts where the walk left the body.</summary>
    protected void BleedOutAndDie()
    {
        if (bleedOut == null)
            bleedOut = Start(生命衰竭());
        if (health <= 0 && animator != null)
        {
            if (!animator.GetBool("IsDie"))
                CatchUpWithBody();
            animator.SetBool("IsDie", true);
        }
    }
}
