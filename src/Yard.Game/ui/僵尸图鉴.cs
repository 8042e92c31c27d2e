using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The zombie page of the encyclopedia: the chosen zombie stands still and inert on the pedestal, its name and
/// description on the leaf. A template slot may stay empty until its kind exists: its entry then shows no figure.
/// </summary>
public class 僵尸图鉴 : 图鉴页
{
    public static readonly Vector3 FigureOffset = new(0.05f, -0.2f, 0f);
    public static readonly Vector3 FigureScale = new(0.95f, 0.95f, 0.95f);

    public int 初始显示ID = 1;

    [NonSerialized]
    public readonly Dictionary<int, 图鉴条目> zombieDatabase = new();

    protected override void OnStarted()
    {
        Fill(zombieDatabase);
        显示僵尸(初始显示ID);
    }

    public void 显示僵尸(int id)
    {
        if (!zombieDatabase.TryGetValue(id, out 图鉴条目? entry))
            return;
        RemoveFigure();
        int index = id - 1;
        if (index < 0 || index >= PlantPrefabs.Length || PlantPrefabs[index] == null)
            return;

        SceneObject? copy = PlaceFigure(PlantPrefabs[index]!, FigureOffset, FigureScale);
        if (copy == null)
            return;
        Inert.Play(copy.Find("本体"), "静态");
        ShowEntry(entry);
    }
}
