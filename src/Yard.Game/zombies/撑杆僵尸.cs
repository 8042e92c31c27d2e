using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The vaulter: runs in with a pole, vaults over the first plant it meets and lands behind it, then walks and eats
/// like a walker. Shots pass it in the air; its arm goes at 240 and its head only falls with the death clip.
/// </summary>
public class 撑杆僵尸 : WalkerZombie
{
    public const int VaulterArmLostHealth = 240;

    // The vault clip carries the body 1.49 body units over the plant; the root's 1.6 scale makes it world units.
    public const float VaultDistance = 1.49f * 1.6f;
    public const float WalkStep = 0.678f * 1.6f;

    private static readonly string[] VaulterArmParts = { "ZOMBIE_OUTERARM_HAND", "ZOMBIE_POLEVAULTER_OUTERARM_LOWER(Zombie_polevaulter_outerarm_lower)" };
    private static readonly string[] VaulterHeadParts = { "ZOMBIE_POLEVAULTER_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    /// <summary>The tag it was authored with; every reuse from the pool puts it back.</summary>
    public string originalTag = string.Empty;

    [NonSerialized]
    private bool landed;

    /// <summary>Still carrying its pole: the next plant it meets is jumped, not eaten.</summary>
    public bool StillToVault => !landed && !InTheAir;

    /// <summary>"running", "vaulting" or "landed", for scripted play.</summary>
    public string VaultState => InTheAir ? "vaulting" : landed ? "landed" : "running";

    // The vault, or the same arc when a summoned vaulter leaps in.
    private bool InTheAir => animator != null && (animator.IsIn("撑杆") || animator.IsIn("跳跃"));

    protected override string[] ArmPartNames => VaulterArmParts;

    protected override string[] HeadPartNames => VaulterHeadParts;

    protected override string UpperArmName => "ZOMBIE_POLEVAULTER_OUTERARM_UPPER";

    protected override void OnResetState()
    {
        landed = false;
        base.OnResetState();
    }

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("跑步");
    }

    // Only ash stops the checks: a paralysed vaulter still loses its arm on the way out.
    protected override bool HealthChecksSuspended() => animator != null && animator.IsIn("灰烬");

    protected override void RestoreOwnTag()
    {
        if (string.IsNullOrEmpty(originalTag))
            originalTag = Object.Tag == GameTags.飞行僵尸 ? GameTags.普通僵尸 : Object.Tag;
        Object.Tag = originalTag;
    }

    // The tag worn before take-off has its own field, so the landing never rewrites the authored one.
    protected override void RememberTag() => originalTagBeforeFlying = Object.Tag;

    protected override void RestoreRememberedTag() => Object.Tag = originalTagBeforeFlying;

    protected override void CheckHealthThresholds()
    {
        if (health <= VaulterArmLostHealth)
            DropArm();

        // In the air it neither bleeds nor dies; both wait for the landing.
        if (animator != null && animator.IsIn("撑杆"))
            return;
        if (health <= HeadLostHealth)
        {
            BleedOutAndDie();
            return;
        }

        if (animator != null)
            animator.SetBool("IsDie", false);
    }

    // In the air the clip carries the body over the plant and the landing moves the root; a plant under the
    // flight must not pull the root along as well, or the vaulter lands twice as far.
    protected override void CatchUpWithBody()
    {
        if (!InTheAir)
            base.CatchUpWithBody();
    }

    public void 跳跃音效()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撑杆跳", 0.8f);
    }

    /// <summary>Landing: the tag comes back and the root stands where the clip's arc ends, behind the plant.</summary>
    public override void 跳跃结束()
    {
        RestoreRememberedTag();
        landed = true;

        // What the ray saw in the air is behind it now; a bleeding vaulter no longer looks again.
        isAttacking = false;
        if (animator != null)
            animator.SetBool("IsAttacking", false);
        if (Root != null)
            Root.TranslateWorld(new Vector3(-VaultDistance, 0f, 0f));
    }

    /// <summary>Walk event after the vault: the root catches up with one stride of the clip.</summary>
    public void 走路()
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-WalkStep, 0f, 0f));
    }

    /// <summary>Death clip event: the head falls off.</summary>
    public void 掉脑袋() => DropHead();
}
