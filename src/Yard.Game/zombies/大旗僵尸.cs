using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The flag bearer that ends a level: leaps back and changes rows when hurt or too far left, calls followers,
/// bites every plant in reach and drops the level's trophy when it dies. It keeps its own five lane heights.
/// </summary>
public class 大旗僵尸 : ZombieFSM
{
    public const float LeftMark = -2.9f;
    public const int MaxLeftLeaps = 2;
    public const int FirstHealthMark = 2000;
    public const int SecondHealthMark = 1000;
    public const float RetreatFromX = 5f;
    public const float RetreatToX = 6f;
    public const float RetreatSeconds = 1f;
    public const float RowStep = 1.5f;
    public const float RowChangeSeconds = 3f;
    public const int FollowerCount = 12;
    public const float FollowerX = 8f;
    public const int BiteDamage = 50;
    public const int BiteHealthFloor = 90;

    public SceneObject? 掉头;
    public SceneObject? head1;
    public SceneObject? head2;
    public SceneObject? head3;
    public UiImage? 血条;
    public float skillTimer;
    public float skillDuration = 1f;
    public bool isAttacking;
    public bool hasJumpedAtFullHealth;
    public bool hasJumpedAtLowHealth;
    public int xPositionJumpCount;
    public Template? followerZombie;
    public Template? secondFollower;
    public int secondFollowerCount;
    public Template? cupPrefab;

    /// <summary>Lane heights of rows 1 to 5 and their drawing layers.</summary>
    public float[] laneHeights = { 2.55f, 1.05f, -0.45f, -1.95f, -3.45f };
    public string[] laneSortingLayers = { "Zombie1", "Zombie2", "Zombie3", "Zombie4", "Zombie5" };

    [NonSerialized]
    private readonly List<Collider> biteHits = new();

    [NonSerialized]
    private Sequence? retreat;

    [NonSerialized]
    private bool trophyDropped;

    [NonSerialized]
    private Sequence? rowChange;

    /// <summary>Kicked by a horse: lands one step left, as the walkers do.</summary>
    public void 踹飞结束() => Mover.TranslateWorld(new Vector3(-WalkerZombie.KickDistance, 0f, 0f));

    /// <summary>What leaps move: the pool's root when there is one, else this object.</summary>
    private Transform Mover => Root != null ? Root : Transform;

    /// <summary>Where it stands: the root's position when it has one.</summary>
    public Vector3 OwnPosition => Mover.Position;

    protected override void OnCreated()
    {
        animator = Object.Get<Animator>();
        SceneObject? bar = Object.Find("Canvas/Image3");
        血条 = bar != null ? bar.Get<UiImage>() : null;
        RefreshSummonCount();
    }

    // Unlike the walkers it is not reset on enable: its health starts at the authored value.
    protected override void OnEnabled()
    {
        RefreshSummonCount();
        trophyDropped = false;
    }

    public override bool EndsLevel => cupPrefab != null;

    /// <summary>Forgets the leaps made so far.</summary>
    public void RefreshSummonCount()
    {
        hasJumpedAtFullHealth = false;
        hasJumpedAtLowHealth = false;
        xPositionJumpCount = 0;
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        if (!Object.ActiveInTree)
            return;
        UpdateHealthBar();
        UpdateLeaps();
        if (health <= 0)
        {
            Die();
            return;
        }

        if (animator != null)
            animator.SetBool("IsDie", false);
        AttackTest();
    }

    private void UpdateHealthBar()
    {
        health = Math.Clamp(health, 0, Math.Max(0, maxHealth));
        if (血条 == null)
            return;
        float ratio = maxHealth > 0 ? (float)health / maxHealth : 0f;
        血条.FillAmount = ratio;
        血条.Color = HealthBarColors.For(ratio);
    }

    private void UpdateLeaps()
    {
        if (OwnPosition.x <= LeftMark && xPositionJumpCount <= MaxLeftLeaps - 1 && skillTimer <= 0f)
        {
            Leap();
            xPositionJumpCount++;
            return;
        }

        if (health > SecondHealthMark && health <= FirstHealthMark && !hasJumpedAtFullHealth && skillTimer <= 0f)
        {
            Leap();
            hasJumpedAtFullHealth = true;
            return;
        }

        if (health <= SecondHealthMark && !hasJumpedAtLowHealth && skillTimer <= 0f)
        {
            Leap();
            hasJumpedAtLowHealth = true;
            return;
        }

        if (skillTimer > 0f)
            skillTimer -= Time.Delta;
    }

    private void Leap()
    {
        if (animator != null)
            animator.Play("跳跃");
        skillTimer = skillDuration;
    }

    private void Die()
    {
        if (掉头 == null)
            掉头 = Object.Find("掉头");
        if (head1 == null)
            head1 = FindPart(Object, "ZOMBIE_HAIR");
        if (head2 == null)
            head2 = FindPart(Object, "ZOMBIE_HEAD");
        if (head3 == null)
            head3 = FindPart(Object, "ZOMBIE_JAW");
        SetActive(掉头, true);
        SetActive(head1, false);
        SetActive(head2, false);
        SetActive(head3, false);
        if (animator != null)
            animator.SetBool("IsDie", true);
    }

    private void AttackTest()
    {
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Transform.Position;
        bool wasAttacking = isAttacking;
        isAttacking = Physics.Raycast(new Vector2(p.x, p.y), rayDirection, attackRange, plantLayer, out _);
        if (isAttacking && !wasAttacking)
            CatchUpWithBody();
        if (animator != null)
            animator.SetBool("IsAttacking", isAttacking);
    }

    /// <summary>Leap event: left of x = 5 it falls back to x = 6 over one second.</summary>
    public void 跳跃()
    {
        Transform mover = Mover;
        Vector3 from = mover.Position;
        if (from.x >= RetreatFromX)
            return;
        if (retreat != null)
            Stop(retreat);
        retreat = Start(MoveMover(from, new Vector3(RetreatToX, from.y, from.z), RetreatSeconds, true));
    }

    /// <summary>Leap event: one lane up or down over three seconds; the drawing layer changes at once.</summary>
    public void 自己换行()
    {
        float top = laneHeights[0];
        float bottom = laneHeights[laneHeights.Length - 1];
        // Spawners place zombies on their own lane table, a little off this one: count from the nearest own lane.
        float y = laneHeights[NearestLane(OwnPosition.y)];
        float step;
        if (SameLane(y, top))
            step = -RowStep;
        else if (SameLane(y, bottom))
            step = RowStep;
        else
            step = Rng.Value < 0.5f ? -RowStep : RowStep;
        float target = Math.Clamp(y + step, bottom, top);

        Vector3 from = Mover.Position;
        if (rowChange != null)
            Stop(rowChange);
        rowChange = Start(MoveMover(from, new Vector3(from.x, target, from.z), RowChangeSeconds, false));
        僵尸工厂.SetSortingLayer(Object, laneSortingLayers[NearestLane(target)], SpawnCounter1.zombieCount++);
    }

    /// <summary>Leap event: twelve new followers at the lawn's right end on random lanes, the first
    /// <see cref="secondFollowerCount"/> of them of the second kind when there is one.</summary>
    public IEnumerator 召唤僵尸()
    {
        for (int i = 0; i < FollowerCount; i++)
        {
            Template? kind = i < secondFollowerCount && secondFollower != null ? secondFollower : followerZombie;
            if (kind == null)
                continue;
            int lane = Rng.Range(0, laneHeights.Length);
            float y = laneHeights[lane];
            SceneObject follower = Spawn(kind, new Vector3(FollowerX, y, 0f));
            僵尸工厂.SetSortingLayer(follower, laneSortingLayers[NearestLane(y)], SpawnCounter1.zombieCount++);
            Canvas? bars = follower.GetInChildren<Canvas>(true);
            if (bars != null)
                bars.Enabled = true;
        }

        yield return null;
    }

    /// <summary>Death event: the level's trophy where it fell.</summary>
    public void 召唤奖杯()
    {
        if (cupPrefab == null || trophyDropped)
            return;
        trophyDropped = true;
        Spawn(cupPrefab, OwnPosition);
    }

    // Taken off the field before its death clip dropped the trophy: the day still ends.
    protected override void OnLeavingField() => 召唤奖杯();

    /// <summary>Eat event: every plant in reach loses 50, not only the front one.</summary>
    public void 咬()
    {
        if (health <= BiteHealthFloor)
            return;
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("僵尸咬", 0.5f);
        if (firePoint == null)
            return;
        Vector3 p = firePoint.Transform.Position;
        Physics.OverlapCircle(new Vector2(p.x, p.y), attackRange, plantLayer, biteHits);
        for (int i = 0; i < biteHits.Count; i++)
        {
            PlantHealth? plant = biteHits[i].Object.Get<PlantHealth>();
            if (plant != null)
                plant.TakeDamage(BiteDamage);
        }

        biteHits.Clear();
    }

    private IEnumerator MoveMover(Vector3 from, Vector3 to, float seconds, bool alongX)
    {
        float elapsed = 0f;
        while (elapsed < seconds)
        {
            Vector3 now = Mover.Position;
            float t = elapsed / seconds;
            float x = alongX ? from.x + ((to.x - from.x) * t) : now.x;
            float y = alongX ? now.y : from.y + ((to.y - from.y) * t);
            Mover.Position = new Vector3(x, y, now.z);
            yield return null;
            elapsed += Time.Delta;
        }

        Vector3 end = Mover.Position;
        Mover.Position = alongX ? new Vector3(to.x, end.y, end.z) : new Vector3(end.x, to.y, end.z);
    }

    private int NearestLane(float y)
    {
        int best = 0;
        float bestDistance = MathF.Abs(y - laneHeights[0]);
        for (int i = 1; i < laneHeights.Length; i++)
        {
            float d = MathF.Abs(y - laneHeights[i]);
            if (d < bestDistance)
            {
                best = i;
                bestDistance = d;
            }
        }

        return best;
    }

    private static bool SameLane(float a, float b) => a == b;

    private static SceneObject? FindPart(SceneObject o, string name)
    {
        for (int i = 0; i < o.ChildCount; i++)
        {
            SceneObject c = o.GetChild(i);
            if (string.Equals(c.Name, name, StringComparison.Ordinal))
                return c;
            SceneObject? found = FindPart(c, name);
            if (found != null)
                return found;
        }

        return null;
    }

    private static void SetActive(SceneObject? o, bool on)
    {
        if (o != null && o.ActiveSelf != on)
            o.SetActive(on);
    }
}
