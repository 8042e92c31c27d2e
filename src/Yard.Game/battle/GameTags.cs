namespace Yard.Game;

/// <summary>The tags game code sets or tests; every scene object carries one naming its kind.</summary>
public static class GameTags
{
    public const string 普通僵尸 = "普通僵尸";
    public const string 路障僵尸 = "路障僵尸";
    public const string 铁桶僵尸 = "铁桶僵尸";
    public const string 飞行僵尸 = "飞行僵尸";
    public const string BOSS僵尸 = "BOSS僵尸";
    public const string 飞行BOSS = "飞行BOSS";
    public const string 障碍 = "障碍";
    public const string 卡牌 = "卡牌";
}
