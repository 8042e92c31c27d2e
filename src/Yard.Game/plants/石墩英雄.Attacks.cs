/*
 * Deals the hero's damage at the moments its clips choose. The strike covers a box around
 * firePoint, while 枪击1 and 枪击2 send one ray right or left through Shoot; 枪声 only plays the gun's
 * sound, so a clip has to call it besides the shot. No flying tag or boss is checked here, so the
 * zombies found through the layer mask are all dealt the same amount.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The hero's strike and gun, called by its clips.</summary>
public partial class 石墩英雄
{
    public const int StrikeDamage = 120;
    public const int ShotDamage = 200;
    public const float ShotRange = 15f;

    /// <summary>
    /// Full size, centred on firePoint: it reaches 0.9 to either side and 1.5 up and down.
    /// </summary>
    [SharedAcrossRuns]
    private static readonly Vector2 StrikeBox = new(1.8f, 3f);

    private readonly List<Collider> strikeHits = new();

    /// <summary>The club comes down: every zombie collider in the box in front takes one hit.</summary>
    public void 造成伤害()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 0.8f);
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Position;
        strikeHits.Clear();
        Physics.OverlapBox(new Vector2(p.x, p.y), StrikeBox, zombieLayer, strikeHits);
        for (int i = 0; i < strikeHits.Count; i++)
        {
            Collider c = strikeHits[i];
            if (c == null)
                continue;
            ZombieFSM? zombie = c.Object.Get<ZombieFSM>();
            if (zombie != null)
                zombie.TakeDamage(StrikeDamage, false, "一类子弹");
        }

        strikeHits.Clear();
    }

    public void 枪声()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("开枪", 0.8f);
    }

    public void 枪击1() => Shoot(new Vector2(1f, 0f));

    public void 枪击2() => Shoot(new Vector2(-1f, 0f));

    private void Shoot(Vector2 direction)
    {
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Position;
        // The ray yields a single hit, so a shot hurts one zombie at most, and a hit without a
        // ZombieFSM ends it with no damage.
        if (!Physics.Raycast(new Vector2(p.x, p.y), direction, ShotRange, zombieLayer, out RayHit hit))
            return;
        ZombieFSM? zombie = hit.Object.Get<ZombieFSM>();
        if (zombie != null)
            zombie.TakeDamage(ShotDamage, false, "一类子弹");
    }
}
