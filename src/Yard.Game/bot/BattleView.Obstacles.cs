using Yard.Runtime;

namespace Yard.Game.Bot;

/// <summary>
/// What the lawn itself forbids: the cells a let-go log would crush a plant on, for as long as it lies there, and
/// the cells a trash can stands on. The bot plants its spares behind the log instead.
/// </summary>
public sealed partial class BattleView
{
    // A plant's box around its grid point: half its width and height, and how far its centre sits above the point.
    private const float PlantHalfWidth = 0.45f;
    private const float PlantHalfHeight = 0.55f;
    private const float PlantBoxRise = 0.05f;

    private readonly List<滚木> logs = new();
    private readonly List<垃圾桶> cans = new();

    private void ReadObstacles()
    {
        logs.Clear();
        Find.All(logs);
        for (int i = 0; i < logs.Count; i++)
        {
            滚木 log = logs[i];
            if (log.IsReleased)
                BlockAround(log.Transform.Position, log.检测半径, log.释放时间 + log.自动回收时间);
        }

        logs.Clear();
        cans.Clear();
        Find.All(cans);
        for (int i = 0; i < cans.Count; i++)
        {
            SceneObject? root = cans[i].Object.Parent;
            if (cans[i].health <= 0 || root == null)
                continue;
            Vector3 p = root.Transform.Position;
            int row = LawnGrid.GetRowIndexFromY(p.y);
            int column = (int)MathF.Round((p.x - LawnGrid.ColumnX(0)) / (LawnGrid.ColumnX(1) - LawnGrid.ColumnX(0)));
            if (row >= 0 && column >= 0 && column < LawnGrid.ColumnCount)
                BlockedUntil[row, column] = MathF.Max(BlockedUntil[row, column], Now + 1f);
        }

        cans.Clear();
    }

    private void BlockAround(Vector3 at, float radius, float until)
    {
        for (int row = 0; row < LawnGrid.RowCount; row++)
        {
            float dy = MathF.Max(0f, MathF.Abs(at.y - (LawnGrid.RowY(row) + PlantBoxRise)) - PlantHalfHeight);
            for (int column = 0; column < LawnGrid.ColumnCount; column++)
            {
                float dx = MathF.Max(0f, MathF.Abs(at.x - LawnGrid.ColumnX(column)) - PlantHalfWidth);
                if ((dx * dx) + (dy * dy) <= radius * radius)
                    BlockedUntil[row, column] = MathF.Max(BlockedUntil[row, column], until);
            }
        }
    }
}
