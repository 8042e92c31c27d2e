using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The mummy: a walker that climbs out of the ground and, when it dies, gets up again at full health, six times.
/// Ash, a cart or the big-mouth take it away for good; a fresh one from the pool has its six lives back.
/// </summary>
public class 木乃伊僵尸 : 普通僵尸
{
    public const int Revivals = 6;

    // The mummy's bandaged arms never come off.
    private static readonly string[] NoArmParts = Array.Empty<string>();

    // For a clip that carries the body 3.2 to the left and hands that walk on to the root.
    private const float PositionFix = 3.2f;

    public BoxCollider? boxCollider2D;
    public int 复活次数;

    public int RevivalsLeft => Revivals - 复活次数;

    protected override string[] ArmPartNames => NoArmParts;

    protected override void OnWake() => boxCollider2D = Object.Get<BoxCollider>();

    protected override void OnResetState()
    {
        base.OnResetState();
        复活次数 = 0;
    }

    /// <summary>It climbs out of the ground: a fresh mummy starts with its rise, not a walk.</summary>
    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("跳跃");
    }

    protected override void CheckHealthThresholds()
    {
        if (health <= HeadLostHealth)
        {
            DropHead();
            BleedOutAndDie();
        }
        else if (animator != null)
        {
            animator.SetBool("IsDie", false);
        }
    }

    /// <summary>End of the death clip: up again at full health, unless the six revivals are spent.</summary>
    public void 满血复活()
    {
        if (复活次数 >= Revivals)
        {
            复活次数 = 0;
            灰烬摧毁();
            return;
        }

        复活次数++;
        health = maxHealth;
        if (bleedOut != null)
        {
            Stop(bleedOut);
            bleedOut = null;
        }

        开启碰撞();
        RestoreHead();
        isAttacking = false;
        if (animator != null)
        {
            animator.SetBool("IsDie", false);
            animator.SetBool("IsAttacking", false);
            animator.Play("复活");

            // Out of the death clip now, or the next frame still counts it as dying and hides its bars.
            animator.Evaluate(0f);
        }

        UpdateHealthBars();
        ShowBars(true);
    }

    public void 关闭碰撞()
    {
        if (boxCollider2D != null)
            boxCollider2D.Enabled = false;
    }

    public void 开启碰撞()
    {
        if (boxCollider2D != null)
            boxCollider2D.Enabled = true;
    }

    public void 位置修正()
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-PositionFix, 0f, 0f));
    }
}
