namespace Yard.Game.Bot;

/// <summary>
/// The big-mouth flower answers a tough zombie: one swallow takes a whole armoured walker however much health it
/// carries, so it goes just in front of the defence of a row whose zombies carry the most health, one per row. It
/// chews for a long while afterwards, so it is not worth its price against plain walkers.
/// </summary>
public sealed class 土豆大嘴花Rule : IPlantRule
{
    /// <summary>Health in one row (armour counted) from which a swallow pays: more than a plain walker carries.</summary>
    public const int ToughHealth = 500;

    private const int FirstColumn = 1;
    private const int LastColumn = 5;

    // Planted closer than this it is bitten while its first bite is still coming.
    private const float SafeGap = 1.3f;

    public string Plant => "土豆大嘴花";

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            if (r.Zombies == 0 || r.Health < ToughHealth || view.Count(Plant, row) > 0)
                continue;
            int from = Math.Max(FirstColumn, view.FrontPlant(row) + 1);
            int column = view.FreeColumn(row, from, LastColumn, r.FrontX - SafeGap);
            if (column < 0)
                continue;
            float priority = MathF.Min(80f, 50f + (r.Health / 100f));
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }
}
