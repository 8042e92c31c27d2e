/*
 * Runs a horse zombie that kicks other zombies towards the house and changes rows on a timer.
 * OnCreated looks up the parts, and OnResetState restores the starting state of a life and starts
 * SkillLoop, which runs beside the per-frame work. OnFrame clamps health while drawing the bar,
 * then checks for the lost head, then looks for something to kick. Health at or below
 * HeadLostHealth ends the kicking and starts a drain to zero. The animator bools only choose
 * clips; 踹 and the callers of MoveRoot carry out the kick and the shifts.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The horse: gallops through the plants, kicks the zombie in front of it one step towards the house, and every
/// 15 s jumps to a neighbouring row. It loses its head at 600 and bleeds out fast. Waves never wait for it.
/// </summary>
public class 马僵尸 : ZombieFSM
{
    public const string TAG_FLYING_ZOMBIE = "飞行僵尸";
    public const string TAG_BOSS_ZOMBIE = "BOSS僵尸";
    public const string TAG_FLYING_BOSS = "飞行BOSS";
    public const int HeadLostHealth = 600;
    public const int BleedDamage = 30;
    public const float SkillInterval = 15f;
    public const float SkillHold = 1.6f;
    public const float RowStep = 1.55f;
    /// <summary>
    /// Limits for TrySkill, not exact row positions: a root at this y or higher counts as the top
    /// row, and one at BottomRowY or lower as the bottom row.
    /// </summary>
    public const float TopRowY = 2.4f;
    public const float BottomRowY = -3.2f;

    // Kicked zombies land one body length nearer the house.
    private const float KickDistance = 1.6f;
    private const float PositionFix = 0.327312f;

    public bool isAttacking;
    public UiImage? 血条;

    [NonSerialized]
    public Sequence? bleedOut;

    [NonSerialized]
    public Transform? parentTransform;

    public string originalTag = string.Empty;

    [NonSerialized]
    public Sequence? skillLoop;

    public SceneObject? 掉头;

    [NonSerialized]
    private SceneObject? 马头;

    [NonSerialized]
    private SceneObject? 断颈;

    [NonSerialized]
    private string skillBool = string.Empty;

    [NonSerialized]
    private readonly List<RayHit> rayHits = new();

    [NonSerialized]
    private readonly List<Collider> kickHits = new();

    /// <summary>Game time of the next row-change try, for scripted play.</summary>
    public float NextRowChangeAt { get; private set; }

    /// <summary>
    /// Reads health directly, not the head pictures, so kicking stops at 600 even while ash or
    /// paralysis holds back CheckHead.
    /// </summary>
    public bool HeadLost => health <= HeadLostHealth;

    protected override void OnCreated()
    {
        animator = Object.Get<Animator>();
        SceneObject? bar = Object.Find("Canvas/Image3");
        血条 = bar != null ? bar.Get<UiImage>() : null;
        if (掉头 == null)
            掉头 = Object.Find("掉头");
        马头 = FindDeep(Object, "马头");
        断颈 = FindDeep(Object, "断颈");
        parentTransform = Root;
        if (animator != null)
            animator.Play("走路");
    }

    protected override void OnResetState()
    {
        base.OnResetState();
        // The first reset records the tag and later resets put it back, so a tag changed during
        // one life does not carry over into the next.
        if (string.IsNullOrEmpty(originalTag))
            originalTag = Object.Tag;
        else
            Object.Tag = originalTag;
        SetActive(马头, true);
        SetActive(断颈, false);
        SetActive(掉头, false);
        // CheckHead starts the drain only while this is null, so a reused horse could not bleed
        // out again without the clearing.
        bleedOut = null;
        isAttacking = false;
        skillBool = string.Empty;
        skillLoop = Start(SkillLoop());
        if (animator != null)
        {
            animator.SetBool("IsAttacking", false);
            animator.SetBool("IsDie", false);
            animator.SetBool("IsSkill1", false);
            animator.SetBool("IsSkill2", false);
            animator.Play("走路");
            animator.Evaluate(0f);
        }

        UpdateBar();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree)
            return;
        UpdateBar();
        // During ash or paralysis the head change, the start of the drain and IsDie all wait,
        // while the bar and the kick test go on. Without an animator the check always runs.
        if (animator == null || !(animator.IsIn("灰烬") || animator.IsIn("麻痹")))
            CheckHead();
        AttackTest();
    }

    private void UpdateBar()
    {
        if (血条 == null)
            return;
        // The clamped value is written back, so CheckHead, which runs next, sees neither
        // overhealing nor negative health. The inner Max keeps the upper limit from falling below
        // 0, where Math.Clamp would throw.
        health = Math.Clamp(health, 0, Math.Max(0, maxHealth));
        float ratio = maxHealth > 0 ? (float)health / maxHealth : 0f;
        血条.FillAmount = ratio;
        血条.Color = HealthBarColors.For(ratio);
    }

    private void CheckHead()
    {
        if (health > HeadLostHealth)
        {
            SetActive(掉头, false);
            if (animator != null)
                animator.SetBool("IsDie", false);
            return;
        }

        SetActive(马头, false);
        SetActive(断颈, true);
        SetActive(掉头, true);
        // This runs on each frame below the mark, so the null test keeps it to one drain;
        // otherwise a new one would start per frame and the losses would add up.
        if (bleedOut == null)
            bleedOut = Start(生命衰竭());
        // Losing the head is not yet death: between 600 and 1 health the horse goes on headless,
        // and only 0 sets IsDie.
        if (health <= 0 && animator != null)
            animator.SetBool("IsDie", true);
    }

    /// <summary>Headless, the horse drains 30 every quarter second.</summary>
    public IEnumerator 生命衰竭()
    {
        while (health > 0)
        {
            // Taken straight from health, without TakeDamage. From 600 it needs 20 steps, 570, 540
            // and so on to 0, with 19 waits or 4.75 s between the first and the last; a remainder
            // of 30 or less goes to 0 at once.
            health = health <= BleedDamage ? 0 : health - BleedDamage;
            yield return Wait.Seconds(0.25f);
        }
    }

    private void AttackTest()
    {
        bool was = isAttacking;
        isAttacking = !HeadLost && firePoint != null && RayFindsKickable();
        // Only on the change from not attacking to attacking, not on each frame the target stays
        // in reach.
        if (isAttacking && !was)
            CatchUpWithBody();
        if (animator != null)
            animator.SetBool("IsAttacking", isAttacking);
    }

    private bool RayFindsKickable()
    {
        // The caller has already checked firePoint for null. All hits along the ray are examined,
        // because the nearest may be the horse itself, a plant or a zombie that still has its
        // shield.
        Vector3 p = firePoint!.Transform.Position;
        Physics.RaycastAll(new Vector2(p.x, p.y), rayDirection, attackRange, plantLayer, rayHits);
        bool found = false;
        for (int i = 0; i < rayHits.Count && !found; i++)
            found = Kickable(rayHits[i].Object) != null;
        rayHits.Clear();
        return found;
    }

    /// <summary>Another zombie with no shield left; a newspaper still held protects its reader.</summary>
    private ZombieFSM? Kickable(SceneObject o)
    {
        if (o == Object)
            return null;
        // Hits without a ZombieFSM, such as plants, drop out here, since the layer mask alone does
        // not separate them.
        ZombieFSM? z = o.Get<ZombieFSM>();
        return z != null && z.health2 == 0 ? z : null;
    }

    /// <summary>Clip event of the kick: the front zombie in reach is sent one step left.</summary>
    public void 踹()
    {
        if (HeadLost)
            return;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("锤子", 1f);
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Transform.Position;
        // The target is chosen afresh at the moment of the kick, in a circle around firePoint
        // rather than along the ray, so it may differ from the zombie that set off the attack, or
        // there may be none.
        Physics.OverlapCircle(new Vector2(p.x, p.y), attackRange, plantLayer, kickHits);
        ZombieFSM? front = null;
        float frontX = float.NegativeInfinity;
        for (int i = 0; i < kickHits.Count; i++)
        {
            ZombieFSM? z = Kickable(kickHits[i].Object);
            if (z == null)
                continue;
            float x = z.Transform.Position.x;
            // The largest x wins, the zombie farthest from the house: with candidates at 3.1 and
            // 4.0, the one at 4.0 is kicked.
            if (front == null || x > frontX)
            {
                front = z;
                frontX = x;
            }
        }

        kickHits.Clear();
        if (front != null)
            front.踹飞();
    }

    /// <summary>Kicked by another horse: the root lands one step left.</summary>
    public void 踹飞结束() => MoveRoot(-KickDistance, 0f);

    public void StartUP() => MoveRoot(0f, RowStep);

    public void StartDOWN() => MoveRoot(0f, -RowStep);

    public void 位置修正() => MoveRoot(-PositionFix, 0f);

    private void MoveRoot(float dx, float dy)
    {
        if (parentTransform != null)
            parentTransform.TranslateWorld(new Vector3(dx, dy, 0f));
    }

    private IEnumerator SkillLoop()
    {
        while (true)
        {
            NextRowChangeAt = Time.Now + SkillInterval;
            yield return Wait.Seconds(SkillInterval);
            if (!Object.ActiveInTree)
                yield break;
            TrySkill();
            // The hold counts too, so tries are 16.6 s apart after the first: at 15 s, 31.6 s,
            // 48.2 s. The top of the loop then sets the same moment again, once the hold is over.
            NextRowChangeAt = Time.Now + SkillHold + SkillInterval;
            yield return Wait.Seconds(SkillHold);
            // Clears the bool chosen by the last TrySkill; left on, it would still be set when the
            // next try picks a direction.
            if (animator != null && skillBool.Length > 0)
                animator.SetBool(skillBool, false);
        }
    }

    /// <summary>The top row can only go down, the bottom row only up; the rows between toss a coin.</summary>
    private void TrySkill()
    {
        // Only the direction is picked here; StartUP and StartDOWN do the shift. A root at y 2.5
        // gets IsSkill2 and goes down, one at -3.3 gets IsSkill1 and goes up, and one at 0.9 gets
        // either.
        float y = parentTransform != null ? parentTransform.Position.y : Transform.Position.y;
        if (y >= TopRowY)
            skillBool = "IsSkill2";
        else if (y <= BottomRowY)
            skillBool = "IsSkill1";
        else
            skillBool = Rng.Value > 0.5f ? "IsSkill1" : "IsSkill2";
        if (animator != null)
            animator.SetBool(skillBool, true);
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        // CheckHead calls this on each frame, so an object already in the wanted state is left
        // alone.
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }

    private static SceneObject? FindDeep(SceneObject o, string name)
    {
        // Depth first: a child is tested before its own descendants, and the first match wins. The
        // starting object itself is not tested.
        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject c = o.GetChild(i);
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
                return c;
            SceneObject? found = FindDeep(c, name);
            if (found != null)
                return found;
        }

        return null;
    }
}
