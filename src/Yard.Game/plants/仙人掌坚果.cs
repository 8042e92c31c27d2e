/*
 * Extends the shared plant health with two separate responses to zombies. Each frame OnFrame
 * compares health with the value it last saw, which triggers the counter-hit and a new look, and
 * then checks the surrounding square to set the animator's attack bool. The spikes are not fired
 * from there: the attack clip calls the public firing method, which takes them from a pool
 * obtained at creation. The overlap tests share one hit list, so each clears it before use and
 * again when done.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The cactus nut: a tough wall that shows three looks as it wears down, fires a ring of eight spikes (through its
/// attack clip) while any zombie, fliers too, is within its 3 × 3 square, and pricks the nearest zombie in front for
/// 10 in every frame it lost health.
/// </summary>
public class 仙人掌坚果 : PlantHealth
{
    public const string TARGET_SORTING_LAYER = "Pea";

    private const string AttackBool = "IsAttacking";
    private const string BodyName = "WALLNUT_BODY";
    private const string SpikeChildName = "尖刺";
    private const int PoolSize = 5;
    private const int SpikeCount = 8;
    private const float SpikeStep = 45f;
    private const float SpikeStart = 0.5f;
    private const float SpikeSpeed = 7.5f;
    private const int RetaliationDamage = 10;

    // Retaliation box: 2 wide and 1 high, its left edge at the fire point.
    private static readonly Vector2 RetaliationBox = new(2f, 1f);
    /// <summary>
    /// Half the box's width, so the two must change together: a fire point at x = 1 puts the centre
    /// at 2 and covers x from 1 to 3.
    /// </summary>
    private const float RetaliationCentre = 1f;
    private const float DetectionLift = 0.5f;

    public int zombieLayer = 1 << Layers.Zombie;
    public bool isAttacking;
    public Sprite? WALLNUT1;
    public Sprite? WALLNUT2;
    public Sprite? WALLNUT3;
    public float attackRadius = 1.5f;
    public Transform? firePoint;
    public Template? spikePrefab;

    [NonSerialized]
    public Animator? animator;

    [NonSerialized]
    public Transform? WALLNUT;

    [NonSerialized]
    public UiImage? 血条;

    [NonSerialized]
    public int lastHealth;

    [NonSerialized]
    public BulletPool? spikePool;

    [NonSerialized]
    public BoxCollider? boxCollider;

    private readonly List<Collider> hits = new();
    private readonly List<Renderer> renderers = new();

    protected override void OnCreated()
    {
        base.OnCreated();
        animator = Object.Get<Animator>();
        boxCollider = Object.Get<BoxCollider>();
        血条 = HealthBar;
        if (spikePrefab != null)
            spikePool = PlantPoolRegistry.GetPool(spikePrefab, PoolSize);
        WALLNUT = Transform.Find(BodyName);
    }

    protected override void OnEnabled()
    {
        // Restores health to maxHealth first, because the steps below rely on it: lastHealth has
        // to match the restored value or the first frame could count as a loss, and UpdateLook
        // picks its sprite from it.
        ResetPlantState();
        isAttacking = false;
        lastHealth = maxHealth;
        if (boxCollider != null)
            boxCollider.Enabled = true;
        if (animator != null)
            animator.SetBool(AttackBool, false);
        UpdateLook();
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
        // Compares once per frame, so several bites landing between two frames bring one
        // counter-hit, not one each.
        if (health < lastHealth)
        {
            Retaliate();
            lastHealth = health;
            UpdateLook();
        }

        // Without a fire point the check is skipped and the flag keeps its present value, which
        // OnEnabled set to false.
        if (firePoint != null)
            isAttacking = ZombieNear();
        if (animator != null)
            animator.SetBool(AttackBool, isAttacking);
    }

    /// <summary>Clip event of the attack: the ring of eight spikes, the first to the right.</summary>
    public void 发射尖刺()
    {
        // Played ahead of the checks below, so the sound is heard even when no spike can be fired.
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("豌豆发射", 1f);
        if (spikePool == null || firePoint == null || spikePrefab == null)
            return;
        Vector3 centre = firePoint.Position;
        for (int i = 0; i < SpikeCount; i++)
        {
            // For i = 2 the angle is 90°, so the spike starts 0.5 above the centre and gets a
            // velocity of (0, 7.5).
            float angle = i * SpikeStep;
            float rad = angle * MathF.PI / 180f;
            float cos = MathF.Cos(rad);
            float sin = MathF.Sin(rad);
            SceneObject? spike = spikePool.GetBullet();
            // A pool that yields nothing leaves a gap in this direction only; the rest of the ring
            // is still tried.
            if (spike == null)
                continue;
            spike.Transform.Position = new Vector3(centre.x + SpikeStart * cos, centre.y + SpikeStart * sin, centre.z);
            尖刺? script = spike.Get<尖刺>();
            if (script != null)
            {
                script.SetOwnerPool(spikePool);
                script.velocity = new Vector2(SpikeSpeed * cos, SpikeSpeed * sin);
                script.zombieLayer = zombieLayer;
            }

            // Only the named child is turned to face the flight direction; the spike's own
            // rotation is left alone, as its movement is given by velocity.
            SceneObject? visible = spike.Find(SpikeChildName);
            if (visible != null)
                visible.Transform.LocalAngle = angle;
            renderers.Clear();
            spike.GetAllInChildren(renderers, true);
            for (int r = 0; r < renderers.Count; r++)
                renderers[r].SortingLayer = TARGET_SORTING_LAYER;
            renderers.Clear();
        }
    }

    /// <summary>The look for the present health; a missing sprite keeps the one shown.</summary>
    public void UpdateLook()
    {
        if (WALLNUT == null)
            WALLNUT = Transform.Find(BodyName);
        if (WALLNUT == null)
            return;
        SpriteRenderer? body = WALLNUT.Object.Get<SpriteRenderer>();
        if (body == null)
            return;
        // Both limits belong to the more worn look: with maxHealth 300, 151 shows the first
        // sprite, 150 the second and 75 the third.
        Sprite? look = health > maxHealth * 0.5f ? WALLNUT1 : health > maxHealth * 0.25f ? WALLNUT2 : WALLNUT3;
        if (look != null)
            body.Sprite = look;
    }

    private void Retaliate()
    {
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Position;
        hits.Clear();
        Physics.OverlapBox(new Vector2(p.x + RetaliationCentre, p.y), RetaliationBox, zombieLayer, hits);
        ZombieFSM? nearest = null;
        float nearestX = float.MaxValue;
        for (int i = 0; i < hits.Count; i++)
        {
            Collider c = hits[i];
            if (c == null)
                continue;
            ZombieFSM? zombie = c.Object.Get<ZombieFSM>();
            if (zombie == null)
                continue;
            float x = zombie.Transform.Position.x;
            // The box reaches only rightwards from the fire point, so the smallest x is taken as
            // nearest. The strict comparison keeps the first one found on a tie.
            if (x < nearestX)
            {
                nearest = zombie;
                nearestX = x;
            }
        }

        hits.Clear();
        if (nearest != null)
            nearest.TakeDamage(RetaliationDamage, false, "一类子弹");
    }

    private bool ZombieNear()
    {
        Vector3 p = Transform.Position;
        // attackRadius is half the side of a square, not a circle's radius: 1.5 gives 3 × 3,
        // centred 0.5 above the plant's position.
        float side = 2f * attackRadius;
        hits.Clear();
        int n = Physics.OverlapBox(new Vector2(p.x, p.y + DetectionLift), new Vector2(side, side), zombieLayer, hits);
        hits.Clear();
        return n > 0;
    }
}
