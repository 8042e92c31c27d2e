using Yard.Runtime;

namespace Yard.Game;

/// <summary>A curtain across a scene change: it closes where it is spawned, survives the load and lifts off the next scene.</summary>
public class SceneCurtain : Script
{
    [NonSerialized]
    public ScreenVeil? veil;

    private Action<Scene>? onLoaded;
    private bool lifting;

    protected override void OnCreated()
    {
        veil = Object.Get<ScreenVeil>();
        Scenes.MarkPersistent(Object);
        onLoaded = _ => Lift();
        Scenes.Loaded += onLoaded;
    }

    private void Lift()
    {
        lifting = true;
        if (veil != null)
            veil.targetAlpha = 0f;
    }

    protected override void OnFrame()
    {
        if (lifting && (veil == null || veil.Settled))
            Destroy(Object);
    }

    protected override void OnDestroyed()
    {
        if (onLoaded != null)
            Scenes.Loaded -= onLoaded;
    }
}
