using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The clown in the ice car: it drives in fast, crashes the car into the first plant it meets and walks on with
/// its jack-in-the-box, whose fuse goes 7 to 17 s after every reset. The crash and the box flatten the plants of
/// a small patch; hits do nothing while it is half transparent.
/// </summary>
public partial class 冰车小丑僵尸 : 普通僵尸
{
    public const int ClownArmLostHealth = 250;
    public const float FuseMin = 7f;
    public const float FuseMax = 17f;

    // One drive cycle carries the body 1.8 body units; the root's 1.6 scale makes it world units.
    public const float DriveStep = 1.8f * 1.6f;

    // Where the drive clip rests the body; the correction catches the root up with what is left of a cycle.
    public const float DriveRestX = 0.098f;

    private const float InvincibleAlpha = 0.5f;

    private static readonly string[] ClownArmParts = { "ZOMBIE_OUTERARM_HAND" };
    private static readonly string[] ClownHeadParts = { "ZOMBIE_JACKBOX_CLOWNHEAD", "ZOMBIE_JACKBOX_HEAD", "ZOMBIE_JACKBOX_JAW", "ZOMBIE_MOUTH" };

    public Template? hitEffectPrefab;
    public BoxCollider? myCollider;
    public bool isInvincible;
    public int lastHealthSnapshot;

    [NonSerialized]
    private float fuseEndsAt = -1f;

    /// <summary>Seconds until the box goes off; 0 once it has.</summary>
    public float FuseLeft => fuseEndsAt < 0f ? 0f : MathF.Max(0f, fuseEndsAt - Time.Now);

    /// <summary>Still in its car: the next plant it meets is crashed into, not eaten.</summary>
    public bool Driving => animator != null && (animator.IsIn("开车") || animator.IsIn("行驶"));

    protected override string[] ArmPartNames => ClownArmParts;

    protected override string[] HeadPartNames => ClownHeadParts;

    protected override string UpperArmName => "ZOMBIE_JACKBOX_OUTERARM_LOWER";

    protected override void OnWake()
    {
        if (myCollider == null)
            myCollider = Object.Get<BoxCollider>();
    }

    protected override void OnResetState()
    {
        SetInvincible(false);
        base.OnResetState();
        if (animator != null)
        {
            animator.SetBool("IsBooming", false);
            animator.Evaluate(0f);
        }

        Start(Fuse());
    }

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("开车");
    }

    private IEnumerator Fuse()
    {
        float delay = Rng.Range(FuseMin, FuseMax);
        fuseEndsAt = Time.Now + delay;
        yield return Wait.Seconds(delay);
        fuseEndsAt = -1f;
        if (Object.ActiveInTree)
            Boom();
    }

    private void Boom()
    {
        if (animator == null || animator.GetBool("IsBooming"))
            return;

        // The box goes off where the drive or the walk has carried the body.
        CatchUpWithBody();
        animator.SetBool("IsBooming", true);
    }

    /// <summary>While invincible nothing touches it: no damage, no flash, no number.</summary>
    public override void TakeDamage(int damage, bool isCritical, string bulletType)
    {
        if (!isInvincible)
            base.TakeDamage(damage, isCritical, bulletType);
    }

    protected override void OnFrame()
    {
        // Nothing that drains its body (the bleed-out included) gets through an invincible stretch.
        if (isInvincible && health < lastHealthSnapshot)
            health = lastHealthSnapshot;
        base.OnFrame();
    }

    protected override void CheckHealthThresholds()
    {
        if (animator == null)
            return;

        // The preview pose stands still: only a clown knocked out of every layer goes off.
        if (animator.IsIn("静态"))
        {
            if (health <= 0 && health1 <= 0 && health2 <= 0)
                Boom();
            return;
        }

        if (health <= ClownArmLostHealth)
            DropArm();
        if (health <= HeadLostHealth)
        {
            DropHead();
            BleedOutAndDie();
            return;
        }

        animator.SetBool("IsDie", false);
    }

    // The clips in the car rest the body at their own x.
    protected override void CatchUpWithBody()
    {
        if (Driving || (animator != null && animator.IsIn("静态")))
            开车修正();
        else
            base.CatchUpWithBody();
    }

    /// <summary>Drive event: the root takes the whole cycle's stretch of road.</summary>
    public void 开车()
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-DriveStep, 0f, 0f));
    }

    /// <summary>Drive correction: the root takes over the part of a cycle the body has driven.</summary>
    public void 开车修正()
    {
        Transform? root = Root;
        if (root == null)
            return;
        Vector3 local = Transform.LocalPosition;
        root.TranslateWorld(new Vector3(-1.6f * MathF.Abs(DriveRestX - local.x), 0f, 0f));
        Transform.LocalPosition = new Vector3(DriveRestX, local.y, local.z);
    }

    public void 小丑音效()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("小丑", 1f);
    }

    public void 开启碰撞()
    {
        if (myCollider != null && health > 0)
            myCollider.Enabled = true;
    }

    public void 关闭碰撞()
    {
        if (myCollider != null)
            myCollider.Enabled = false;
    }

    public void 开启无敌()
    {
        lastHealthSnapshot = health;
        SetInvincible(true);
    }

    public void 结束无敌() => SetInvincible(false);

    // The whole rig goes half transparent; a fresh one, or the end of the stretch, shows it whole again.
    private void SetInvincible(bool on)
    {
        isInvincible = on;
        SetRendererAlpha(on ? InvincibleAlpha : 1f);
    }
}
