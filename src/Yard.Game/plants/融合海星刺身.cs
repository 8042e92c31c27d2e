using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fused starfish, planted over a mustard starfish: any ground zombie within 15, in any row, sets it firing its
/// five homing-capable starfish and one more to the left.
/// </summary>
public class 融合海星刺身 : StarfishShooter
{
    public const string FLYING_ZOMBIE_TAG1 = 海星子弹.FLYING_ZOMBIE_TAG1;
    public const string FLYING_ZOMBIE_TAG2 = 海星子弹.FLYING_ZOMBIE_TAG2;

    private const int PoolSize = 5;

    public Template? fusedStarfishPrefab;

    private readonly List<Collider> nearby = new();

    protected override Template? BulletPrefab => fusedStarfishPrefab;

    protected override int BulletPoolSize => PoolSize;

    /// <summary>Clip event of the attack: one volley, five starfish.</summary>
    public void 发射海星()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        FireVolley();
    }

    /// <summary>Clip event of the attack: the eleventh starfish, to the left, without a sound of its own.</summary>
    public void 额外发射海星() => FireFrom(firePoint3, Left);

    protected override void 检测目标()
    {
        Vector3 p = Transform.Position;
        nearby.Clear();
        Physics.OverlapCircle(new Vector2(p.x, p.y), detectRange, zombieLayer, nearby);
        bool seen = false;
        for (int i = 0; i < nearby.Count && !seen; i++)
            seen = nearby[i] != null && !海星子弹.IsFlying(nearby[i].Object);
        nearby.Clear();
        SetAttacking(seen);
    }

    protected override void Aim(SceneObject bullet, Vector2 direction)
    {
        融合海星子弹? starfish = bullet.Get<融合海星子弹>();
        if (starfish == null)
            return;
        starfish.SetOwnerPool(starfishPool);
        starfish.SetEffectPool(effectPoolInstance);
        starfish.SetDirection(direction);
        starfish.zombieLayer = zombieLayer;
    }
}
