/*
 * Each frame an overlap circle around the fire point decides whether the animator's attack bool is
 * on. Nothing is thrown from there: 发射披萨, called by the attack clip, queries the circle again,
 * takes a pizza from the pool and hands it the start point and target list through StartPath. From
 * then on the pizza steers itself and goes back to the pool it was given. The scratch lists are
 * filled and emptied within a single call, so no target is carried from one frame or throw to the
 * next.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The pizza oven: while any zombie, fliers too, is within reach of its mouth it plays its attack, whose clip
/// throws pizzas that fly out through two zombies and back.
/// </summary>
public class 拉丝披萨炉 : PlantHealth
{
    public const string TARGET_SORTING_LAYER = "Pea";

    private const string AttackBool = "IsAttacking";
    private const int PoolSize = 5;

    public Transform? firePoint;
    public float detectRange = 25f;
    public int zombieLayer = 1 << Layers.Zombie;
    public Template? pizzaPrefab;
    public bool isAttacking;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public BulletPool? pizzaPool;

    private readonly List<Collider> hits = new();
    private readonly List<ZombieFSM> targets = new();
    private readonly List<Renderer> renderers = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        血条 = HealthBar;
        if (pizzaPrefab != null)
            pizzaPool = PlantPoolRegistry.GetPool(pizzaPrefab, PoolSize);
    }

    /// <summary>
    /// The flag and the animator's bool are cleared together because OnFrame writes the bool only
    /// when the flag changes.
    /// </summary>
    protected override void OnEnabled()
    {
        ResetPlantState();
        isAttacking = false;
        if (animator != null)
            animator.SetBool(AttackBool, false);
    }

    protected override void OnDisabled()
    {
        StopAll();
        if (animator != null)
            animator.SetBool(AttackBool, false);
    }

    protected override void OnFrame()
    {
        UpdateHealthBar();
        if (firePoint == null || animator == null)
            return;
        Vector3 p = firePoint.Position;
        hits.Clear();
        bool attacking = Physics.OverlapCircle(new Vector2(p.x, p.y), detectRange, zombieLayer, hits) > 0;
        hits.Clear();
        if (attacking == isAttacking)
            return;
        isAttacking = attacking;
        animator.SetBool(AttackBool, attacking);
    }

    /// <summary>Clip event of the attack: one pizza out through the zombies in reach.</summary>
    public void 发射披萨()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        if (pizzaPool == null || firePoint == null)
            return;
        Vector3 start = firePoint.Position;
        // Targets are gathered at the moment of the throw, so zombies may have moved or gone since
        // the attack began. With fewer than two entries StartPath uses its fixed turning points.
        GatherTargets(start);
        SceneObject? pizza = pizzaPool.GetBullet();
        if (pizza == null)
        {
            targets.Clear();
            return;
        }

        pizza.Transform.Position = start;
        披萨? script = pizza.Get<披萨>();
        if (script != null)
        {
            // Without an owner pool the pizza destroys itself at the end of its flight instead of
            // being reused.
            script.SetOwnerPool(pizzaPool);
            script.zombieLayer = zombieLayer;
            script.StartPath(start, targets);
        }

        // StartPath copies the positions it needs into its own path, so the shared list can be
        // emptied at once.
        targets.Clear();
        renderers.Clear();
        pizza.GetAllInChildren(renderers, true);
        for (int i = 0; i < renderers.Count; i++)
            renderers[i].SortingLayer = TARGET_SORTING_LAYER;
        renderers.Clear();
    }

    // Every zombie collider in reach, in query order: a zombie with two colliders is listed twice.
    private void GatherTargets(Vector3 centre)
    {
        targets.Clear();
        hits.Clear();
        Physics.OverlapCircle(new Vector2(centre.x, centre.y), detectRange, zombieLayer, hits);
        for (int i = 0; i < hits.Count; i++)
        {
            Collider c = hits[i];
            if (c == null)
                continue;
            // Only the collider's own object is searched, not its parent. A collider without a
            // ZombieFSM there still counts for the attack check in OnFrame but is no target here.
            ZombieFSM? zombie = c.Object.Get<ZombieFSM>();
            if (zombie != null)
                targets.Add(zombie);
        }

        hits.Clear();
    }
}
