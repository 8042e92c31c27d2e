using Yard.Game.Bot;

namespace Yard.Game.Tests.Bot;

/// <summary>With more cards on the page than slots, the bot takes the kinds that carry a lawn and never a fused
/// starfish it has nothing to plant on.</summary>
public class CardPreferenceTests
{
    private static readonly string[] Page =
    {
        "火焰豌豆射手", "向日葵歌手", "闪电芦苇", "仙人掌坚果", "火焰樱桃炸弹", "樱桃路灯花", "土豆大嘴花",
        "樱桃三叶草", "芥末海星刺身", "融合海星刺身", "松塔爆破机", "拉丝披萨炉", "石墩英雄",
    };

    [Theory]
    [InlineData(true, false, "火焰豌豆射手,向日葵歌手,仙人掌坚果,芥末海星刺身,融合海星刺身,松塔爆破机,拉丝披萨炉,石墩英雄")]
    [InlineData(false, false, "火焰豌豆射手,向日葵歌手,仙人掌坚果,火焰樱桃炸弹,松塔爆破机,拉丝披萨炉,石墩英雄,闪电芦苇")]
    [InlineData(false, true, "火焰豌豆射手,向日葵歌手,仙人掌坚果,樱桃路灯花,松塔爆破机,拉丝披萨炉,石墩英雄,火焰樱桃炸弹")]
    public void TheBestEightAreTaken(bool mustardOnThePage, bool bombingBoss, string expected)
    {
        var offered = new List<string>(Page);
        if (!mustardOnThePage)
            offered.Remove("芥末海星刺身");
        var take = new bool[offered.Count];

        CardPreference.Choose(offered, 8, mustardOnThePage, take, bombingBoss);

        var taken = new SortedSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < offered.Count; i++)
        {
            if (take[i])
                taken.Add(offered[i]);
        }
        Assert.Equal(new SortedSet<string>(expected.Split(','), StringComparer.Ordinal), taken);
    }
}
