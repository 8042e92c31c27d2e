using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The champion vaulter that ends day 6: runs and vaults like a vaulter but farther, leaves its super pole standing
/// where it took off and lets nothing through while any super pole stands (the cherry bomb card is recharged at once
/// so the player can blow it up), bites for 100 and, once below 1500, calls in a crowd. Its fall only sets flag 3;
/// the trophy it drops records the day.
/// </summary>
public class 冠军撑杆僵尸 : 暴走僵尸
{
    public const int CallInHealth = 1500;
    public const int WinFlag = 3;
    public const string PoleName = "超级撑杆(Clone)";
    public const string CherryBombName = "火焰樱桃炸弹";
    public const string PoleBanner = "请尽快炸毁撑杆";
    public const int CardAncestorsSearched = 10;

    public const float VaultDistance = 2.69f * 1.6f;

    // A long jump: it takes off this far before the first plant, so it lands a column behind it, in reach of the
    // shooters further back, not at the house.
    public const float TakeOffReach = 3f;
    public const float WalkStep = 0.678f * 1.6f;
    public const float BackStep = 0.3f * 1.6f;
    public const float Correction = 0.396f * 1.6f;

    private static readonly string[] ChampionHeadParts = { "ZOMBIE_POLEVAULTER_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    public Template? polePrefab;
    public Template? Zombie;
    public SceneObject? currentPoleInstance;
    public bool shouldBeInvincible;
    public bool hasSummonedAtLowHealth;

    [NonSerialized]
    private readonly List<SkillsCD> cards = new();

    protected override string[] HeadPartNames => ChampionHeadParts;

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("跑步");
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        hasSummonedAtLowHealth = false;
    }

    protected override void OnFrame()
    {
        // Before the base step, so the health held this frame is the one the pole guards.
        shouldBeInvincible = Find.ActiveByName(PoleName) != null;
        if (shouldBeInvincible && !isInvincible)
            开启无敌();
        else if (!shouldBeInvincible && isInvincible)
            结束无敌();
        base.OnFrame();
    }

    // No marks at quarters: one call-in, the first time it falls below 1500 while it still stands.
    protected override void CheckMarks()
    {
        if (hasSummonedAtLowHealth || health >= CallInHealth || health <= HeadLostHealth)
            return;
        hasSummonedAtLowHealth = true;
        召唤普通僵尸();
        召唤路障僵尸();
        召唤铁桶僵尸();
        位置修正1();
        StopMoving();
        if (zombieFactory != null)
            zombieFactory.ShowWaveText(DangerBanner);
        if (animator != null)
            animator.Play("技能");
    }

    protected override bool RayFindsTarget(Vector2 origin)
    {
        bool running = animator != null && animator.IsIn("跑步");
        return Physics.Raycast(origin, rayDirection, running ? TakeOffReach : attackRange, plantLayer, out _);
    }

    // In the air the clip carries the body over the plant and the landing moves the root.
    protected override void CatchUpWithBody()
    {
        if (animator == null || !animator.IsIn("撑杆"))
            base.CatchUpWithBody();
    }

    /// <summary>Vault event: the pole stays planted, the cherry bomb card is ready at once and the player is told.</summary>
    public void 召唤撑杆()
    {
        if (polePrefab != null && firePoint2 != null)
            currentPoleInstance = Spawn(polePrefab, firePoint2.Transform.Position);
        EndCherryBombRecharge();
        if (zombieFactory != null)
            zombieFactory.ShowWaveText(PoleBanner);
    }

    // The first card whose object or one of its ten nearest ancestors carries the bomb's name.
    private void EndCherryBombRecharge()
    {
        cards.Clear();
        Find.All(cards);
        for (int i = 0; i < cards.Count; i++)
        {
            SceneObject? o = cards[i].Object;
            for (int depth = 0; depth <= CardAncestorsSearched && o != null; depth++)
            {
                if (o.Name.Contains(CherryBombName, StringComparison.Ordinal))
                {
                    cards[i].EndCooldown();
                    cards.Clear();
                    return;
                }

                o = o.Parent;
            }
        }

        cards.Clear();
    }

    public void 召唤撑杆僵尸() => Call(Zombie, 5, 0.5f);

    public new void 召唤普通僵尸() => Call(Zombie1, 5, 0.16666667f);

    public new void 召唤路障僵尸() => Call(Zombie2, 3, 0.33333334f);

    public new void 召唤铁桶僵尸() => Call(Zombie3, 2, 0.5f);

    private void Call(Template? prefab, int count, float interval)
    {
        if (zombieFactory != null && prefab != null)
            zombieFactory.SpawnZombiesExternal(prefab, count, interval);
    }

    /// <summary>Landing: its tag back and the root where the long vault carried it.</summary>
    public override void 跳跃结束()
    {
        if (!string.IsNullOrEmpty(originalTag))
            Object.Tag = originalTag;
        isAttacking = false;
        if (animator != null)
            animator.SetBool("IsAttacking", false);
        MoveRoot(-VaultDistance);
    }

    public void 跳跃音效()
    {
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("撑杆跳", 0.8f);
    }

    public void 走路() => MoveRoot(-WalkStep);

    public void 倒走() => MoveRoot(BackStep);

    public void 位置修正1() => MoveRoot(Correction);

    public void 位置修正2() => MoveRoot(-Correction);

    private void MoveRoot(float dx)
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(dx, 0f, 0f));
    }

    // Its fall only raises flag 3; the trophy it drops records day 6 when it is picked up.
    protected override void RecordWin() => levelManager.SetLevelByNumber(WinFlag, true);
}
