using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The golden big-mouth flower: bites when a ground zombie is right in front, swallows the nearest whole (a boss
/// only loses 500), then chews with a damage reduction its chewing clip switches on and off. An empty bite skips
/// the chewing. Its clips call the four public operations.
/// </summary>
public class 土豆大嘴花 : PlantHealth
{
    public const string CancelState = "取消后摇";
    private const string AttackBool = "IsAttacking";
    private const int BossBite = 500;

    private static readonly Vector2 Right = new(1f, 0f);

    public string[] IGNORE_TAGS = { GameTags.飞行僵尸, GameTags.飞行BOSS };
    public Transform? firePoint;
    public float detectRange = 2f;
    public int zombieLayer = 1 << Layers.Zombie;
    public float eventDamageReductionRate = 0.8f;
    public bool isAttacking;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    public bool didAttackHitZombie;

    private readonly List<RayHit> rayHits = new();

    /// <summary>True between the chewing clip's two events.</summary>
    public bool IsChewing => damageReductionRate > 0f;

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        didAttackHitZombie = false;
        isAttacking = false;
        damageReductionRate = 0f;
        SetAttacking(false);
    }

    protected override void OnDisabled()
    {
        StopAll();
        SetAttacking(false);
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        if (firePoint == null || animator == null)
            return;
        isAttacking = NearestTarget(out _);
        SetAttacking(isAttacking);
    }

    /// <summary>Clip event at the bite's snap frame.</summary>
    public void 吞噬僵尸()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("大嘴花", 0.8f);
        if (firePoint == null)
            return;
        didAttackHitZombie = false;
        if (!NearestTarget(out RayHit hit))
            return;

        SceneObject o = hit.Object;
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        if (zombie == null && o.Parent != null)
            zombie = o.Parent.Get<ZombieFSM>();

        if (zombie == null)
            (o.Parent != null ? o.Parent : o).SetActive(false); // whatever it was is swallowed
        else if (zombie.IsBoss) // a zombie that ends the level is spared like a boss
            zombie.TakeDamage(BossBite, false, string.Empty);
        else
        {
            zombie.重置颜色();
            zombie.清理();
            zombie.灰烬摧毁();
        }

        didAttackHitZombie = true;
    }

    /// <summary>Clip event at the start of the chewing.</summary>
    public void 激活减伤事件() => SetDamageReduction(eventDamageReductionRate);

    /// <summary>Clip event at the end of the chewing.</summary>
    public void 取消减伤事件() => damageReductionRate = 0f;

    /// <summary>Clip event right after the bite: an empty bite goes back to idle without chewing.</summary>
    public void 取消后摇()
    {
        if (!didAttackHitZombie && animator != null)
            animator.Play(CancelState);
        didAttackHitZombie = false;
    }

    /// <summary>What the next bite would catch, or null.</summary>
    public SceneObject? Target() => NearestTarget(out RayHit hit) ? hit.Object : null;

    public void SetDamageReduction(float rate) => damageReductionRate = Math.Clamp(rate, 0f, 1f);

    private void SetAttacking(bool on)
    {
        if (animator != null)
            animator.SetBool(AttackBool, on);
    }

    // The hit nearest the mouth among those whose tag is not ignored; the first on a tie.
    private bool NearestTarget(out RayHit nearest)
    {
        nearest = default;
        if (firePoint == null)
            return false;
        Vector3 mouth = firePoint.Position;
        var origin = new Vector2(mouth.x, mouth.y);
        rayHits.Clear();
        Physics.RaycastAll(origin, Right, detectRange, zombieLayer, rayHits);
        bool found = false;
        float best = float.PositiveInfinity;
        for (int i = 0; i < rayHits.Count; i++)
        {
            RayHit hit = rayHits[i];
            if (hit.Collider == null || Ignored(hit.Object.Tag))
                continue;
            float d = Vector2.Distance(hit.Point, origin);
            if (d < best)
            {
                best = d;
                nearest = hit;
                found = true;
            }
        }

        return found;
    }

    private bool Ignored(string tag)
    {
        for (int i = 0; i < IGNORE_TAGS.Length; i++)
        {
            if (IGNORE_TAGS[i] == tag)
                return true;
        }

        return false;
    }
}
