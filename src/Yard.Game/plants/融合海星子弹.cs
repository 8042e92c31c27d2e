/*
 * Moves a pooled bullet through three modes: straight flight, tracking and standby. OnFrame runs
 * the current mode; a vertical shot leaves straight flight at a lawn edge, after which
 * EnterTracking and EnterStandby switch it to and fro as FindTarget succeeds or fails.
 * SetDirection must come after the bullet is enabled, because OnEnabled wipes the velocity and the
 * modes. A hit, leaving play or too long a standby ends in ReturnToPool.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fused starfish's bullet: flies straight; fired up or down, it starts homing on the leftmost ground zombie
/// once it reaches the top or bottom of the lawn, spinning from then on. With no target it waits, drifting right,
/// and gives up after 2 s.
/// </summary>
public class 融合海星子弹 : Script
{
    public Sprite? sprite1;
    public Sprite? sprite2;

    public const string TARGET_SORTING_LAYER = "Pea";
    public const string FLYING_ZOMBIE_TAG1 = "飞行僵尸";
    public const string FLYING_ZOMBIE_TAG2 = "飞行BOSS";
    public const string LOG_PART_NAME = "滚木";

    private const string StarfishChildName = "海星";
    private const float TopEdge = 3.45f;
    private const float BottomEdge = -4.25f;
    private const float SearchRadius = 20f;
    private const float DriftSpeed = 0.6f;
    private const float HitEffectLife = 0.5f;

    [NonSerialized]
    public EffectPool? effectPool;

    [NonSerialized]
    public BulletPool? ownerPool;

    [NonSerialized]
    public Vector2 velocity;

    public int zombieLayer = 1 << Layers.Zombie;

    public int Damage = 30;

    [NonSerialized]
    public Transform? starfishTransform;

    [NonSerialized]
    public SpriteRenderer? starfishRenderer;

    [NonSerialized]
    public bool isTrackingMode;

    [NonSerialized]
    public ZombieFSM? currentTarget;

    public float rotationSpeed = 180f;

    [NonSerialized]
    public bool hasTriggeredRotation;

    [NonSerialized]
    public bool isStandbyMode;

    [NonSerialized]
    public bool isVerticalLaunch;

    [NonSerialized]
    public float standbyTimer;

    public const float MAX_STANDBY_TIME = 2.0f;

    private readonly List<Collider> nearby = new();

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    public void SetEffectPool(EffectPool? pool) => effectPool = pool;

    public void SetDirection(Vector2 direction)
    {
        // The direction is scaled as given, so a unit vector gives exactly Speed. (0, 1) counts as
        // vertical, while a diagonal such as (0.71, 0.71) fails both tests and never starts
        // homing.
        velocity = new Vector2(direction.x * 海星子弹.Speed, direction.y * 海星子弹.Speed);
        isVerticalLaunch = MathF.Abs(direction.y) > 0.9f && MathF.Abs(direction.x) < 0.1f;
    }

    // The visible starfish is found once here, not at start-up: the pool hands the bullet out and its plant fires
    // it in the same frame, before any start step could run.
    protected override void OnCreated()
    {
        SceneObject? child = Object.Find(StarfishChildName);
        if (child == null)
            return;
        starfishTransform = child.Transform;
        starfishRenderer = child.Get<SpriteRenderer>();
    }

    // Every bullet leaves the pool with all its modes cleared, before its plant aims it.
    protected override void OnEnabled()
    {
        ClearModes();
        if (starfishTransform != null)
            starfishTransform.LocalAngle = 0f;
        ShowSprite(sprite1);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (isTrackingMode)
        {
            // The target may die or be switched off while the bullet is on its way, so it is
            // tested again each tracking frame. A replacement is sought at once, and standby
            // follows only if there is none.
            if (!IsValidTarget(currentTarget))
            {
                currentTarget = FindTarget();
                if (currentTarget == null)
                    EnterStandby();
            }

            if (currentTarget != null)
            {
                standbyTimer = 0f;
                Vector3 to = currentTarget.Transform.Position - Transform.Position;
                float d = MathF.Sqrt(to.x * to.x + to.y * to.y);
                // Dividing by the distance gives a unit direction: an offset of (3, 4) has d = 5,
                // so the velocity is 0.6 and 0.8 of Speed. Practically on top of the target, the
                // division is skipped and the bullet stands still for this frame.
                velocity = d > 0.00001f
                    ? new Vector2(to.x / d * 海星子弹.Speed, to.y / d * 海星子弹.Speed)
                    : default;
                Move(dt);
            }
        }
        else if (isStandbyMode)
        {
            standbyTimer += dt;
            // The return matters: the code below would otherwise go on moving a bullet already
            // handed back. At 0.6 a second, a full wait drifts it about 1.2 to the right.
            if (standbyTimer > MAX_STANDBY_TIME)
            {
                ReturnToPool();
                return;
            }

            Transform.TranslateWorld(new Vector3(DriftSpeed * dt, 0f, 0f));
            if (FindTarget() != null)
                EnterTracking();
        }
        else
        {
            Move(dt);
            float y = Transform.Position.y;
            // Passes once per flight, at y 3.45 or above or -4.25 or below. The flag stays set
            // until ClearModes, so the spin goes on through both tracking and standby.
            if (isVerticalLaunch && !hasTriggeredRotation && (y >= TopEdge || y <= BottomEdge))
            {
                hasTriggeredRotation = true;
                EnterTracking();
            }
        }

        if (海星子弹.OutOfPlay(Transform.Position))
        {
            ReturnToPool();
            return;
        }

        // Turns the child alone, so the flight path is unaffected. At 180 degrees a second, a
        // frame of 0.02 s adds 3.6 degrees.
        if (hasTriggeredRotation && starfishTransform != null)
            starfishTransform.LocalAngle += rotationSpeed * dt;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        // An inactive bullet ignores contacts, so it neither deals damage nor goes back to its
        // pool through here.
        if (other == null || !Object.ActiveInTree)
            return;
        SceneObject o = other.Object;
        if ((zombieLayer & (1 << other.Layer)) == 0)
        {
            // A lamp turns a left-flying bullet round by flipping x and keeping y: (-5, 2) becomes
            // (5, 2). A bullet already flying right passes through. While tracking, the next
            // frame's aim replaces the turned velocity.
            if (velocity.x < 0f && o.Name == 樱桃路灯花.CHERRY_LAMP_NAME)
                velocity = new Vector2(-velocity.x, velocity.y);
            return;
        }

        if (海星子弹.IsFlying(o) || o.Name.Contains(LOG_PART_NAME, StringComparison.Ordinal))
            return;
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        if (zombie == null)
            return;
        Vector3 here = Transform.Position;
        // The effect and the damage need the bullet's position and Damage, so both come before the
        // bullet is handed back.
        海星子弹.SpawnHitEffect(effectPool, other.ClosestPoint(new Vector2(here.x, here.y)), HitEffectLife);
        海星子弹.Hit(zombie, Damage);
        ReturnToPool();
    }

    public void ReturnToPool()
    {
        // Clearing the modes before the hand-over also drops the reference to the target, so a
        // waiting bullet does not hold on to a zombie. A bullet with no owner is destroyed instead
        // of staying in the scene.
        StopAll();
        ClearModes();
        if (ownerPool != null)
        {
            ownerPool.ReturnBullet(Object);
            return;
        }

        Log.Warning("Fusion Starfish Bullet missing OwnerPool reference! Destroying.");
        Destroy(Object);
    }

    /// <summary>The leftmost ground zombie within 20 that can still be hit; never a flier or a log.</summary>
    public ZombieFSM? FindTarget()
    {
        Vector3 p = Transform.Position;
        nearby.Clear();
        Physics.OverlapCircle(new Vector2(p.x, p.y), SearchRadius, zombieLayer, nearby);
        ZombieFSM? best = null;
        // Starting at infinity lets the first valid zombie win whatever its x, and the strict
        // comparison below keeps the earlier one on a tie.
        float bestX = float.PositiveInfinity;
        for (int i = 0; i < nearby.Count; i++)
        {
            Collider c = nearby[i];
            if (c == null)
                continue;
            SceneObject o = c.Object;
            if (海星子弹.IsFlying(o) || o.Name.Contains(LOG_PART_NAME, StringComparison.Ordinal))
                continue;
            ZombieFSM? zombie = o.Get<ZombieFSM>();
            if (!IsValidTarget(zombie))
                continue;
            // The null-forgiving read holds because IsValidTarget has already rejected null.
            float x = zombie!.Transform.Position.x;
            if (x < bestX)
            {
                bestX = x;
                best = zombie;
            }
        }

        nearby.Clear();
        return best;
    }

    /// <summary>
    /// A zombie without a BoxCollider still qualifies; if it has one, that collider must be
    /// enabled.
    /// </summary>
    private static bool IsValidTarget(ZombieFSM? zombie)
    {
        if (zombie == null || !zombie.Object.ActiveInTree || !zombie.Enabled || zombie.health <= 0)
            return false;
        BoxCollider? box = zombie.Object.Get<BoxCollider>();
        return box == null || box.Enabled;
    }

    private void Move(float dt) => Transform.TranslateWorld(new Vector3(velocity.x * dt, velocity.y * dt, 0f));

    private void EnterTracking()
    {
        isStandbyMode = false;
        isTrackingMode = true;
        standbyTimer = 0f;
        ShowSprite(sprite2);
        // The search may fail, and EnterStandby then undoes the mode and the sprite set just
        // above. Callers must therefore not assume that the bullet is tracking when this returns.
        currentTarget = FindTarget();
        if (currentTarget == null)
            EnterStandby();
    }

    /// <summary>
    /// Resets the timer, so losing a target later starts a fresh wait of 2 s. The velocity is
    /// zeroed because standby moves by DriftSpeed alone.
    /// </summary>
    private void EnterStandby()
    {
        isTrackingMode = false;
        isStandbyMode = true;
        currentTarget = null;
        velocity = default;
        standbyTimer = 0f;
        ShowSprite(sprite1);
    }

    private void ClearModes()
    {
        currentTarget = null;
        hasTriggeredRotation = false;
        isStandbyMode = false;
        isTrackingMode = false;
        isVerticalLaunch = false;
        standbyTimer = 0f;
        velocity = default;
    }

    private void ShowSprite(Sprite? sprite)
    {
        // A missing sprite leaves the picture as it was instead of blanking it.
        if (starfishRenderer != null && sprite != null)
            starfishRenderer.Sprite = sprite;
    }
}
