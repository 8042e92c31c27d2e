/*
 * Ages a crater frame by frame and turns that age into damage, picture and removal. OnFrame
 * advances _currentLifetime, refreshes the sprite, destroys the object at the end of its life and,
 * until burning stops, runs a second timer that triggers Burn. Burn queries the zombie layer,
 * filters and sorts what it finds and passes each victim's position to ShowEffect. 重置状态 sets both
 * timers back to zero, so a new crater and one renewed by 火焰樱桃炸弹 start from the same state.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fire crater a cherry bomb leaves: it burns the five leftmost ground zombies on it every 1.2 s, harder in the
/// first half of its life, stops burning at 33 s and is gone at 35 s.
/// </summary>
public class 火焰弹坑 : Script
{
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";

    private const int MaxTargets = 5;
    private const int EarlyDamage = 60;
    private const int LateDamage = 40;
    private const string BulletType = "二类子弹";
    private const float EffectLifetime = 0.5f;
    private const int EffectPoolSize = 10;

    public Transform? firePoint;
    public int zombieLayer = 1 << Layers.Zombie;
    public float attackInterval = 1.2f;
    public float totalLifetime = 35f;
    public float stopAttackTime = 33f;
    public float detectionHalfWidth = 0.5f;
    public float detectionHeight = 0.1f;
    public Sprite? sprite1;
    public Sprite? sprite2;
    public Transform? 坑洞;
    public Template? effectPrefab;

    [NonSerialized]
    public float _attackTimer;

    [NonSerialized]
    public float _currentLifetime;

    [NonSerialized]
    public SpriteRenderer? _pitSpriteRenderer;

    [NonSerialized]
    public EffectPool? effectPoolInstance;

    private readonly List<Collider> hits = new();
    private readonly List<ZombieFSM> targets = new();
    private static readonly Comparison<ZombieFSM> ByX = (a, b) => a.Transform.Position.x.CompareTo(b.Transform.Position.x);

    /// <summary>Damage of a burn at the crater's present age.</summary>
    public int BurnDamage => IsFresh ? EarlyDamage : LateDamage;

    /// <summary>
    /// The comparison is strict: with a life of 35 the crater is fresh below 17.5, and at 17.5 it
    /// already burns for 40 and shows sprite2.
    /// </summary>
    private bool IsFresh => _currentLifetime < totalLifetime * 0.5f;

    protected override void OnCreated()
    {
        if (坑洞 != null)
            _pitSpriteRenderer = 坑洞.Object.Get<SpriteRenderer>();
        if (firePoint == null)
            firePoint = Transform;
        if (effectPrefab != null)
            effectPoolInstance = EffectPoolRegistry.GetPool(effectPrefab, EffectPoolSize);
        // Comes last because it draws the first picture, which needs _pitSpriteRenderer to be
        // found already.
        重置状态();
    }

    /// <summary>Starts the crater's life again; a second bomb on the same spot calls it.</summary>
    public void 重置状态()
    {
        _attackTimer = 0f;
        _currentLifetime = 0f;
        if (!Object.ActiveSelf)
            Object.SetActive(true);
        UpdateLook();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        _currentLifetime += dt;
        UpdateLook();
        if (_currentLifetime >= totalLifetime)
        {
            Destroy(Object);
            return;
        }

        // Past this age the attack timer stands still while the crater stays visible until
        // totalLifetime; 重置状态 gets it burning again.
        if (_currentLifetime > stopAttackTime)
            return;
        _attackTimer += dt;
        if (_attackTimer >= attackInterval)
        {
            Burn();
            // Starts from zero instead of subtracting the interval, so a frame longer than 1.2 s
            // gives one burn and no catch-up. With the default values a crater burns at most 27
            // times.
            _attackTimer = 0f;
        }
    }

    private void UpdateLook()
    {
        if (_pitSpriteRenderer != null)
            _pitSpriteRenderer.Sprite = IsFresh ? sprite1 : sprite2;
    }

    private void Burn()
    {
        Vector3 c = firePoint != null ? firePoint.Position : Transform.Position;
        hits.Clear();
        targets.Clear();
        // The half width is doubled because the box takes its full size: 1 wide and 0.1 high,
        // centred on the fire point.
        Physics.OverlapBox(new Vector2(c.x, c.y), new Vector2(2f * detectionHalfWidth, detectionHeight), zombieLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            SceneObject o = hits[i].Object;
            if (o.Tag == FLYING_ZOMBIE_TAG1 || o.Tag == FLYING_ZOMBIE_TAG2)
                continue;
            ZombieFSM? z = o.Get<ZombieFSM>();
            if (z != null)
                targets.Add(z);
        }

        // Sorting must precede the cut to MaxTargets: with seven ground zombies on the pit, the
        // five with the smallest x burn and the other two are spared this time.
        targets.Sort(ByX);
        int damage = BurnDamage;
        int count = Math.Min(targets.Count, MaxTargets);
        for (int i = 0; i < count; i++)
        {
            ZombieFSM z = targets[i];
            z.TakeDamage(damage, false, BulletType);
            ShowEffect(z.Transform.Position);
        }
    }

    private void ShowEffect(Vector3 at)
    {
        if (effectPoolInstance == null)
            return;
        SceneObject? effect = effectPoolInstance.GetEffect();
        if (effect == null)
            return;
        effect.Transform.Position = at;
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
        {
            autoReturn.lifeTime = EffectLifetime;
            autoReturn.Init(effectPoolInstance);
        }
        else
        {
            Log.Warning("Effect prefab missing EffectAutoReturn component!");
        }
    }
}
