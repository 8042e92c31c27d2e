namespace Yard.Game.Bot;

/// <summary>
/// The singer is the economy: the first six go in before anything but a row about to be overrun (a row's
/// wish grows as the sun for its defence takes longer to come), then the back two columns fill while it is quiet.
/// </summary>
public sealed class 向日葵歌手Rule : IPlantRule
{
    public const int EarlyCount = 6;
    public const int MaxCount = 10;

    public string Plant => "向日葵歌手";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        int have = view.Count(Plant);
        choice = default;
        if (have >= MaxCount)
            return false;
        float priority = have < EarlyCount ? 95f - (have * 3f) : 35f;
        for (int column = 0; column <= 1; column++)
        {
            foreach (int row in BattleView.RowOrder)
            {
                // Never in front of a zombie: it would be eaten before it pays back.
                if (view.IsFree(row, column) && view.Rows[row].FrontX > LawnGrid.ColumnX(column) + 3f)
                {
                    choice = new PlantChoice(row, column, priority);
                    return true;
                }
            }
        }

        return false;
    }
}
