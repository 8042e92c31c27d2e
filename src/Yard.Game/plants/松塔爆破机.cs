/*
 * A timer in OnFrame runs CheckTargets at intervals, which casts one ray per entry of targetAngles
 * and sets the animator's attack bool from the result. The shots come separately, when the attack
 * clip calls 发射松果, which sends a pooled nut along each of the same angles. Looking and shooting
 * share that array and Direction, so changing an angle moves both. A ground zombie on a single
 * line is enough to start the attack, and the volley still covers the whole fan.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The pinecone blaster: looks along a fan of lines to the right and attacks when the first thing on any of them
/// is a ground zombie; its attack clip fires one pine nut (a starfish bullet) along every line of the fan.
/// </summary>
public class 松塔爆破机 : PlantHealth
{
    public const string TARGET_SORTING_LAYER = "Pea";
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";

    private const string AttackBool = "IsAttacking";
    private const string NutChildName = "松果";
    private const int PoolSize = 10;

    public Transform? firePoint;
    /// <summary>
    /// Degrees from straight right, positive upwards. The number of entries sets both the rays per
    /// check and the nuts per volley.
    /// </summary>
    public float[] targetAngles = { 0f, 10f, -10f, 20f, -20f };
    public float detectRange = 15f;
    public int zombieLayer = 1 << Layers.Zombie;
    /// <summary>
    /// Seconds between target checks, not between shots; the volleys are timed by the clip's event.
    /// </summary>
    public float attackInterval = 0.4f;
    public Template? pineNutPrefab;
    public Template? effectPrefab;
    public bool isAttacking;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public float attackTimer;

    [NonSerialized]
    public BulletPool? pineNutPool;

    [NonSerialized]
    public EffectPool? effectPoolInstance;

    private readonly List<Renderer> renderers = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
        if (pineNutPrefab != null)
            pineNutPool = PlantPoolRegistry.GetPool(pineNutPrefab, PoolSize);
        if (effectPrefab != null)
            effectPoolInstance = EffectPoolRegistry.GetPool(effectPrefab, PoolSize);
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        isAttacking = false;
        attackTimer = 0f;
        if (animator != null)
            animator.SetBool(AttackBool, false);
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
        // The timer restarts from zero, so time beyond the interval is dropped: a check that comes
        // at 0.41 s is followed by the next no sooner than 0.4 s later. A long frame still makes
        // just one check.
        attackTimer = 0f;
        CheckTargets();
    }

    /// <summary>Clip event of the attack: one pine nut along every line of the fan.</summary>
    public void 发射松果()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        if (pineNutPool == null || firePoint == null)
            return;
        Vector3 muzzle = firePoint.Position;
        for (int i = 0; i < targetAngles.Length; i++)
        {
            SceneObject? nut = pineNutPool.GetBullet();
            // A line for which the pool gives no nut is skipped, and the remaining lines are still
            // tried.
            if (nut == null)
                continue;
            nut.Transform.Position = muzzle;
            renderers.Clear();
            nut.GetAllInChildren(renderers, true);
            for (int r = 0; r < renderers.Count; r++)
                renderers[r].SortingLayer = TARGET_SORTING_LAYER;
            renderers.Clear();
            海星子弹? bullet = nut.Get<海星子弹>();
            if (bullet != null)
            {
                // Pools, direction and layer mask are handed over on every shot, since a nut from
                // the pool may have flown along another line before.
                bullet.SetOwnerPool(pineNutPool);
                bullet.SetEffectPool(effectPoolInstance);
                bullet.SetDirection(Direction(targetAngles[i]));
                bullet.zombieLayer = zombieLayer;
            }

            // SetDirection receives only a vector, so the child that shows the nut is turned here
            // to match the line.
            SceneObject? visible = nut.Find(NutChildName);
            if (visible != null)
                visible.Transform.LocalAngle = targetAngles[i];
        }
    }

    // A flier first on a line hides whatever walks behind it there.
    private void CheckTargets()
    {
        if (firePoint == null || animator == null)
            return;
        // The flag is worked out afresh at each check, and the first ground zombie ends the loop.
        // A flier on the 0° line doesn't prevent an attack when the 10° line meets a walker first.
        isAttacking = false;
        Vector3 muzzle = firePoint.Position;
        var origin = new Vector2(muzzle.x, muzzle.y);
        for (int i = 0; i < targetAngles.Length; i++)
        {
            if (!Physics.Raycast(origin, Direction(targetAngles[i]), detectRange, zombieLayer, out RayHit hit))
                continue;
            string tag = hit.Object.Tag;
            if (tag != FLYING_ZOMBIE_TAG1 && tag != FLYING_ZOMBIE_TAG2)
            {
                isAttacking = true;
                break;
            }
        }

        animator.SetBool(AttackBool, isAttacking);
    }

    private static Vector2 Direction(float degrees)
    {
        // MathF takes radians: 10° is about 0.175, which gives the unit vector (0.985, 0.174).
        float rad = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(rad), MathF.Sin(rad));
    }
}
