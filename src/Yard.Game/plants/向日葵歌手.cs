using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The singer: drops a 25-sun pickup 12 to 18 s after it is planted and every 22 s after that, then sings;
/// the song's animation calls <see cref="发射音波"/>, and each wave hurts every zombie close around it.
/// </summary>
public class 向日葵歌手 : PlantHealth
{
    public const float FirstSunMin = 12f;
    public const float FirstSunMax = 18f;
    public const float SunInterval = 22f;
    public const float WaveRadius = 1.6f;
    public const int WaveDamage = 50;

    private static readonly Vector3 SunOffset = new(0.14f, 0.3f, 0f);

    [NonSerialized]
    public UiImage? healthBar;

    [NonSerialized]
    public Animator? animator;

    public Template? sunPrefab;
    public Transform? firePoint;

    [NonSerialized]
    public BulletPool? mySunPool;

    private readonly List<Collider> waveHits = new();
    private Sequence? productionCycle;

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        healthBar = HealthBar;
        if (sunPrefab != null)
            mySunPool = PlantPoolRegistry.GetPool(sunPrefab, 5);
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        if (animator != null)
            animator.SetBool("IsAttacking", false);
        if (productionCycle != null)
            Stop(productionCycle);
        productionCycle = Start(ProductionCycle());
    }

    protected override void OnDisabled()
    {
        StopAll();
        productionCycle = null;
        if (animator != null)
            animator.SetBool("IsAttacking", false);
    }

    /// <summary>One sound wave around the fire point; called by the song clip.</summary>
    public void 发射音波()
    {
        if (firePoint == null)
            return;
        waveHits.Clear();
        Vector3 c = firePoint.Position;
        Physics.OverlapCircle(new Vector2(c.x, c.y), WaveRadius, 1 << Layers.IndexOf("Zombie"), waveHits);
        for (int i = 0; i < waveHits.Count; i++)
        {
            Collider hit = waveHits[i];
            if (hit == null)
                continue;
            ZombieFSM? zombie = hit.Object.Get<ZombieFSM>();
            if (zombie != null)
                zombie.TakeDamage(WaveDamage, false, "一类子弹");
        }

        waveHits.Clear();
    }

    // The glow after each wait is written out in the loop, not nested, so a sun starts no enumerator of its own.
    private IEnumerator ProductionCycle()
    {
        float wait = Rng.Range(FirstSunMin, FirstSunMax);
        while (true)
        {
            yield return Wait.Seconds(wait);
            wait = SunInterval;
            if (!Object.ActiveInTree)
                yield break;
            ProduceSun();
            if (animator == null)
                continue;
            animator.SetBool("IsAttacking", true);
            yield return Wait.Seconds(0.2f);
            if (Object.ActiveInTree)
                animator.SetBool("IsAttacking", false);
        }
    }

    private void ProduceSun()
    {
        if (sunPrefab == null || mySunPool == null)
            return;
        SceneObject? sun = mySunPool.GetBullet();
        if (sun == null)
            return;
        Vector3 at = firePoint != null ? firePoint.Position : Transform.Position + SunOffset;
        阳光? pickup = sun.Get<阳光>();
        if (pickup != null)
            pickup.StartSunLifecycle(at);
        else
            sun.Transform.Position = at;
    }
}
