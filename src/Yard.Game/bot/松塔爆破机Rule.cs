namespace Yard.Game.Bot;

/// <summary>
/// The pinecone blaster thins crowds from the back: its fan reaches the rows beside its own a few cells out, so one
/// goes in the back columns of each busy row, the most crowded first. A lone walker gets one only when nothing
/// better is wanted.
/// </summary>
public sealed class 松塔爆破机Rule : IPlantRule
{
    /// <summary>Zombies in a row and the rows beside it from which the fan pays for itself.</summary>
    public const int CrowdSize = 3;

    private const int FirstColumn = 0;
    private const int LastColumn = 2;

    // Planted closer to a zombie than this it is eaten before its first volley lands.
    private const float SafeGap = 1.2f;

    public string Plant => "松塔爆破机";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            if (r.Zombies == 0 || view.Count(Plant, row) > 0)
                continue;
            int column = view.FreeColumn(row, FirstColumn, LastColumn, r.FrontX - SafeGap);
            if (column < 0)
                continue;
            int crowd = view.Crowd(row);
            float priority = crowd >= CrowdSize ? MathF.Min(80f, 58f + (4f * crowd)) : 35f;
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }
}
