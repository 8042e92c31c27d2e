using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The stone-pier boss that ends day 7: the rampager's frame with a chainsaw. It saws the front plant for 100,
/// steps a row up or down, lobs grenades that land 4.5 to its left, crashes into up to four plants anywhere on the
/// lawn, fires its shotgun and calls cones, both painters and the old man, with the rampager's marks, boss bar,
/// invincible stretches and trophy.
/// </summary>
public partial class 石墩僵尸 : 暴走僵尸
{
    /// <summary>Its name in the encyclopedia.</summary>
    public const string DisplayName = "电锯石墩僵尸";

    public const float UPPER_BOUND_Y = 2.4f;
    public const float LOWER_BOUND_Y = -3.2f;
    public const float RowStep = 1.55f;
    public const float GrenadeScale = 0.26f;
    public const float SummonGap = 0.5f;
    public const float FootballChance = 0.15f;

    public Template? attackEffectPrefab;
    public EffectPool? attackEffectPool;
    public int maxTargetsToAttack = 4;
    public Transform? parentTransform;

    protected override void OnWake()
    {
        base.OnWake();
        parentTransform = Transform.Parent;
        if (attackEffectPrefab != null)
            attackEffectPool = EffectPoolRegistry.GetPool(attackEffectPrefab, 5);
    }

    // It walks on from the start.
    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路1");
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree || Root == null || animator == null)
            return;
        float y = Root.Position.y;
        animator.SetBool("IsWalking1", y < UPPER_BOUND_Y);
        animator.SetBool("IsWalking2", y > LOWER_BOUND_Y);
    }

    /// <summary>Skill event: one row up, unless it is on the top row already.</summary>
    public void StartUP()
    {
        if (Root != null && Root.Position.y < UPPER_BOUND_Y)
            Root.TranslateWorld(new Vector3(0f, RowStep, 0f));
    }

    /// <summary>Skill event: one row down, unless it is on the bottom row already.</summary>
    public void StartDOWN()
    {
        if (Root != null && Root.Position.y > LOWER_BOUND_Y)
            Root.TranslateWorld(new Vector3(0f, -RowStep, 0f));
    }

    /// <summary>Skill event: a grenade from the belt, lobbed 4.5 to the left.</summary>
    public new void 扔炸弹()
    {
        if (BoxPrefab == null || firePoint2 == null)
            return;
        SceneObject grenade = Spawn(BoxPrefab, firePoint2.Transform.Position, firePoint2.Transform.Angle);
        grenade.Transform.LocalScale = new Vector3(GrenadeScale, GrenadeScale, 1f);
    }

    /// <summary>Skill event: the shotgun's bang.</summary>
    public void 枪声()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("开枪", 0.8f);
    }

    public new void 召唤路障僵尸() => Call(Zombie1, 1);

    public void 召唤油漆工1() => Call(Zombie2, 1);

    public void 召唤油漆工2() => Call(Zombie3, 1);

    public void 召唤橄榄球僵尸() => Call(Zombie4, 2);

    /// <summary>A cone now and then, rarely the old man with it.</summary>
    public new void 持续召唤僵尸()
    {
        Call(Zombie1, 1);
        if (Rng.Value < FootballChance)
            Call(Zombie4, 1);
    }

    private void Call(Template? prefab, int count)
    {
        if (zombieFactory != null && prefab != null)
            zombieFactory.SpawnZombiesExternal(prefab, count, SummonGap);
    }
}
