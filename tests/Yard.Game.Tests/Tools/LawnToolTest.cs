using Yard.Game.Tests.Battle;
using Yard.Runtime;

namespace Yard.Game.Tests.Tools;

/// <summary>The shipped first battle with its shovel and mover on the board beside the card bar.</summary>
public abstract class LawnToolTest : CardLawnTest
{
    protected 铲子 Shovel => Find.First<铲子>()!;

    protected Van Mover => Find.First<Van>()!;

    protected static Vector2 Centre(LawnTool tool) => tool.Object.Get<BoxCollider>()!.Bounds.Center;

    protected void ClickTool(LawnTool tool, int button = 0) => Click(Centre(tool).x, Centre(tool).y, button);

    /// <summary>A plant from the pool standing on the grid point of the row (0–4) and column, as a card leaves it.</summary>
    protected SceneObject PlantAt(int row, int column, string kind = "向日葵歌手")
    {
        Vector3 at = new(LawnGrid.ColumnX(column), LawnGrid.RowY(row) - LawnGrid.PlantingOffset, 0f);
        SceneObject plant = PlantPoolManager.Instance!.GetPlant(Content.Library.GetTemplate("plants/" + kind), at)!;
        SortingLayerNames.SetSortingLayerRecursively(plant, SortingLayerNames.PlantLayer(row + 1));
        Frame();
        return plant;
    }

    /// <summary>Clicks the grid point of the row (0–4) and column.</summary>
    protected void ClickPoint(int row, int column, int button = 0) => Click(LawnGrid.ColumnX(column), LawnGrid.RowY(row), button);

    /// <summary>Gone from the lawn: deactivated and waiting in the plant pool.</summary>
    protected static bool Pooled(SceneObject plant) => !plant.ActiveSelf && plant.Parent == PlantPoolManager.Instance!.Object;
}
