using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The rampager that ends the first two days: a walker grown huge that bites for 100, stops to rage at three
/// quarters, half and a quarter of its health (summoning, throwing crates, leaping back) while hits pass it by,
/// follows its health on the boss bar and, when it falls, records the day as won and drops the trophy.
/// </summary>
public partial class 暴走僵尸 : 普通僵尸
{
    public const int RampagerBite = 100;
    public const string BOSS_TAG = "BOSS僵尸";
    public const string LEAP_TAG = "飞行BOSS";
    public const float InvincibleAlpha = 0.5f;

    // The step back of a summoning skill, "自身往后撤": 1.988 body units at the root's 1.6 scale.
    public const float StepBack = 1.988f * 1.6f;

    // The spring back stops here and the trophy springs out no farther right than this, both well on screen.
    public const float FarthestBack = 7f;
    public const float FarthestTrophyX = 6.5f;

    public bool isInvincible;
    public SpriteRenderer? mainSpriteRenderer;
    public Color originalColor = new(1f, 1f, 1f, 1f);
    public int lastHealth;
    public int lastHealth1;
    public int lastHealth2;
    public int maxHealthRecorded;
    public bool hasTriggeredHalfHealthEvent1;
    public bool hasTriggeredHalfHealthEvent2;
    public bool hasTriggeredHalfHealthEvent3;

    /// <summary>How many of the three health marks it has passed.</summary>
    public int MarksPassed => (hasTriggeredHalfHealthEvent1 ? 1 : 0) + (hasTriggeredHalfHealthEvent2 ? 1 : 0) + (hasTriggeredHalfHealthEvent3 ? 1 : 0);

    public 僵尸工厂? zombieFactory;
    public SceneObject? firePoint2;
    public Template? BoxPrefab;
    public Template? trophyPrefab;
    public int trophyLevelNumber = 1;
    public Template? Zombie1;
    public Template? Zombie2;
    public Template? Zombie3;
    public Template? Zombie4;

    [NonSerialized]
    private readonly List<Collider> biteReach = new();

    [NonSerialized]
    private bool won;

    // The rage has no arm to lose: only the head comes off.
    protected override string[] ArmPartNames => Array.Empty<string>();

    public override bool EndsLevel => trophyPrefab != null;

    protected override void OnWake()
    {
        if (mainSpriteRenderer == null)
            mainSpriteRenderer = Object.Get<SpriteRenderer>();
        if (mainSpriteRenderer == null)
            mainSpriteRenderer = Object.GetInChildren<SpriteRenderer>(true);
        if (mainSpriteRenderer != null)
            originalColor = mainSpriteRenderer.Color;
        zombieFactory = Find.First<僵尸工厂>(true);
        UpdateHealthRecord();
        maxHealthRecorded = maxHealth;
    }

    // Its entrance is a leap onto the lawn.
    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("跳跃");
    }

    // Not reset on enable: it starts with its authored health and fresh marks. Only a fallen one that the pool
    // hands out again is reset, or it would fall (and win the day) the moment it landed.
    protected override void OnEnabled()
    {
        if (health <= 0)
            ResetState();
        hasTriggeredHalfHealthEvent1 = false;
        hasTriggeredHalfHealthEvent2 = false;
        hasTriggeredHalfHealthEvent3 = false;
        won = false;
        maxHealthRecorded = maxHealth;
        UpdateHealthRecord();
        if (BossHealthBar.Instance != null)
            BossHealthBar.Instance.ShowAndInit(maxHealth, health);
    }

    protected override void OnDisabled()
    {
        if (BossHealthBar.Instance != null)
            BossHealthBar.Instance.Hide();
        if (bleedOut != null)
        {
            Stop(bleedOut);
            bleedOut = null;
        }
    }

    /// <summary>While invincible nothing gets through: no damage, no flash, no number.</summary>
    public override void TakeDamage(int damage, bool isCritical, string bulletType)
    {
        if (!isInvincible)
            base.TakeDamage(damage, isCritical, bulletType);
    }

    protected override void OnFrame()
    {
        if (isInvincible)
            ProtectHealthFromDamage();
        base.OnFrame();
        if (!Object.ActiveInTree)
            return;
        // A hit flash from before the rage fades back to full colour: stay see-through over it.
        if (isInvincible)
            SetRendererAlpha(InvincibleAlpha);
        if (BossHealthBar.Instance != null)
            BossHealthBar.Instance.UpdateHealth(health);
        CheckMarks();
    }

    // Only the ash stops the head-and-death check; a paralysed boss still dies.
    protected override bool HealthChecksSuspended() => animator != null && animator.IsIn("灰烬");

    protected override void CheckHealthThresholds()
    {
        if (health <= HeadLostHealth)
        {
            DropHead();
            BleedOutAndDie();
            return;
        }

        if (animator != null)
            animator.SetBool("IsDie", false);
    }

    /// <summary>Eat event: the front plant in reach loses 100.</summary>
    public new void 咬()
    {
        if (!BeginBite(out Vector2 mouth))
            return;
        Physics.OverlapCircle(mouth, attackRange, plantLayer, biteReach);
        PlantHealth? front = null;
        for (int i = 0; i < biteReach.Count; i++)
        {
            PlantHealth? plant = biteReach[i].Object.Get<PlantHealth>();
            if (plant != null && (front == null || plant.Transform.Position.x > front.Transform.Position.x))
                front = plant;
        }

        biteReach.Clear();
        if (front != null)
            front.TakeDamage(RampagerBite);
    }

    /// <summary>Leap event: up in the air it is a flying boss, out of reach of ground shots.</summary>
    public new void 跳跃起步()
    {
        originalTag = Object.Tag;
        Object.Tag = LEAP_TAG;
    }

    /// <summary>Landing: its own tag back and the root where the leap's 2.2176 carried it.</summary>
    public override void 跳跃结束()
    {
        if (!string.IsNullOrEmpty(originalTag))
            Object.Tag = originalTag;
        if (Root != null)
            Root.TranslateWorld(new Vector3(-LandingOffset, 0f, 0f));
    }

    /// <summary>Skill event: it springs back up the lawn while its summons jump in, but not off the screen.</summary>
    public void 位置修正()
    {
        if (Root == null)
            return;
        Vector3 p = Root.Position;
        Root.Position = new Vector3(MathF.Max(p.x, MathF.Min(p.x + StepBack, FarthestBack)), p.y, p.z);
    }

    /// <summary>Invincible: the whole rig goes half transparent, not only the main sprite (the shadow), so it reads.</summary>
    public void 开启无敌()
    {
        UpdateHealthRecord();
        isInvincible = true;
        SetRendererAlpha(InvincibleAlpha);
    }

    public void 结束无敌()
    {
        isInvincible = false;
        SetRendererAlpha(1f);
        if (mainSpriteRenderer != null)
            mainSpriteRenderer.Color = originalColor;
    }

    public void UpdateHealthRecord()
    {
        lastHealth = health;
        lastHealth1 = health1;
        lastHealth2 = health2;
    }

    public void ProtectHealthFromDamage()
    {
        if (health < lastHealth)
            health = lastHealth;
        if (health1 < lastHealth1)
            health1 = lastHealth1;
        if (health2 < lastHealth2)
            health2 = lastHealth2;
    }

    /// <summary>Death event: the day is won, its flag set, and the trophy springs out where it fell.</summary>
    public void 召唤奖杯()
    {
        if (won)
            return;
        won = true;
        RecordWin();
        if (trophyPrefab == null)
            return;
        Vector3 at = Root != null ? Root.Position : Transform.Position;
        Spawn(trophyPrefab, new Vector3(MathF.Min(at.x, FarthestTrophyX), at.y, at.z));
    }

    /// <summary>The day's record: its progress slot and flag.</summary>
    protected virtual void RecordWin()
    {
        GameData.SetProgress(trophyLevelNumber, DifficultyManager.GetDifficulty());
        levelManager.SetLevelByNumber(trophyLevelNumber, true);
    }

    // Taken off the field before its death clip ran: the day still ends.
    protected override void OnLeavingField() => 召唤奖杯();
}
