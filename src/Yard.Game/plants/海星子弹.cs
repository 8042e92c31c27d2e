using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// A starfish bullet: flies straight at its velocity and hurts the first ground zombie it touches (one in ten
/// hits a critical half again as much); a streetlamp sends a left-flying one back to the right. Pooled by its plant.
/// </summary>
public class 海星子弹 : Script
{
    public const string TARGET_SORTING_LAYER = "Pea";
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";

    internal const float Speed = 6f;
    internal const float EdgeX = 10f;
    internal const float EdgeY = 5.5f;
    private const int CriticalChance = 10;
    private const float HitEffectLife = 0.3f;

    [NonSerialized]
    public EffectPool? effectPool;

    [NonSerialized]
    public BulletPool? ownerPool;

    [NonSerialized]
    public Vector2 velocity;

    public int zombieLayer = 1 << Layers.Zombie;

    public int Damage = 20;

    [NonSerialized]
    public HashSet<ZombieFSM> hitZombies = new();

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    public void SetEffectPool(EffectPool? pool) => effectPool = pool;

    public void SetDirection(Vector2 direction) => velocity = new Vector2(direction.x * Speed, direction.y * Speed);

    // Runs as the pool hands the bullet out, before the plant aims it: never leaves a bullet standing still.
    protected override void OnEnabled()
    {
        if (velocity.x == 0f && velocity.y == 0f)
            velocity = new Vector2(Speed, 0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        Transform.TranslateWorld(new Vector3(velocity.x * dt, velocity.y * dt, 0f));
        if (OutOfPlay(Transform.Position))
            ReturnToPool();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !Object.ActiveInTree)
            return;
        SceneObject o = other.Object;
        if ((zombieLayer & (1 << other.Layer)) == 0)
        {
            if (velocity.x < 0f && o.Name == 樱桃路灯花.CHERRY_LAMP_NAME)
                velocity = new Vector2(-velocity.x, velocity.y);
            return;
        }

        if (IsFlying(o))
            return;
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        Vector3 here = Transform.Position;
        Vector2 impact = other.ClosestPoint(new Vector2(here.x, here.y));
        if (zombie == null)
        {
            SpawnHitEffect(effectPool, impact, HitEffectLife);
            if (AudioManager.Instance != null)
                AudioManager.Instance.PlaySound("豌豆爆炸", 0.3f);
            ReturnToPool();
            return;
        }

        if (hitZombies.Contains(zombie))
            return;
        SpawnHitEffect(effectPool, impact, HitEffectLife);
        Hit(zombie, Damage);
        hitZombies.Add(zombie);
        ReturnToPool();
    }

    public void ReturnToPool()
    {
        StopAll();
        hitZombies.Clear();
        velocity = default;
        if (ownerPool != null)
        {
            ownerPool.ReturnBullet(Object);
            return;
        }

        Log.Warning("Starfish Bullet missing OwnerPool reference! Destroying.");
        Destroy(Object);
    }

    internal static bool IsFlying(SceneObject o) => o.Tag == FLYING_ZOMBIE_TAG1 || o.Tag == FLYING_ZOMBIE_TAG2;

    internal static bool OutOfPlay(Vector3 p) => p.x <= -EdgeX || p.x >= EdgeX || p.y >= EdgeY || p.y <= -EdgeY;

    /// <summary>The hit sound of the zombie's kind, then the damage: one roll in ten is a critical ×3/2.</summary>
    internal static void Hit(ZombieFSM zombie, int damage)
    {
        PlayHitSound(zombie.Object.Tag);
        int dealt = Rng.Range(0, 100) < CriticalChance ? damage * 3 / 2 : damage;
        zombie.TakeDamage(dealt, dealt == damage * 3 / 2, "一类子弹");
    }

    internal static void PlayHitSound(string tag)
    {
        if (AudioManager.Instance == null)
            return;
        switch (tag)
        {
            case "路障僵尸":
                AudioManager.Instance.PlaySound("豌豆路障", 1.25f);
                break;
            case "铁桶僵尸":
                AudioManager.Instance.PlaySound("豌豆铁桶", 0.5f);
                break;
            default:
                AudioManager.Instance.PlaySound("豌豆爆炸", 0.5f);
                break;
        }
    }

    /// <summary>A pooled hit effect at the impact (the pool hands it out active, on "Pea") that goes back after <paramref name="lifeTime"/>.</summary>
    internal static void SpawnHitEffect(EffectPool? pool, Vector2 position, float lifeTime)
    {
        if (pool == null)
            return;
        SceneObject? effect = pool.GetEffect();
        if (effect == null)
            return;
        effect.Transform.Position = new Vector3(position.x, position.y, 0f);
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
        {
            autoReturn.lifeTime = lifeTime;
            autoReturn.Init(pool);
        }
        else
        {
            Log.Warning("Effect prefab missing EffectAutoReturn component!");
        }
    }
}
