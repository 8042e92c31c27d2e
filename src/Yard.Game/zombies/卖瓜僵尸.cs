using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The melon seller that ends days 8 and 9: a walking boss with the rampager's marks, invincibility, boss bar and
/// trophy, but it buys the plant in front instead of biting it (a 30-gold diamond flies to the counter), throws fans
/// of melon bombs, heals, pulls every plant one column towards the zombies with its magnet and talks in a bubble.
/// </summary>
public partial class 卖瓜僵尸 : 暴走僵尸
{
    public const int HealAmount = 300;
    public const float MelonSummonInterval = 0.5f;

    private static readonly string[] SellerHeadParts = { "ZOMBIE_DIGGER_HEAD", "ZOMBIE_DIGGER_JAW", "ZOMBIE_HAIR", "ZOMBIE_HEAD", "ZOMBIE_JAW" };

    public Template? diamondPrefab;
    public Vector3 diamondFinalPosition = new(4.75f, -4.585f, 0f);
    public UiText? statusText;

    protected override string[] HeadPartNames => SellerHeadParts;

    // It walks on from the start; no leap.
    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("走路");
    }

    public new void 召唤普通僵尸() => Call(Zombie1, 3);

    public new void 召唤路障僵尸() => Call(Zombie2, 2);

    public new void 召唤铁路障僵尸() => Call(Zombie3, 1);

    public void 召唤橄榄球僵尸() => Call(Zombie4, 1);

    public new void 持续召唤僵尸()
    {
        Call(Zombie1, 1);
        Call(Zombie2, 1);
    }

    private void Call(Template? prefab, int count)
    {
        if (zombieFactory != null && prefab != null)
            zombieFactory.SpawnZombiesExternal(prefab, count, MelonSummonInterval);
    }

    /// <summary>Eats a melon: 300 back, unless hits are passing it by anyway.</summary>
    public void 加血()
    {
        if (!isInvincible)
            TakeDamage(-HealAmount, false, "一类子弹");
    }

    public void 文字十五斤三十块() => ChangeStatusText("十五斤三十块");

    public void 文字生瓜蛋子() => ChangeStatusText("生瓜蛋子");

    public void 文字吸铁石() => ChangeStatusText("吸铁石");

    public void ChangeStatusText(string newText)
    {
        if (statusText != null)
            statusText.Text = newText;
    }
}
