using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// One spike of the cactus nut's ring: flies straight until it leaves the play area or touches a zombie, which it
/// pricks (balloons it pops); a streetlamp turns a left-moving spike straight to the right.
/// </summary>
public class 尖刺 : Script
{
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";

    private const string StreetlampName = "樱桃路灯花";
    private const string SpikeChildName = "尖刺";
    private const float EdgeX = 10f;
    private const float EdgeY = 5.5f;
    private const float StillSpeed = 5f;
    private const int Damage = 20;
    private const int CriticalDamage = 30;
    private const int CriticalChance = 10;

    [NonSerialized]
    public Vector2 velocity;

    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public BulletPool? ownerPool;

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        Transform.TranslateWorld(new Vector3(velocity.x * dt, velocity.y * dt, 0f));
        Vector3 p = Transform.Position;
        if (p.x <= -EdgeX || p.x >= EdgeX || p.y >= EdgeY || p.y <= -EdgeY)
            ReturnToPool();
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !Object.ActiveInTree)
            return;
        SceneObject o = other.Object;
        if (velocity.x < 0f && o.Name.Contains(StreetlampName, StringComparison.Ordinal))
        {
            float speed = MathF.Sqrt(velocity.x * velocity.x + velocity.y * velocity.y);
            velocity = new Vector2(speed > 0f ? speed : StillSpeed, 0f);
            SceneObject? visible = Object.Find(SpikeChildName);
            if (visible != null)
                visible.Transform.LocalAngle = 0f;
            return;
        }

        if ((zombieLayer & (1 << other.Layer)) == 0)
            return;
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        if (zombie == null)
        {
            ReturnToPool();
            return;
        }

        // A balloon is popped, not its rider hurt.
        if (o.Tag == FLYING_ZOMBIE_TAG1 && zombie is 飞行僵尸 balloon)
        {
            balloon.击破气球();
            ReturnToPool();
            return;
        }

        if (o.Tag == FLYING_ZOMBIE_TAG1 || o.Tag == FLYING_ZOMBIE_TAG2)
        {
            if (AudioManager.Instance != null)
                AudioManager.Instance.PlaySound("豌豆爆炸", 0.75f);
        }
        else
        {
            BulletHitSound.Play(o.Tag);
        }

        if (Rng.Range(0, 100) < CriticalChance)
            zombie.TakeDamage(CriticalDamage, true, "一类子弹");
        else
            zombie.TakeDamage(Damage, false, "一类子弹");
        ReturnToPool();
    }

    /// <summary>Ends the flight: back to the pool, or gone without one.</summary>
    public void ReturnToPool()
    {
        if (ownerPool != null)
            ownerPool.ReturnBullet(Object);
        else
            Destroy(Object);
    }
}
