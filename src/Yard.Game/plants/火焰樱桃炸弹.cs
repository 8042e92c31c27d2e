using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The fire cherry bomb: a one-use plant whose clip arms it, stops it being bitten, explodes it three times on its
/// row's lane, leaves a fire crater and takes it off the lawn.
/// </summary>
public class 火焰樱桃炸弹 : PlantHealth
{
    public const string SUPER_POLE_NAME = "超级撑杆(Clone)";

    private const int AshLimit = 1800;
    private const int ToughDamage = 1800;
    private const int BossDamage = 180;
    private const string BulletType = "一类子弹";
    private const float CraterMatchDistance = 0.1f;

    public int zombieLayer = 1 << Layers.Zombie;

    /// <summary>Blast radius around the lane point; the template narrows it to the bomb's 3 × 3 cells.</summary>
    public float explosionRadius = 10f;

    public Template? 火焰弹坑;
    public float[] validYLevels = { 2.65f, 1.1f, -0.45f, -2.0f, -3.55f };

    /// <summary>The blast pictures of the clip; they are lifted above the zombies when the fuse starts.</summary>
    public SpriteRenderer?[] blastRenderers = Array.Empty<SpriteRenderer?>();

    [NonSerialized]
    public BoxCollider? boxCollider2D;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    // Scratch lists, so a blast allocates nothing.
    private readonly List<Collider> hits = new();
    private readonly List<SceneObject> objects = new();
    private readonly List<火焰弹坑> craters = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        boxCollider2D = Object.Get<BoxCollider>();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
    }

    protected override void OnEnabled()
    {
        ResetPlantState();
        if (boxCollider2D != null)
            boxCollider2D.Enabled = true;
    }

    protected override void OnDisabled() => StopAll();

    public void 准备爆炸()
    {
        // Planting puts every part on its row's plant layer, under the zombies of its row and the rows below.
        for (int i = 0; i < blastRenderers.Length; i++)
        {
            SpriteRenderer? r = blastRenderers[i];
            if (r != null)
                r.SortingLayer = EffectPool.EffectSortingLayer;
        }

        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("准备爆炸", 1f);
    }

    public void 禁止碰撞()
    {
        if (boxCollider2D != null)
            boxCollider2D.Enabled = false;
    }

    /// <summary>The blast point: the bomb's x on the zombie lane nearest its y (the upper lane on a tie).</summary>
    public Vector2 BlastCentre()
    {
        Vector3 p = Transform.Position;
        float y = p.y;
        float best = float.MaxValue;
        for (int i = 0; i < validYLevels.Length; i++)
        {
            float d = MathF.Abs(validYLevels[i] - p.y);
            if (d < best)
            {
                best = d;
                y = validYLevels[i];
            }
        }

        return new Vector2(p.x, y);
    }

    public void 爆炸()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("樱桃炸弹", 1.1f);

        hits.Clear();
        Physics.OverlapCircle(BlastCentre(), explosionRadius, zombieLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            ZombieFSM? z = hits[i].Object.Get<ZombieFSM>();
            if (z != null)
                BlastHit(z);
        }

        RemoveSuperPoles();
    }

    /// <summary>What a cherry blast does to one zombie: a boss loses 180, a body above 1800 loses 1800, the rest is ash.</summary>
    public static void BlastHit(ZombieFSM z)
    {
        if (z.IsBoss)
            z.TakeDamage(BossDamage, false, BulletType);
        else if (z.health > AshLimit)
            z.TakeDamage(ToughDamage, true, BulletType);
        else
            z.灰烬();
    }

    public void 生成弹坑()
    {
        if (火焰弹坑 == null)
            return;
        Vector3 p = Transform.Position;
        craters.Clear();
        Find.All(craters);
        for (int i = 0; i < craters.Count; i++)
        {
            Vector3 c = craters[i].Transform.Position;
            if (new Vector2(c.x - p.x, c.y - p.y).magnitude <= CraterMatchDistance)
            {
                craters[i].重置状态();
                return;
            }
        }

        Spawn(火焰弹坑, p);
    }

    /// <summary>Back to the plant pool, or destroyed without one.</summary>
    public void 摧毁自己() => 摧毁();

    // The champion's poles are removed wherever they stand, not only inside the blast.
    private void RemoveSuperPoles()
    {
        objects.Clear();
        Find.AllObjects(objects);
        for (int i = 0; i < objects.Count; i++)
        {
            if (objects[i].Name == SUPER_POLE_NAME)
                Destroy(objects[i]);
        }
    }
}
