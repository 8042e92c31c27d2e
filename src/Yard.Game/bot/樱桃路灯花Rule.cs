namespace Yard.Game.Bot;

/// <summary>
/// The cherry streetlamp has no attack of its own; until bosses throw bombs it only earns a cheap back-column cell,
/// one on the lawn, when sun is left over.
/// </summary>
public sealed class 樱桃路灯花Rule : IPlantRule
{
    private const float Priority = 5f;

    public string Plant => "樱桃路灯花";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        if (view.Count(Plant) > 0)
            return false;
        foreach (int row in BattleView.RowOrder)
        {
            if (view.IsFree(row, 0))
            {
                choice = new PlantChoice(row, 0, Priority);
                return true;
            }
        }

        return false;
    }
}
