using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// Keeps one card bar for the whole run: the first holder survives scene loads, a later copy removes itself, and
/// after each load the bar's direct children go back to where they stood when it was created.
/// </summary>
public class 公用卡槽 : Script
{
    private static 公用卡槽? instance;

    [NonSerialized]
    public Dictionary<Transform, Vector3> initialPositions = new();

    private Action<Scene>? onLoaded;

    public static 公用卡槽? Instance => instance != null ? instance : null;

    protected override void OnCreated()
    {
        if (instance != null && instance != this)
        {
            Destroy(Object);
            return;
        }

        instance = this;
        Transform.SetParent(null);
        Scenes.MarkPersistent(Object);
        onLoaded = _ => RestoreChildren();
        Scenes.Loaded += onLoaded;
        initialPositions.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            Transform child = Transform.GetChild(i);
            initialPositions[child] = child.LocalPosition;
        }
    }

    public void RestoreChildren()
    {
        foreach (KeyValuePair<Transform, Vector3> entry in initialPositions)
        {
            if (entry.Key != null)
                entry.Key.LocalPosition = entry.Value;
        }
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
        instance = null;
    }

    [ResetOnNewRun]
    private static void ResetStatics() => instance = null;
}
