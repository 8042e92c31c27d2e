/*
 * Decides when this plant attacks and prepares the bullets it fires. 检测目标 casts rays along the
 * inherited Directions, stops at the first line that holds a ground zombie and passes the answer
 * to SetAttacking; the attack clip calls 发射海星, which leaves the volley to the inherited
 * FireVolley. Both ray helpers share rayHits, so they clear it before and after use and must not
 * be nested.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The mustard starfish: watches five fixed lines and, with a streetlamp on its left to bounce them off, a sixth
/// straight right; any ground zombie on one sets it throwing starfish from all five muzzles at once.
/// </summary>
public class 芥末海星刺身 : StarfishShooter
{
    public const string CHERRY_LAMP_NAME = 樱桃路灯花.CHERRY_LAMP_NAME;

    private const int PoolSize = 10;
    private static readonly Vector2 Right = new(1f, 0f);

    public Template? starfishPrefab;

    private readonly List<RayHit> rayHits = new();

    protected override Template? BulletPrefab => starfishPrefab;

    protected override int BulletPoolSize => PoolSize;

    /// <summary>Clip event of the attack: one volley, five starfish.</summary>
    public void 发射海星()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        FireVolley();
    }

    protected override void 检测目标()
    {
        if (firePoint1 == null || animator == null)
            return;
        bool seen = false;
        for (int i = 0; i < Directions.Length && !seen; i++)
            seen = GroundZombieOnLine(FirePoint(i), Directions[i]);
        // Tried last, once the other lines are empty. Without a lamp to turn a left-flying
        // starfish round, a zombie straight to the right does not count here.
        if (!seen && firePoint3 != null && StreetlampOnLeft())
            seen = GroundZombieOnLine(firePoint3, Right);
        SetAttacking(seen);
    }

    protected override void Aim(SceneObject bullet, Vector2 direction)
    {
        海星子弹? starfish = bullet.Get<海星子弹>();
        if (starfish == null)
            return;
        starfish.SetOwnerPool(starfishPool);
        starfish.SetEffectPool(effectPoolInstance);
        starfish.SetDirection(direction);
        starfish.zombieLayer = zombieLayer;
    }

    /// <summary>
    /// Two masks are searched because the lamp may lie outside the zombie layer. The caller has
    /// already checked firePoint3 for null.
    /// </summary>
    private bool StreetlampOnLeft()
    {
        Vector3 p = firePoint3!.Position;
        var origin = new Vector2(p.x, p.y);
        return LineHolds(origin, zombieLayer) || LineHolds(origin, Physics.DefaultMask);
    }

    private bool LineHolds(Vector2 origin, int mask)
    {
        rayHits.Clear();
        Physics.RaycastAll(origin, Left, detectRange, mask, rayHits);
        bool found = false;
        for (int i = 0; i < rayHits.Count && !found; i++)
            found = rayHits[i].Collider != null && rayHits[i].Object.Name == CHERRY_LAMP_NAME;
        rayHits.Clear();
        return found;
    }

    /// <summary>
    /// A missing muzzle counts as an empty line. The loop reads on past fliers, so one in front
    /// does not hide a ground zombie behind it.
    /// </summary>
    private bool GroundZombieOnLine(Transform? point, Vector2 direction)
    {
        if (point == null)
            return false;
        Vector3 p = point.Position;
        rayHits.Clear();
        Physics.RaycastAll(new Vector2(p.x, p.y), direction, detectRange, zombieLayer, rayHits);
        bool found = false;
        for (int i = 0; i < rayHits.Count && !found; i++)
            found = rayHits[i].Collider != null && !海星子弹.IsFlying(rayHits[i].Object);
        rayHits.Clear();
        return found;
    }
}
