namespace Yard.Game.Bot;

/// <summary>
/// The cherry streetlamp has no attack of its own. While a boss is on the lawn its bombs, lasers and crushes land
/// anywhere, and a lamp inside a blast takes it for the plants around it: four lamps spread over the defence, in
/// front of the back columns' singers. Otherwise it only earns a cheap back-column cell, one on the lawn, when sun
/// is left over.
/// </summary>
public sealed class 樱桃路灯花Rule : IPlantRule
{
    private const float Priority = 5f;
    private const float BossPriority = 45f;

    // Two rows apart and three columns apart, so every cell of a five-by-seven defence has a lamp within two.
    private static readonly (int Row, int Column)[] BossSpots = { (1, 2), (3, 2), (1, 5), (3, 5) };

    public string Plant => "樱桃路灯花";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        int lamps = view.Count(Plant);
        if (view.Bosses > 0 && lamps < BossSpots.Length)
        {
            foreach ((int row, int column) in BossSpots)
            {
                if (view.Count(Plant, row) >= 2)
                    continue;
                for (int c = column; c <= column + 1; c++)
                {
                    if (view.IsFree(row, c))
                    {
                        choice = new PlantChoice(row, c, BossPriority);
                        return true;
                    }
                }
            }
        }

        if (lamps > 0)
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
