/*
 * Moves a pooled ball to the right and settles its one impact. OnFrame ends the flight past the
 * edge; OnTriggerBegin damages the first ground zombie, lets 造成溅射伤害 hit its neighbours and then
 * calls 返回弹匣池. hitZombies serves the whole impact and is emptied by that return, so the return has
 * to come last. The shooter hands over the pools after taking the ball out; without an owner pool
 * the ball is destroyed at the end, and without an effect pool it shows no impact.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fire shooter's fireball: flies right, burns the first ground zombie it touches (now and then a
/// critical), splashes the zombies right beside it and goes back to its pool.
/// </summary>
public class 火球 : Script
{
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";
    public const string DEFAULT_EFFECT_LAYER = "Pea";

    private const float Speed = 5f;
    private const float FlightEndX = 10.5f;
    private const int Damage = 40;
    private const int CriticalDamage = 60;
    private const int CriticalChance = 10;
    private const float SplashRadius = 0.5f;
    private const float ImpactEffectLife = 0.5f;

    [NonSerialized]
    public BulletPool? ownerPool;

    [NonSerialized]
    public EffectPool? effectPool;

    [NonSerialized]
    public Vector2 velocity;

    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public HashSet<ZombieFSM> hitZombies = new();

    private readonly List<Collider> splashHits = new();
    private readonly List<Renderer> renderers = new();

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    public void SetEffectPool(EffectPool? pool) => effectPool = pool;

    // Once per fireball object: a pooled fireball keeps its velocity from its first flight.
    protected override void OnStarted()
    {
        velocity = new Vector2(Speed, 0f);
        hitZombies = new HashSet<ZombieFSM>();
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        Transform.TranslateWorld(new Vector3(velocity.x * dt, velocity.y * dt, 0f));
        if (Transform.Position.x >= FlightEndX)
            返回弹匣池();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !Object.ActiveInTree)
            return;
        SceneObject o = other.Object;
        // Flyers and objects on other layers are passed through: the ball keeps flying without
        // effect or damage.
        if ((zombieLayer & (1 << other.Layer)) == 0 || 火焰豌豆射手.IsFlying(o))
            return;
        Vector3 here = Transform.Position;
        Vector2 impact = other.ClosestPoint(new Vector2(here.x, here.y));
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        // Something on the zombie layer without a ZombieFSM still stops the ball, with the effect
        // but with no damage, sound or splash.
        if (zombie == null)
        {
            产生特效(impact);
            返回弹匣池();
            return;
        }

        if (hitZombies.Contains(zombie))
            return;
        产生特效(impact);
        if (Rng.Range(0, 100) < CriticalChance)
            zombie.TakeDamage(CriticalDamage, true, "一类子弹");
        else
            zombie.TakeDamage(Damage, false, "一类子弹");
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆火焰", 1.2f);
        hitZombies.Add(zombie);
        造成溅射伤害(impact, zombie);
        返回弹匣池();
    }

    /// <summary>Ends the flight: back to the pool, or gone without one.</summary>
    public void 返回弹匣池()
    {
        // Lets the ball hurt the same zombies on its next flight. velocity is kept, because
        // OnStarted sets it just once and a reused ball with zero velocity would hang still.
        hitZombies.Clear();
        StopAll();
        if (ownerPool != null)
            ownerPool.ReturnBullet(Object);
        else
            Destroy(Object);
    }

    public void 产生特效(Vector2 position)
    {
        if (effectPool == null)
            return;
        SceneObject? effect = effectPool.GetEffect();
        if (effect == null)
            return;
        effect.Transform.Position = new Vector3(position.x, position.y, 0f);
        renderers.Clear();
        effect.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SortingLayer = DEFAULT_EFFECT_LAYER;
        renderers.Clear();
        EffectAutoReturn? autoReturn = effect.Get<EffectAutoReturn>();
        if (autoReturn != null)
        {
            autoReturn.lifeTime = ImpactEffectLife;
            autoReturn.Init(effectPool);
        }
    }

    /// <summary>10 to 20 more on each zombie near the impact, the closer to the first one the more; once each.</summary>
    public void 造成溅射伤害(Vector2 position, ZombieFSM firstZombie)
    {
        splashHits.Clear();
        // The search circle sits on the impact point, but the falloff below measures between the
        // two zombies' positions, so a zombie found here can be more than 0.5 away.
        Physics.OverlapCircle(position, SplashRadius, zombieLayer, splashHits);
        Vector3 first = firstZombie.Transform.Position;
        for (int i = 0; i < splashHits.Count; i++)
        {
            Collider c = splashHits[i];
            if (c == null || 火焰豌豆射手.IsFlying(c.Object))
                continue;
            ZombieFSM? zombie = c.Object.Get<ZombieFSM>();
            if (zombie == null || ReferenceEquals(zombie, firstZombie) || hitZombies.Contains(zombie))
                continue;
            Vector3 p = zombie.Transform.Position;
            float dx = p.x - first.x;
            float dy = p.y - first.y;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            // Distance 0 gives 20, 0.25 gives 15, and from 0.5 on the clamp holds it at 10. The
            // cast cuts fractions: 0.22 gives 15.6 and deals 15.
            int damage = (int)(10f + 10f * Math.Clamp(1f - 2f * d, 0f, 1f));
            zombie.TakeDamage(damage, false, "一类子弹");
            // Keeps a zombie with several colliders in the circle from being splashed again.
            hitZombies.Add(zombie);
        }

        splashHits.Clear();
    }
}
