using Yard.Runtime;

namespace Yard.Game;

/// <summary>The plant page of the encyclopedia: the chosen plant inert on the pedestal in its showcase pose, its name and description.</summary>
public class 植物图鉴 : Script
{
    public const float FIGURE_DROP = 0.25f;
    public static readonly Vector3 FigureScale = new(1.25f, 1.25f, 1f);

    public Template?[] PlantPrefabs = Array.Empty<Template?>();
    public UiText? 文本1;
    public UiText? 文本2;
    public SceneObject? firePoint;

    /// <summary>The entries as authored; <see cref="plantDatabase"/> is filled from them at start.</summary>
    public 图鉴条目[] entries = Array.Empty<图鉴条目>();

    [NonSerialized]
    public readonly Dictionary<int, 图鉴条目> plantDatabase = new();

    [NonSerialized]
    public SceneObject? 上一个图鉴对象;

    /// <summary>The ID whose entry the labels show, 0 before the first.</summary>
    [NonSerialized]
    public int shownID;

    protected override void OnStarted()
    {
        for (int i = 0; i < entries.Length; i++)
        {
            图鉴条目 e = entries[i];
            if (e != null && !plantDatabase.ContainsKey(e.ID))
                plantDatabase.Add(e.ID, e);
        }

        显示植物(1);
    }

    public void 显示植物(int id)
    {
        if (!plantDatabase.TryGetValue(id, out 图鉴条目? entry))
        {
            Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture, "未找到 ID 为 {0} 的植物图鉴数据", id));
            return;
        }

        if (上一个图鉴对象 != null)
            Destroy(上一个图鉴对象);
        上一个图鉴对象 = null;

        int index = id - 1;
        if (index < 0 || index >= PlantPrefabs.Length)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID {0} 对应的预制体索引超出范围！请检查 PlantPrefabs 数组。", id));
            return;
        }

        if (PlantPrefabs[index] == null)
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "ID {0} 的预制体为空！请在 Inspector 中分配 PlantPrefabs 数组。", id));
            return;
        }

        if (firePoint == null)
        {
            Log.Warning("植物图鉴: 未设置 firePoint");
            return;
        }

        SceneObject copy = Inert.Spawn(Object, PlantPrefabs[index]!, firePoint.Transform);
        copy.Transform.LocalPosition = new Vector3(0f, -FIGURE_DROP, 0f);
        copy.Transform.LocalScale = FigureScale;
        Inert.PlayFirst(copy, "图鉴");
        上一个图鉴对象 = copy;

        shownID = id;
        if (文本1 != null)
            文本1.Text = entry.Name;
        if (文本2 != null)
            文本2.Text = entry.Description;
    }
}
