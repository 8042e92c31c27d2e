using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The walker rules shared by the plain and the armoured walker: bars over the zombie, losing the arm and then
/// the head, the bleed-out, the death flag, the attack ray and the bite, and the jump-in of summoned walkers.
/// </summary>
public abstract partial class WalkerZombie : ZombieFSM
{
    private static readonly string[] ArmParts = { "ZOMBIE_OUTERARM_HAND2", "ZOMBIE_OUTERARM_HAND", "ZOMBIE_OUTERARM_LOWER" };
    private static readonly string[] HeadParts = { "ZOMBIE_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    public bool isAttacking;
    public SceneObject? 断手;
    public SceneObject? 掉头;
    public UiImage? 血条1;
    public UiImage? 血条2;

    [NonSerialized]
    public Sequence? bleedOut;

    public Sprite? 断手sprite;
    public Sprite? originalHandSprite;
    public SpriteRenderer? handSpriteRenderer;

    [NonSerialized]
    private SceneObject?[] armParts = Array.Empty<SceneObject?>();

    [NonSerialized]
    private SceneObject?[] headParts = Array.Empty<SceneObject?>();

    [NonSerialized]
    private bool hasWalk1;

    [NonSerialized]
    private bool hasWalk2;

    /// <summary>Wake: finds the parts, notes the walks the animator knows, resets and starts walking.</summary>
    protected override void OnCreated()
    {
        animator = Object.Get<Animator>();
        血条1 = FindImage("Canvas/Image3");
        血条2 = FindImage("Canvas/Image4");
        if (断手 == null)
            断手 = FindPart(Object, "断手");
        if (掉头 == null)
            掉头 = FindPart(Object, "掉头");
        SceneObject? upperArm = FindPart(Object, UpperArmName);
        handSpriteRenderer = upperArm != null ? upperArm.Get<SpriteRenderer>() : null;
        if (handSpriteRenderer != null)
            originalHandSprite = handSpriteRenderer.Sprite;
        armParts = FindParts(ArmPartNames);
        headParts = FindParts(HeadPartNames);
        OnWake();
        hasWalk1 = animator != null && animator.HasState("走路1");
        hasWalk2 = animator != null && animator.HasState("走路2");
        ResetState();
        StartWalk();
    }

    /// <summary>The parts lost with the arm, those lost with the head, and the upper arm that shows the stump.</summary>
    protected virtual string[] ArmPartNames => ArmParts;

    protected virtual string[] HeadPartNames => HeadParts;

    protected virtual string UpperArmName => "ZOMBIE_OUTERARM_UPPER";

    /// <summary>The kind's own wake work, before the first reset.</summary>
    protected virtual void OnWake()
    {
    }

    protected override void OnResetState()
    {
        base.OnResetState();
        RestoreOwnTag();
        SetAll(armParts, true);
        SetAll(headParts, true);
        SetActive(断手, false);
        SetActive(掉头, false);
        if (handSpriteRenderer != null && originalHandSprite != null)
            handSpriteRenderer.Sprite = originalHandSprite;
        ResetArmour();
        bleedOut = null;
        jumpTravel = null;
        isAttacking = false;
        if (animator != null)
        {
            animator.SetBool("IsAttacking", false);
            animator.SetBool("IsDie", false);
            StartWalk();
            animator.Evaluate(0f);
        }

        UpdateHealthBars();
    }

    /// <summary>Base step, bars, armour stages, health thresholds, attack test.</summary>
    protected override void OnFrame()
    {
        base.OnFrame();

        // The bounds check may just have sent it back to the pool.
        if (!Object.ActiveInTree)
            return;
        UpdateHealthBars();
        if (!HealthChecksSuspended())
        {
            UpdateArmour();
            CheckHealthThresholds();
        }

        AttackTest();
    }

    /// <summary>Reset: the plain walker remembers or restores its tag, the armoured one restores its own.</summary>
    protected abstract void RestoreOwnTag();

    /// <summary>Take-off: the kind remembers its tag for the landing.</summary>
    protected abstract void RememberTag();

    /// <summary>Landing: the kind puts the remembered tag back.</summary>
    protected abstract void RestoreRememberedTag();

    protected virtual void ResetArmour()
    {
    }

    protected virtual void UpdateArmour()
    {
    }

    /// <summary>What a headless walker does with its attack: the plain one keeps eating.</summary>
    protected virtual void HeadlessAttack()
    {
    }

    /// <summary>An ashed or paralysed walker is past caring about its health.</summary>
    protected virtual bool HealthChecksSuspended() => animator != null && (animator.IsIn("灰烬") || animator.IsIn("麻痹"));

    /// <summary>The clip a fresh walker starts in.</summary>
    protected virtual void StartWalk()
    {
        if (animator == null)
            return;
        if (hasWalk1 && hasWalk2)
            animator.Play(Rng.Range(0, 2) == 0 ? "走路1" : "走路2");
        else if (hasWalk1)
            animator.Play("走路1");
        else if (hasWalk2)
            animator.Play("走路2");
    }

    private SceneObject?[] FindParts(string[] names)
    {
        var parts = new SceneObject?[names.Length];
        for (int i = 0; i < names.Length; i++)
            parts[i] = FindPart(Object, names[i]);
        return parts;
    }

    protected UiImage? FindImage(string path)
    {
        SceneObject? o = Object.Find(path);
        return o != null ? o.Get<UiImage>() : null;
    }

    /// <summary>A part by name anywhere below o (rigs nest their limbs under joints).</summary>
    protected static SceneObject? FindPart(SceneObject o, string name)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject c = o.GetChild(i);
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
                return c;
        }

        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject? found = FindPart(o.GetChild(i), name);
            if (found != null)
                return found;
        }

        return null;
    }

    protected static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    private static void SetAll(SceneObject?[] parts, bool on)
    {
        for (int i = 0; i < parts.Length; i++)
            SetActive(parts[i], on);
    }
}
