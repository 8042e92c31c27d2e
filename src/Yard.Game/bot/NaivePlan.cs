namespace Yard.Game.Bot;

/// <summary>
/// The fixed plan a first-time player follows, for comparison with the bot: fire shooters fill columns 1–3 and
/// singers column 0, rows from the middle out, whenever a card can pay (a falling card only of those two kinds); sun is left to auto-collect.
/// </summary>
public static class NaivePlan
{
    public static bool Choose(BattleView view, string plant, out PlantChoice choice)
    {
        (int from, int to, float priority) = plant switch
        {
            "火焰豌豆射手" => (1, 3, 2f),
            "向日葵歌手" => (0, 0, 1f),
            _ => (0, -1, 0f),
        };
        for (int column = from; column <= to; column++)
        {
            foreach (int row in BattleView.RowOrder)
            {
                if (view.IsFree(row, column))
                {
                    choice = new PlantChoice(row, column, priority);
                    return true;
                }
            }
        }

        choice = default;
        return false;
    }
}
