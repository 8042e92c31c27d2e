using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// The fire cherry bomb is kept for crowds: it goes on the cell in front of the thickest row (counting the rows
/// beside it, which its blast also reaches), where the leading zombie stands, so its crater catches the ones behind.
/// A standing super pole comes first: any blast takes every pole, and the champion is shielded until then.
/// </summary>
public sealed class 火焰樱桃炸弹Rule : IPlantRule
{
    /// <summary>Zombies in a row and the rows beside it worth a bomb.</summary>
    public const int CrowdSize = 4;

    /// <summary>Health on the row itself worth a bomb even when the crowd is smaller (armoured walkers).</summary>
    public const int HeavyRow = 2500;

    private const float HalfCell = 0.65f;

    public string Plant => "火焰樱桃炸弹";

    /// <summary>Above every crowd: the champion takes no harm while its pole stands.</summary>
    public const float PolePriority = 100f;

    public bool Choose(BattleView view, out PlantChoice choice)
    {
        if (AtThePole(view, out choice))
            return true;
        choice = default;
        float best = float.NegativeInfinity;
        foreach (int row in BattleView.RowOrder)
        {
            BotRow r = view.Rows[row];
            // Still beyond the last column the blast would miss them.
            if (r.Zombies == 0 || r.FrontX > LawnGrid.ColumnX(LawnGrid.ColumnCount - 1) + HalfCell)
                continue;
            int crowd = view.Crowd(row);
            if (crowd < CrowdSize && r.Health < HeavyRow)
                continue;
            int column = FrontColumn(view, row, r.FrontX);
            if (column < 0)
                continue;
            float priority = MathF.Min(95f, 70f + (4f * crowd));
            if (priority > best)
            {
                best = priority;
                choice = new PlantChoice(row, column, priority);
            }
        }

        return best > float.NegativeInfinity;
    }

    // Its own row first (the champion stands there, left of the pole, where the blast also hurts it), then the rows beside.
    private static readonly int[] RowsFromThePole = { 0, -1, 1 };

    // The free cell nearest the pole on its row, left before right, or on the rows beside it.
    private static bool AtThePole(BattleView view, out PlantChoice choice)
    {
        choice = default;
        SceneObject? pole = Find.ActiveByName(冠军撑杆僵尸.PoleName);
        if (pole == null)
            return false;
        Vector3 p = pole.Transform.Position;
        int row = LawnGrid.NearestZombieRow(p.y);
        int column = ColumnAt(p.x);
        for (int i = 0; i < RowsFromThePole.Length; i++)
        {
            int r = row + RowsFromThePole[i];
            if (r < 0 || r >= LawnGrid.RowCount)
                continue;
            for (int reach = 0; reach < LawnGrid.ColumnCount; reach++)
            {
                if (TryCell(view, r, column - reach, out choice) || TryCell(view, r, column + reach, out choice))
                    return true;
            }
        }

        return false;
    }

    private static bool TryCell(BattleView view, int row, int column, out PlantChoice choice)
    {
        choice = new PlantChoice(row, column, PolePriority);
        return column >= 0 && column < LawnGrid.ColumnCount && view.IsFree(row, column);
    }

    // The cell under the leading zombie, else the one behind it.
    private static int FrontColumn(BattleView view, int row, float frontX)
    {
        int c = ColumnAt(frontX);
        if (view.IsFree(row, c))
            return c;
        return c > 0 && view.IsFree(row, c - 1) ? c - 1 : -1;
    }

    // The lawn column nearest x.
    private static int ColumnAt(float x) =>
        Math.Clamp((int)MathF.Round((x - LawnGrid.ColumnX(0)) / (LawnGrid.ColumnX(1) - LawnGrid.ColumnX(0))), 0, LawnGrid.ColumnCount - 1);
}
