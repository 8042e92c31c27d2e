using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// What both starfish plants share: five muzzles, each with its fixed direction, a target check every 0.4 s that
/// drives "IsAttacking", and the pooled bullets and hit effects their attack clips fire.
/// </summary>
public abstract class StarfishShooter : PlantHealth
{
    public const string TARGET_SORTING_LAYER = "Pea";

    protected const string AttackBool = "IsAttacking";
    private const int EffectPoolSize = 10;

    /// <summary>Up-right 45°, down-right along (3, −2) (shallower than 45°), left, up, down: fire points 1 to 5.</summary>
    [SharedAcrossRuns]
    protected static readonly Vector2[] Directions =
    {
        new(0.70710677f, 0.70710677f),
        new(0.8320503f, -0.5547002f),
        new(-1f, 0f),
        new(0f, 1f),
        new(0f, -1f),
    };

    protected static readonly Vector2 Left = new(-1f, 0f);

    public Transform? firePoint1;
    public Transform? firePoint2;
    public Transform? firePoint3;
    public Transform? firePoint4;
    public Transform? firePoint5;
    public float detectRange = 15f;
    public int zombieLayer = 1 << Layers.Zombie;
    public float attackInterval = 0.4f;
    public Template? effectPrefab;

    [NonSerialized]
    public BulletPool? starfishPool;

    [NonSerialized]
    public EffectPool? effectPoolInstance;

    [NonSerialized]
    public bool isAttacking;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public float attackTimer;

    private readonly List<Renderer> renderers = new();

    protected abstract Template? BulletPrefab { get; }

    protected abstract int BulletPoolSize { get; }

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
        if (BulletPrefab != null)
            starfishPool = PlantPoolRegistry.GetPool(BulletPrefab, BulletPoolSize);
        if (effectPrefab != null)
            effectPoolInstance = EffectPoolRegistry.GetPool(effectPrefab, EffectPoolSize);
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        attackTimer = 0f;
        SetAttacking(false);
    }

    protected override void OnDisabled()
    {
        StopAll();
        if (animator != null)
            animator.SetBool(AttackBool, false);
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        attackTimer += Time.Delta;
        if (attackTimer < attackInterval)
            return;
        attackTimer = 0f;
        检测目标();
    }

    /// <summary>Decides <see cref="isAttacking"/> through <see cref="SetAttacking"/>.</summary>
    protected abstract void 检测目标();

    /// <summary>Points a bullet just taken from the pool: its pools, its layer and its direction.</summary>
    protected abstract void Aim(SceneObject bullet, Vector2 direction);

    protected void SetAttacking(bool value)
    {
        isAttacking = value;
        if (animator != null)
            animator.SetBool(AttackBool, value);
    }

    protected Transform? FirePoint(int i) => i switch
    {
        0 => firePoint1,
        1 => firePoint2,
        2 => firePoint3,
        3 => firePoint4,
        _ => firePoint5,
    };

    /// <summary>One bullet from each existing muzzle along its direction.</summary>
    protected void FireVolley()
    {
        for (int i = 0; i < Directions.Length; i++)
            FireFrom(FirePoint(i), Directions[i]);
    }

    protected void FireFrom(Transform? point, Vector2 direction)
    {
        if (starfishPool == null || point == null)
            return;
        SceneObject? bullet = starfishPool.GetBullet();
        if (bullet == null)
            return;
        bullet.Transform.Position = point.Position;
        renderers.Clear();
        bullet.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SortingLayer = TARGET_SORTING_LAYER;
        renderers.Clear();
        Aim(bullet, direction);
    }
}
