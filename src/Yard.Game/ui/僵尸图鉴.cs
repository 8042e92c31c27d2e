using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The zombie page of the encyclopedia: the chosen zombie stands inert on the pedestal, its name and description
/// on the board. Templates are indexed by ID − 1; a slot may stay empty until its kind exists.
/// </summary>
public class 僵尸图鉴 : Script
{
    public static readonly Vector3 FigureOffset = new(0.05f, -0.2f, 0f);
    public const float FIGURE_SCALE = 0.95f;

    public Template?[] PlantPrefabs = Array.Empty<Template?>();
    public UiText? 文本1;
    public UiText? 文本2;
    public SceneObject? firePoint;
    public int 初始显示ID = 1;

    /// <summary>The entries as authored; <see cref="zombieDatabase"/> is filled from them at start.</summary>
    public 图鉴条目[] entries = Array.Empty<图鉴条目>();

    [NonSerialized]
    public readonly Dictionary<int, 图鉴条目> zombieDatabase = new();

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
            if (e != null && !zombieDatabase.ContainsKey(e.ID))
                zombieDatabase.Add(e.ID, e);
        }

        显示僵尸(初始显示ID);
    }

    public void 显示僵尸(int id)
    {
        if (!zombieDatabase.TryGetValue(id, out 图鉴条目? entry))
            return;
        if (上一个图鉴对象 != null)
            Destroy(上一个图鉴对象);
        上一个图鉴对象 = null;

        int index = id - 1;
        if (index < 0 || index >= PlantPrefabs.Length || PlantPrefabs[index] == null)
            return;
        if (firePoint == null)
        {
            Log.Warning("僵尸图鉴: 未设置 firePoint");
            return;
        }

        SceneObject copy = Inert.Spawn(Object, PlantPrefabs[index]!, firePoint.Transform);
        copy.Transform.LocalPosition = FigureOffset;
        copy.Transform.LocalScale = new Vector3(FIGURE_SCALE, FIGURE_SCALE, FIGURE_SCALE);
        Inert.Play(copy.Find("本体"), "静态");
        上一个图鉴对象 = copy;

        shownID = id;
        if (文本1 != null)
            文本1.Text = entry.Name;
        if (文本2 != null)
            文本2.Text = entry.Description;
    }
}
