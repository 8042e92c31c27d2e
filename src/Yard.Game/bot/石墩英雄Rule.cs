namespace Yard.Game.Bot;

/// <summary>
/// The hero is one fighter the bot walks about (<see cref="HeroDriver"/>), so it keeps one on the lawn: set down
/// near the house in the row whose front zombie is nearest to it, once zombies are on the lawn.
/// </summary>
public sealed class 石墩英雄Rule : IPlantRule
{
    private const float WantedPriority = Priority.Urgent;
    private const int FirstColumn = 1;
    private const int LastColumn = 3;

    // Set down closer than this it is bitten before it has turned round.
    private const float SafeGap = 1.3f;

    public string Plant => "石墩英雄";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        if (view.ZombieCount == 0 || HeroDriver.Find() != null)
            return false;
        int row = HeroDriver.MostThreatenedRow(view.Rows);
        if (row < 0)
            return false;
        int column = view.FreeColumn(row, FirstColumn, LastColumn, view.Rows[row].FrontX - SafeGap);
        if (column < 0)
            return false;
        choice = new PlantChoice(row, column, WantedPriority);
        return true;
    }
}
