using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The blacksmith: a walker in an apron with an iron helmet that never bites. Its clip walks it to the last
/// column and then hammers on; each blow gives a damaged armoured zombie ahead of it part of its armour back.
/// </summary>
public class 铁匠僵尸 : 普通僵尸
{
    public const float RepairRadius = 10f;
    public const float EffectLifetime = 0.8f;
    public const int EffectPoolSize = 5;

    private static readonly string[] SmithHeadParts = { "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    public SceneObject? 帽子;
    public SceneObject? 掉帽子;
    public Sprite? 帽子Sprite1;
    public Sprite? 帽子Sprite2;
    public Sprite? 帽子Sprite3;
    public int zombieLayer = 1 << Layers.Zombie;

    [NonSerialized]
    public EffectPool? effectPoolInstance;

    public Template? effectPrefab;

    [NonSerialized]
    private readonly List<Collider> nearby = new();

    [NonSerialized]
    private readonly List<ZombieFSM> candidates = new();

    // The hammer arm holds its tools to the end: only the head comes off.
    protected override string[] ArmPartNames => Array.Empty<string>();

    protected override string[] HeadPartNames => SmithHeadParts;

    // It never bites, so nothing on its way stops it.
    protected override bool RayFindsTarget(Vector2 origin) => false;

    protected override void OnWake()
    {
        if (帽子 == null)
            帽子 = FindPart(Object, "帽子");
        if (掉帽子 == null)
            掉帽子 = FindPart(Object, "掉帽子");
        if (effectPrefab != null)
            effectPoolInstance = EffectPoolRegistry.GetPool(effectPrefab, EffectPoolSize);
    }

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路");
    }

    protected override void ResetArmour() => PutOnArmour(帽子, 帽子Sprite3, 掉帽子);

    protected override void UpdateArmour()
    {
        if (maxHealth1 <= 0)
            return;
        if (health1 > 0)
        {
            SetActive(掉帽子, false);
            ShowArmourWear(帽子, 帽子Sprite1, 帽子Sprite2, 帽子Sprite3);
            return;
        }

        SetActive(帽子, false);
        SetActive(掉帽子, true);
        Object.Tag = GameTags.普通僵尸;
    }

    /// <summary>Hammer blow: up to 50 armour back for a zombie ahead.</summary>
    public void 修复防具1() => ExecuteRepair(50);

    /// <summary>Light blow: up to 15.</summary>
    public void 修复防具2() => ExecuteRepair(15);

    /// <summary>Which zombies a blow could mend now, for tests and scripted play.</summary>
    public List<ZombieFSM> RepairCandidates()
    {
        candidates.Clear();
        Vector3 here = Transform.Position;
        Physics.OverlapCircle(new Vector2(here.x, here.y), RepairRadius, zombieLayer, nearby);
        for (int i = 0; i < nearby.Count; i++)
        {
            SceneObject o = nearby[i].Object;
            if (o == Object || o.Transform.Position.x >= here.x || o.Tag == GameTags.普通僵尸)
                continue;
            ZombieFSM? z = o.Get<ZombieFSM>();
            if (z != null && z.maxHealth1 > 0 && z.health1 < z.maxHealth1 && !candidates.Contains(z))
                candidates.Add(z);
        }

        nearby.Clear();
        return candidates;
    }

    private void ExecuteRepair(int maxHealAmount)
    {
        List<ZombieFSM> found = RepairCandidates();
        if (found.Count == 0)
            return;
        ZombieFSM target = found[Rng.Range(0, found.Count)];
        target.TakeDamage(-Math.Min(maxHealAmount, target.maxHealth1 - target.health1), false, "一类子弹");
        ShowRepair(target.Transform.Position);
    }

    private void ShowRepair(Vector3 at) => EffectPoolRegistry.Show(effectPoolInstance, at, EffectLifetime);
}
