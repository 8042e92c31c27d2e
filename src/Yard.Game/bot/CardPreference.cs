namespace Yard.Game.Bot;

/// <summary>
/// Which cards the bot takes when the page offers more than the bar holds: economy first, then the plants that
/// carry a whole lawn, then the specialists. Kinds missing from the list come last, in page order. On a day that
/// ends on a boss whose bombs and lasers ignore lanes, the streetlamp moves up just before the cherry bomb.
/// </summary>
public static class CardPreference
{
    private static readonly string[] Order =
    {
        "向日葵歌手", "火焰豌豆射手", "芥末海星刺身", "融合海星刺身", "拉丝披萨炉", "松塔爆破机", "仙人掌坚果", "石墩英雄",
        "火焰樱桃炸弹", "闪电芦苇", "土豆大嘴花", "樱桃三叶草", "樱桃路灯花",
    };

    private const string Lamp = "樱桃路灯花";

    /// <summary>Lower is better. The fused starfish is worth nothing without the mustard one it grows on.</summary>
    public static int Rank(string plant, bool mustardOffered, bool lampsWanted = false)
    {
        if (plant == "融合海星刺身" && !mustardOffered)
            return int.MaxValue;
        if (lampsWanted && plant == Lamp)
            return (2 * Array.IndexOf(Order, "火焰樱桃炸弹")) - 1;
        int i = Array.IndexOf(Order, plant);
        return 2 * (i < 0 ? Order.Length : i);
    }

    /// <summary>Marks in <paramref name="take"/> the best <paramref name="slots"/> of the offered kinds.</summary>
    public static void Choose(IReadOnlyList<string> offered, int slots, bool mustard, bool[] take, bool lampsWanted = false)
    {
        Array.Clear(take);
        for (int n = 0; n < slots && n < offered.Count; n++)
        {
            int best = -1;
            int bestRank = int.MaxValue;
            for (int i = 0; i < offered.Count; i++)
            {
                int r = Rank(offered[i], mustard, lampsWanted);
                if (!take[i] && (best < 0 || r < bestRank))
                {
                    best = i;
                    bestRank = r;
                }
            }
            take[best] = true;
        }
    }
}
