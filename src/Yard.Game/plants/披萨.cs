using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The pizza oven's boomerang: flies from the oven to two turning points and home at a steady speed, hurting every
/// zombie it passes once per flight. Balloons are popped, weakened ground zombies turned to ash.
/// </summary>
public class 披萨 : Script
{
    public const string FLYING_ZOMBIE_TAG = "飞行僵尸";
    public const string FLYING_BOSS_TAG = "飞行BOSS";
    public const string BOSS_ZOMBIE_TAG = "BOSS僵尸";

    private const int PathLength = 4;
    private const float SnapDistance = 0.05f;
    private const int AshHealth = 150;
    private const int CriticalChance = 10;

    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public BulletPool? ownerPool;

    public Vector3 fixedPoint1 = new(6f, 3.5f, 0f);
    public Vector3 fixedPoint2 = new(6f, -3.5f, 0f);

    [NonSerialized]
    public Vector3[] pathPoints = Array.Empty<Vector3>();

    [NonSerialized]
    public int currentPointIndex;

    public float moveSpeed = 6f;

    [NonSerialized]
    public bool isMoving;

    [NonSerialized]
    public HashSet<int> hitZombies = new();

    // One path buffer per pizza, reused by every flight.
    private readonly Vector3[] path = new Vector3[PathLength];

    public void SetOwnerPool(BulletPool? pool) => ownerPool = pool;

    /// <summary>
    /// Starts a flight from <paramref name="startPos"/>: through where two distinct entries of the list stand now
    /// (fixed points with fewer than two) and back.
    /// </summary>
    public void StartPath(Vector3 startPos, List<ZombieFSM> targetZombies)
    {
        Vector3 turn1 = fixedPoint1;
        Vector3 turn2 = fixedPoint2;
        if (targetZombies.Count >= 2)
        {
            int a = Rng.Range(0, targetZombies.Count);
            int b = Rng.Range(0, targetZombies.Count);
            while (b == a)
                b = Rng.Range(0, targetZombies.Count);
            turn1 = targetZombies[a].Transform.Position;
            turn2 = targetZombies[b].Transform.Position;
        }

        path[0] = startPos;
        path[1] = turn1;
        path[2] = turn2;
        path[3] = startPos;
        pathPoints = path;
        currentPointIndex = 1;
        isMoving = true;
        hitZombies.Clear();
        Transform.Position = startPos;
    }

    protected override void OnEnabled() => ClearFlight();

    protected override void OnFrame()
    {
        if (!isMoving)
            return;
        if (currentPointIndex >= PathLength)
        {
            返回弹匣池();
            return;
        }

        Vector3 target = pathPoints[currentPointIndex];
        Vector3 p = Vector3.MoveTowards(Transform.Position, target, moveSpeed * Time.Delta);
        float dx = target.x - p.x;
        float dy = target.y - p.y;
        if (dx * dx + dy * dy <= SnapDistance * SnapDistance)
        {
            p = target;
            currentPointIndex++;
        }

        Transform.Position = p;
    }

    protected override void OnTriggerBegin(Collider other)
    {
        if (other == null || !Object.ActiveInTree || !isMoving)
            return;
        SceneObject o = other.Object;
        if ((zombieLayer & (1 << other.Layer)) == 0 || hitZombies.Contains(o.Id))
            return;
        ZombieFSM? zombie = o.Get<ZombieFSM>();
        if (zombie == null)
            return;
        hitZombies.Add(o.Id);

        AudioManager? audio = AudioManager.Instance;
        if (o.Tag == FLYING_ZOMBIE_TAG)
        {
            // A balloon is popped, not its rider hurt.
            if (zombie is 飞行僵尸 balloon)
            {
                balloon.击破气球();
                return;
            }

            if (audio != null)
                audio.PlaySound("豌豆爆炸", 0.75f);
            Hit(zombie, 20, 30, "一类子弹");
            return;
        }

        if (o.Tag == FLYING_BOSS_TAG)
        {
            if (audio != null)
                audio.PlaySound("豌豆爆炸", 0.75f);
            Hit(zombie, 40, 60, "二类子弹");
            return;
        }

        BulletHitSound.Play(o.Tag);
        if (o.Tag != BOSS_ZOMBIE_TAG && zombie.health <= AshHealth)
        {
            zombie.灰烬();
            return;
        }

        Hit(zombie, 40, 60, "二类子弹");
    }

    /// <summary>Ends the flight: back to the pool, or gone without one.</summary>
    public void 返回弹匣池()
    {
        ClearFlight();
        if (ownerPool != null)
        {
            ownerPool.ReturnBullet(Object);
            return;
        }

        Log.Warning("Pizza bullet missing OwnerPool reference! Destroying.");
        Destroy(Object);
    }

    private void ClearFlight()
    {
        isMoving = false;
        currentPointIndex = 0;
        hitZombies.Clear();
        pathPoints = Array.Empty<Vector3>();
    }

    private static void Hit(ZombieFSM zombie, int damage, int criticalDamage, string bulletType)
    {
        if (Rng.Range(0, 100) < CriticalChance)
            zombie.TakeDamage(criticalDamage, true, bulletType);
        else
            zombie.TakeDamage(damage, false, bulletType);
    }
}
