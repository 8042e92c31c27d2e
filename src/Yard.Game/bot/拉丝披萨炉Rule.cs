namespace Yard.Game.Bot;

/// <summary>
/// The pizza oven reaches the whole lawn and pops balloons, so it wants the middle, where nothing walks into it
/// first: one once zombies come (pressing when a flier is on the field and none stands yet), a second once the
/// field fills up. Never more than two.
/// </summary>
public sealed class 拉丝披萨炉Rule : IPlantRule
{
    /// <summary>Zombies on the field that make a second oven worth it.</summary>
    public const int BusyField = 6;

    public const int MaxOvens = 2;

    private const int FirstColumn = 2;
    private const int LastColumn = 4;

    // Planted closer to a zombie than this it is eaten before its first pizza comes home.
    private const float SafeGap = 1.5f;

    public string Plant => "拉丝披萨炉";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int have = view.Count(Plant);
        if (view.ZombieCount == 0 || have >= MaxOvens || (have == 1 && view.ZombieCount < BusyField))
            return false;
        bool fliers = false;
        for (int row = 0; row < view.Rows.Length; row++)
            fliers |= view.Rows[row].Fliers > 0;
        float priority = have == 1 ? 45f : fliers ? Priority.Urgent + 10f : 50f;

        // The middle row first, then outwards: an oven there is farthest from every edge of the lawn.
        foreach (int row in BattleView.RowOrder)
        {
            if (view.Count(Plant, row) > 0)
                continue;
            int column = view.FreeColumn(row, FirstColumn, LastColumn, view.Rows[row].FrontX - SafeGap);
            if (column >= 0)
            {
                choice = new PlantChoice(row, column, priority);
                return true;
            }
        }

        return false;
    }
}
