/*
 * Finds a target each frame, lets the attack clip fire at it, and plays the arc that carries the
 * hit. OnFrame casts a ray from the fire point and sets the animator's attack flag; clip events
 * then call 发射电弧1, which clears the attack's record and flags and starts the main arc's coroutine.
 * That coroutine grows the arc, calls 造成伤害, starts the chain, holds and fades, while DrawMainArc
 * sets the arc's length every frame for as long as currentArcImage is set. The two flags
 * isMainDamageApplied and isChainAttackTriggered let the coroutine and the clip events both ask
 * for the hit or the chain without doubling it.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The lightning reed: while a ground zombie is on its row its attack clip fires an arc at the nearest one, which
/// chains on to up to three more near each other; a chain of one or two is struck by lightning twice in all.
/// The arcs are filled interface images that grow, hold and fade; the hits are instant.
/// </summary>
public partial class 闪电芦苇 : PlantHealth
{
    public const string FLYING_ZOMBIE_TAG = "飞行僵尸";
    public const string FLYING_BOSS_TAG = "飞行BOSS";
    public const string LOG_PART_NAME = "滚木";
    /// <summary>
    /// Times both the coroutine's wait before the hit and the growth in DrawMainArc, so the arc is
    /// fully out at about the moment the damage lands.
    /// </summary>
    public const float FADE_IN_DURATION = 0.14144272f;
    public const float FADE_OUT_DURATION = 0.14144272f;
    public const float MAIN_HOLD_DURATION = 0.2f;

    private const string AttackBool = "IsAttacking";
    private const int ArcDamage = 20;
    private const int CriticalArcDamage = 30;
    private const int CriticalChance = 10;
    private const float ImpactHeight = 0.1f;
    private const float EffectLifetime = 1f;
    private const int EffectPoolSize = 5;

    public Transform? firePoint;
    /// <summary>
    /// Both the ray's length and the distance that DrawMainArc divides by, so changing it also
    /// rescales the drawn arc.
    /// </summary>
    public float detectRange = 13.6f;
    /// <summary>
    /// A bit mask with one bit per layer, not a layer index.
    /// </summary>
    public int zombieLayer = 1 << Layers.Zombie;
    public int chainExtraCount = 3;
    public SceneObject?[] 连锁电弧图像 = new SceneObject?[3];
    public SceneObject? image1;
    public SceneObject? image2;
    public Template? hitEffectPrefab1;
    public Template? hitEffectPrefab2;

    /// <summary>How far above the zombies' ground point the chain segments run, so they meet the bodies and not the feet.</summary>
    public float chainArcLift;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public UiImage? 电弧Image1;

    [NonSerialized]
    public UiImage? 电弧Image2;

    [NonSerialized]
    public UiImage? currentArcImage;

    [NonSerialized]
    public Color arcOriginalColor = Color.white;

    /// <summary>
    /// Set when the main hit paralyses its zombie; until the arc ends, DrawMainArc then uses the
    /// length stored at the hit instead of following the target.
    /// </summary>
    [NonSerialized]
    public bool isParalyzeMode;

    [NonSerialized]
    public float paralyzedFillAmount;

    /// <summary>
    /// Runs from 0 at the start of an attack to 1 when the arc is fully grown; 1 is also the
    /// resting value.
    /// </summary>
    [NonSerialized]
    public float mainArcFadeProgress = 1f;

    [NonSerialized]
    public List<Transform> chainTargets = new();

    /// <summary>
    /// Refreshed each frame by DetectTarget and null when nothing valid is in range. It may be a
    /// body without a ZombieFSM, so the main hit makes its own search.
    /// </summary>
    [NonSerialized]
    public Transform? nearestGroundZombie;

    [NonSerialized]
    public bool isChainAttackTriggered;

    [NonSerialized]
    public bool isMainDamageApplied;

    [NonSerialized]
    public EffectPool? effectPool1Instance;

    [NonSerialized]
    public EffectPool? effectPool2Instance;

    /// <summary>
    /// The running main arc, or null when none runs; a new attack needs it to stop the one before.
    /// </summary>
    private Sequence? arcAnimation;
    private Sequence? chainAnimation;

    // Scratch for the per-frame ray, so detection allocates nothing.
    private readonly List<RayHit> rayHits = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
        电弧Image1 = 初始化电弧图像(image1);
        电弧Image2 = 初始化电弧图像(image2);
        // The list holds both images or none. PlayFadeAnimation reads its first entry unchecked,
        // which holds because 发射电弧1 returns early when either image is missing.
        if (电弧Image1 != null && 电弧Image2 != null)
        {
            mainImages.Add(电弧Image1);
            mainImages.Add(电弧Image2);
        }

        for (int i = 0; i < 连锁电弧图像.Length; i++)
        {
            SceneObject? o = 连锁电弧图像[i];
            if (o == null)
                continue;
            UiImage? img = o.Get<UiImage>();
            if (img != null)
                MakeFilled(img);
            o.SetActive(false);
        }

        if (hitEffectPrefab1 != null)
            effectPool1Instance = EffectPoolRegistry.GetPool(hitEffectPrefab1, EffectPoolSize);
        if (hitEffectPrefab2 != null)
        {
            // Two fields with the same prefab share one pool instead of asking the registry twice.
            effectPool2Instance = hitEffectPrefab2 == hitEffectPrefab1
                ? effectPool1Instance
                : EffectPoolRegistry.GetPool(hitEffectPrefab2, EffectPoolSize);
        }
    }

    protected override void OnEnabled()
    {
        // Fields keep their values while the plant is disabled, so each enabling puts the attack
        // state back to rest here.
        ResetPlantState();
        nearestGroundZombie = null;
        isChainAttackTriggered = false;
        isMainDamageApplied = false;
        isParalyzeMode = false;
        paralyzedFillAmount = 0f;
        mainArcFadeProgress = 1f;
        chainTargets.Clear();
        ClearRecord();
        arcAnimation = null;
        chainAnimation = null;
        HideArcs();
        ResetMainImage(电弧Image1);
        ResetMainImage(电弧Image2);
        currentArcImage = null;
        SetAttacking(false);
    }

    protected override void OnDisabled()
    {
        // Stopping the coroutines midway means OnArcAnimationComplete may not run, so the handles
        // are dropped and the arcs hidden here.
        StopAll();
        arcAnimation = null;
        chainAnimation = null;
        HideArcs();
        SetAttacking(false);
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        // Detection comes before drawing, so the arc's length is measured to this frame's target.
        DetectTarget();
        DrawMainArc();
    }

    /// <summary>Clip event: starts an attack, the main arc and, through it, the main hit and the chain.</summary>
    public void 发射电弧1()
    {
        if (!Object.ActiveInTree)
            return;
        // Cleared ahead of the image check below: with an image missing no arc plays, but 发射电弧2
        // can still start the chain.
        isChainAttackTriggered = false;
        isMainDamageApplied = false;
        ClearRecord();
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("电击", 3.2f);
        if (image1 == null || image2 == null || 电弧Image1 == null || 电弧Image2 == null)
            return;
        // An arc still playing from the last attack would otherwise go on to hide the new one when
        // it completes.
        if (arcAnimation != null)
            Stop(arcAnimation);
        image1.SetActive(false);
        image2.SetActive(false);
        image1.SetActive(true);
        image2.SetActive(true);
        // From here on DrawMainArc sets this image's fill every frame, until
        // OnArcAnimationComplete clears the field.
        currentArcImage = 电弧Image1;
        ResetMainImage(电弧Image1);
        ResetMainImage(电弧Image2);
        mainArcFadeProgress = 0f;
        arcAnimation = Start(PlayFadeAnimation());
    }

    /// <summary>Clip event: a fallback start of the chain, for an attack whose main arc has not started it.</summary>
    public void 发射电弧2()
    {
        if (!Object.ActiveInTree || isChainAttackTriggered)
            return;
        isChainAttackTriggered = true;
        执行连锁攻击逻辑();
    }

    /// <summary>The main hit on the nearest zombie on the row; it lands once per attack.</summary>
    public void 造成伤害()
    {
        if (!Object.ActiveInTree || isMainDamageApplied)
            return;
        // Raised before the target search, so an attack that finds nobody has still used up its
        // main hit.
        isMainDamageApplied = true;
        if (firePoint == null)
            return;
        // Searches again, because the target seen when the attack began may have moved or gone
        // during the fade-in.
        ZombieFSM? target = NearestOnRay(true, out Transform? _);
        if (target == null)
            return;
        ApplyDamageToZombie(target, true);
        SpawnEffect(effectPool1Instance, target.Transform, ImpactHeight);
    }

    /// <summary>
    /// Null is tested first because the other tests read the object. Flying bodies are known by
    /// tag, logs by a part of the name, so a name with a suffix after 滚木 matches too.
    /// </summary>
    public static bool IsInvalidTarget(SceneObject? o) =>
        o == null || o.Tag == FLYING_ZOMBIE_TAG || o.Tag == FLYING_BOSS_TAG || o.Name.Contains(LOG_PART_NAME, StringComparison.Ordinal);

    /// <summary>
    /// Gives null when the object or its UiImage is missing; an existing object is left inactive
    /// either way, until an attack shows it.
    /// </summary>
    private UiImage? 初始化电弧图像(SceneObject? o)
    {
        if (o == null)
            return null;
        UiImage? img = o.Get<UiImage>();
        if (img != null)
        {
            MakeFilled(img);
            arcOriginalColor = img.Color;
        }

        o.SetActive(false);
        return img;
    }

    /// <summary>
    /// Filling from the left makes a growing FillAmount lengthen the arc to the right, the
    /// direction of the detection ray.
    /// </summary>
    private static void MakeFilled(UiImage img)
    {
        img.Type = ImageType.Filled;
        img.FillMethod = FillMethod.Horizontal;
        img.FillOrigin = FillOrigin.Left;
        SetAlpha(img, 1f);
        img.FillAmount = 0f;
    }

    private void ResetMainImage(UiImage? img)
    {
        if (img == null)
            return;
        Color c = arcOriginalColor;
        c.a = 1f;
        img.Color = c;
        img.FillAmount = 0f;
    }

    private void DetectTarget()
    {
        if (firePoint == null || animator == null)
            return;
        // Without needsZombie any valid body on the layer keeps the attack clip going; the out
        // value is null when there is none, which ends it.
        NearestOnRay(false, out nearestGroundZombie);
        SetAttacking(nearestGroundZombie != null);
    }

    /// <summary>The nearest valid target on the fire point's line (the first on a tie); with needsZombie only bodies that carry one.</summary>
    private ZombieFSM? NearestOnRay(bool needsZombie, out Transform? nearest)
    {
        nearest = null;
        ZombieFSM? zombie = null;
        // Callers must have checked firePoint for null.
        Vector3 origin = firePoint!.Position;
        rayHits.Clear();
        Physics.RaycastAll(new Vector2(origin.x, origin.y), new Vector2(1f, 0f), detectRange, zombieLayer, rayHits);
        // The whole list is scanned, so it need not be sorted: distances 4.0, 2.5, 2.5 give the
        // second entry.
        float best = float.PositiveInfinity;
        for (int i = 0; i < rayHits.Count; i++)
        {
            RayHit hit = rayHits[i];
            if (hit.Collider == null || IsInvalidTarget(hit.Object) || hit.Distance >= best)
                continue;
            ZombieFSM? z = hit.Object.Get<ZombieFSM>();
            // Skipped before best is lowered, so a nearer body without a ZombieFSM does not hide a
            // zombie behind it.
            if (needsZombie && z == null)
                continue;
            best = hit.Distance;
            nearest = hit.Transform;
            zombie = z;
        }

        rayHits.Clear();
        return zombie;
    }

    private void DrawMainArc()
    {
        if (currentArcImage == null)
            return;
        if (mainArcFadeProgress < 1f)
            mainArcFadeProgress = Math.Clamp(mainArcFadeProgress + (Time.Delta / FADE_IN_DURATION), 0f, 1f);
        // Stays 0 when the target is gone and no paralysis holds the length, so the arc collapses
        // at once.
        float length = 0f;
        if (isParalyzeMode)
        {
            length = paralyzedFillAmount;
        }
        else if (nearestGroundZombie != null && firePoint != null)
        {
            float d = Vector2.Distance((Vector2)firePoint.Position, (Vector2)nearestGroundZombie.Position);
            // The extra 0.02 carries the arc slightly past the target's position: at distance 6.8
            // of 13.6 the fill is 0.5 + 0.02 = 0.52. From about 13.33 on it is capped at 1.
            length = Math.Clamp((d / detectRange) + 0.02f, 0f, 1f);
        }

        currentArcImage.FillAmount = Smooth(mainArcFadeProgress) * length;
    }

    /// <summary>The main arc: grow in, hit and start the chain, hold, fade out.</summary>
    private IEnumerator PlayFadeAnimation()
    {
        // Every image's fade-in has no target fill: they only come to full alpha and last the same time.
        for (int i = 1; i < mainImages.Count; i++)
            SetAlpha(mainImages[i], 1f);
        // The negative target leaves the fill to DrawMainArc; two writers would fight over it.
        yield return PlayFadeInAndHold(mainImages[0], -1f);
        // The plant may have been deactivated during the wait, so this is asked again after each
        // one.
        if (Object.ActiveInTree)
        {
            造成伤害();
            if (!isChainAttackTriggered)
            {
                isChainAttackTriggered = true;
                执行连锁攻击逻辑();
            }

            yield return Wait.Seconds(MAIN_HOLD_DURATION);
        }

        if (Object.ActiveInTree)
            yield return PlayFadeOutAll(mainImages, mainFadeColors);
        // Reached on the inactive path too, so the arc's state is cleared whichever steps were
        // skipped.
        OnArcAnimationComplete();
    }

    private void OnArcAnimationComplete()
    {
        isParalyzeMode = false;
        HideMainArc();
        currentArcImage = null;
        arcAnimation = null;
    }

    /// <summary>20 on an arc hit (30 on a main hit's critical, one in ten), or paralysis for a weakened zombie.</summary>
    private void ApplyDamageToZombie(ZombieFSM zombie, bool isMainAttack)
    {
        int damage = ArcDamage;
        bool critical = false;
        if (isMainAttack && Rng.Range(0, 100) < CriticalChance)
        {
            critical = true;
            damage = CriticalArcDamage;
        }

        bool paralysed = zombie.电击(damage, critical);
        // A paralysing hit is recorded with 0 damage, yet still counts as a hit.
        Record(zombie, paralysed ? 0 : damage, paralysed, critical);
        // Chain hits do not freeze the length, since only the main arc is drawn from it.
        if (paralysed && isMainAttack)
        {
            isParalyzeMode = true;
            if (currentArcImage != null)
                paralyzedFillAmount = currentArcImage.FillAmount;
        }
    }

    private void SpawnEffect(EffectPool? pool, Transform? target, float height)
    {
        if (pool == null || target == null || !Object.ActiveInTree)
            return;
        SceneObject? effect = pool.GetEffect();
        if (effect == null)
            return;
        Vector3 p = target.Position;
        effect.Transform.Position = new Vector3(p.x, p.y + height, p.z);
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
        {
            autoReturn.lifeTime = EffectLifetime;
            autoReturn.Init(pool);
        }
        else
        {
            Log.Warning("Effect prefab missing EffectAutoReturn component!");
        }
    }

    private void HideArcs()
    {
        HideMainArc();
        HideChainImages();
    }

    private void HideMainArc()
    {
        if (image1 != null)
            image1.SetActive(false);
        if (image2 != null)
            image2.SetActive(false);
    }

    private void SetAttacking(bool attacking)
    {
        if (animator != null)
            animator.SetBool(AttackBool, attacking);
    }

    /// <summary>
    /// Eases in and out, with 0, 0.5 and 1 mapped to themselves: 0.25 gives 0.0625 * 2.5 = 0.15625.
    /// Input must lie in 0 to 1, so callers clamp first.
    /// </summary>
    private static float Smooth(float p) => p * p * (3f - (2f * p));

    private static void SetAlpha(UiImage img, float alpha)
    {
        Color c = img.Color;
        c.a = alpha;
        img.Color = c;
    }
}
