using Yard.Runtime;

namespace Yard.Game;

/// <summary>Shows its target exactly while unlock flag <see cref="number"/> is set (a later level's button, a bought card).</summary>
public class 显示卡牌 : Script
{
    public int number;
    public SceneObject? targetObject;

    private static bool subscribed;
    private static readonly List<显示卡牌> Scratch = new();

    protected override void OnCreated()
    {
        // Two children: the second is the part that comes and goes; otherwise the object itself.
        targetObject = Object.ChildCount == 2 ? Object.GetChild(1) : Object;
        if (!subscribed)
        {
            subscribed = true;
            Scenes.Loaded += RefreshAll;
        }
    }

    protected override void OnStarted() => RefreshState();

    protected override void OnEnabled() => RefreshState();

    protected override void OnFrame() => RefreshState();

    public void RefreshState()
    {
        if (targetObject == null)
            return;
        levelManager store = levelManager.Instance;
        if (store == null)
            return;
        bool unlocked = levelManager.GetLevelByNumber(number);
        if (targetObject.ActiveSelf != unlocked)
            targetObject.SetActive(unlocked);
    }

    private static void RefreshAll(Scene scene)
    {
        Scratch.Clear();
        Find.All(Scratch);
        for (int i = 0; i < Scratch.Count; i++)
            Scratch[i].RefreshState();
        Scratch.Clear();
    }

    [ResetOnNewRun]
    private static void ResetStatics()
    {
        subscribed = false;
        Scratch.Clear();
    }
}
