/*
 * Chooses an attack each frame and leaves its timing to the animation. DetectTarget casts a ray
 * from firePoint and writes the answer into two animator flags; the attack clips then call back
 * into 发射火球, or into 持续燃烧 and 燃烧伤害. 持续燃烧 only shows flames and 燃烧伤害 only deals damage, so changing
 * the look of a burst doesn't alter what it hits. OnCreated has to fetch the animator and both
 * pools first, since the later steps quietly skip their work without them.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fire shooter: watches its row to the right, throws fireballs at ground zombies beyond 3 units and
/// switches to a flame burst as soon as one is within 3. Its attack clips call the three public operations.
/// </summary>
public class 火焰豌豆射手 : PlantHealth
{
    public const string TARGET_SORTING_LAYER = "Pea";
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";

    private const string FireballBool = "IsAttacking1";
    private const string FlameBool = "IsAttacking2";
    private const float FlameReach = 3f;
    private const float FlameDrop = 0.45f;
    private const int PoolSize = 5;

    // Flame box: 3 wide, 0.1 high, its left edge 0.1 in front of the muzzle.
    private static readonly Vector2 FlameBoxSize = new(3f, 0.1f);
    /// <summary>
    /// Half the box width plus the gap: 1.5 + 0.1 = 1.6, so the box spans 0.1 to 3.1 from the
    /// muzzle and covers a target that set off the flame at distance 3. Change it together with
    /// FlameBoxSize and FlameReach.
    /// </summary>
    private const float FlameBoxCentre = 1.6f;
    private const int FlameDamage = 10;
    /// <summary>
    /// Both bounds are inclusive: a non-boss with 91 or 100 health turns to ash, one with 90 or 101
    /// takes FlameDamage.
    /// </summary>
    private const int AshMinHealth = 91;
    private const int AshMaxHealth = 100;

    private static readonly Vector2 Right = new(1f, 0f);
    /// <summary>
    /// Steps of 0.5 from the muzzle, which spread six flames over the strip that 燃烧伤害 hits.
    /// </summary>
    private static readonly float[] FlameOffsets = { 0.1f, 0.6f, 1.1f, 1.6f, 2.1f, 2.6f };

    public Transform? firePoint;
    public float detectRange = 15f;
    public int zombieLayer = 1 << Layers.Zombie;
    public Template? fireballPrefab;
    public Template? effectPrefab;
    public float burningEffectDuration = 0.5f;

    [NonSerialized]
    public BulletPool? fireballPool;

    [NonSerialized]
    public EffectPool? effectPoolInstance;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    // Scratch for the per-frame ray and the flame ticks, so neither allocates.
    private readonly List<RayHit> rayHits = new();
    private readonly List<Collider> flameHits = new();
    private readonly List<SceneObject> flameVisited = new();
    private readonly List<Renderer> renderers = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.GetInChildren<Animator>(true);
        血条 = HealthBar;
        if (fireballPrefab != null)
            fireballPool = PlantPoolRegistry.GetPool(fireballPrefab, PoolSize);
        if (effectPrefab != null)
            effectPoolInstance = EffectPoolRegistry.GetPool(effectPrefab, PoolSize);
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        // Detection sets the flags again on the next frame; until then no attack is asked for by
        // values left from before.
        SetAttackBools(false, false);
    }

    protected override void OnDisabled()
    {
        StopAll();
        SetAttackBools(false, false);
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        DetectTarget();
    }

    /// <summary>Clip event of the fireball attack.</summary>
    public void 发射火球()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        SpawnFireball();
    }

    /// <summary>Clip event of the flame attack: the six flames of one burst.</summary>
    public void 持续燃烧()
    {
        if (effectPoolInstance == null || firePoint == null)
            return;
        Vector3 muzzle = firePoint.Position;
        for (int i = 0; i < FlameOffsets.Length; i++)
        {
            SceneObject? effect = effectPoolInstance.GetEffect();
            // A pool with nothing to give costs this one flame; the remaining offsets are still
            // tried.
            if (effect == null)
                continue;
            effect.Transform.Position = new Vector3(muzzle.x + FlameOffsets[i], muzzle.y - FlameDrop, muzzle.z);
            EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
            if (autoReturn != null)
            {
                autoReturn.lifeTime = burningEffectDuration;
                autoReturn.Init(effectPoolInstance);
            }
            else
            {
                Log.Warning("Effect prefab missing EffectAutoReturn component!");
            }
        }
    }

    /// <summary>Clip event of the flame attack: one tick of flame damage on the strip in front.</summary>
    public void 燃烧伤害()
    {
        if (firePoint == null)
            return;
        Vector3 muzzle = firePoint.Position;
        flameHits.Clear();
        flameVisited.Clear();
        Physics.OverlapBox(new Vector2(muzzle.x + FlameBoxCentre, muzzle.y), FlameBoxSize, zombieLayer, flameHits);
        for (int i = 0; i < flameHits.Count; i++)
        {
            Collider c = flameHits[i];
            if (c == null)
                continue;
            SceneObject o = c.Object;
            if (flameVisited.Contains(o))
                continue;
            // Marked before the checks below, so an object with two colliders in the box is judged
            // once and can't take 20 instead of 10 in one tick.
            flameVisited.Add(o);
            if (IsFlying(o))
                continue;
            ZombieFSM? zombie = o.Get<ZombieFSM>();
            if (zombie == null)
                continue;
            if (!zombie.IsBoss && zombie.health >= AshMinHealth && zombie.health <= AshMaxHealth)
                zombie.灰烬();
            else
                zombie.TakeDamage(FlameDamage, false, "二类子弹");
        }

        // Emptied after use too, so the lists hold no zombies between ticks.
        flameHits.Clear();
        flameVisited.Clear();
    }

    internal static bool IsFlying(SceneObject o) => o.Tag == FLYING_ZOMBIE_TAG1 || o.Tag == FLYING_ZOMBIE_TAG2;

    /// <summary>Flame when any ground zombie on the muzzle line is within 3, fireballs when one is only farther.</summary>
    private void DetectTarget()
    {
        if (firePoint == null || animator == null)
            return;
        Vector3 muzzle = firePoint.Position;
        var origin = new Vector2(muzzle.x, muzzle.y);

        // The nearest zombie decides unless it flies: only then does the rest of the line matter.
        if (!Physics.Raycast(origin, Right, detectRange, zombieLayer, out RayHit nearest))
        {
            SetAttackBools(false, false);
            return;
        }

        // Anything farther along can't change the result here: a ground zombie at 2 means flame
        // even with another at 8, and one at 5 proves that none stands within 3.
        if (!IsFlying(nearest.Object))
        {
            bool close = nearest.Distance <= FlameReach;
            SetAttackBools(!close, close);
            return;
        }

        // A flyer in front says nothing about the ground zombies behind it, so each hit is sorted
        // into near or far. With a flyer at 2 and ground zombies at 2.5 and 6, both are set and
        // near wins, giving flame. A ground zombie at 6 alone gives fireballs, and flyers alone
        // switch both off.
        rayHits.Clear();
        Physics.RaycastAll(origin, Right, detectRange, zombieLayer, rayHits);
        bool near = false;
        bool far = false;
        for (int i = 0; i < rayHits.Count; i++)
        {
            RayHit hit = rayHits[i];
            if (hit.Collider == null || IsFlying(hit.Object))
                continue;
            if (hit.Distance <= FlameReach)
                near = true;
            else
                far = true;
        }

        rayHits.Clear();
        SetAttackBools(far && !near, near);
    }

    /// <summary>
    /// Gives the ball its place, drawing layer and pools; the ball sets its own velocity and later
    /// goes back through the owner pool handed over here.
    /// </summary>
    private void SpawnFireball()
    {
        if (fireballPool == null || firePoint == null)
            return;
        SceneObject? ball = fireballPool.GetBullet();
        if (ball == null)
            return;
        ball.Transform.Position = firePoint.Position;
        renderers.Clear();
        ball.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SortingLayer = TARGET_SORTING_LAYER;
        renderers.Clear();
        火球? fireball = ball.Get<火球>();
        if (fireball != null)
        {
            fireball.SetOwnerPool(fireballPool);
            fireball.SetEffectPool(effectPoolInstance);
        }
    }

    /// <summary>
    /// Writes both flags on each call, so raising one lowers the other; no caller passes true for
    /// both.
    /// </summary>
    private void SetAttackBools(bool fireballs, bool flame)
    {
        if (animator == null)
            return;
        animator.SetBool(FireballBool, fireballs);
        animator.SetBool(FlameBool, flame);
    }
}
