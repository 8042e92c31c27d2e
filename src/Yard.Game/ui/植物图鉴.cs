/*
 * Runs the plant page: the start step indexes the authored entries by ID and shows plant 1, and
 * each later choice looks up its entry, swaps the figure on the pedestal and then rewrites the
 * labels. The lookup relies on the dictionary being filled first.
 */
using System.Globalization;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The plant page of the encyclopedia: the chosen plant inert on the pedestal in its showcase pose, its name and description.</summary>
public class 植物图鉴 : 图鉴页
{
    public static readonly Vector3 FigureOffset = new(0f, -0.25f, 0f);
    public static readonly Vector3 FigureScale = new(1.25f, 1.25f, 1f);

    [NonSerialized]
    public readonly Dictionary<int, 图鉴条目> plantDatabase = new();

    protected override void OnStarted()
    {
        Fill(plantDatabase);
        显示植物(1);
    }

    public void 显示植物(int id)
    {
        if (!plantDatabase.TryGetValue(id, out 图鉴条目? entry))
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "未找到 ID 为 {0} 的植物图鉴数据", id));
            return;
        }

        // Comes after the lookup, so an unknown ID leaves the current figure standing, while a
        // known ID without a usable template clears the pedestal and leaves the labels as they
        // were.
        RemoveFigure();
        // IDs count from 1 and the array from 0: ID 3 takes PlantPrefabs[2], and ID 0 gives -1,
        // which the range check rejects.
        int index = id - 1;
        if (index < 0 || index >= PlantPrefabs.Length)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ID {0} 对应的预制体索引超出范围！请检查 PlantPrefabs 数组。", id));
            return;
        }

        if (PlantPrefabs[index] == null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "ID {0} 的预制体为空！请在 Inspector 中分配 PlantPrefabs 数组。", id));
            return;
        }

        SceneObject? copy = PlaceFigure(PlantPrefabs[index]!, FigureOffset, FigureScale);
        if (copy == null)
            return;
        Inert.PlayFirst(copy, "图鉴");
        ShowEntry(entry);
    }
}
