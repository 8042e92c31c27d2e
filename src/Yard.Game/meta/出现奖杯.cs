using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>A delayed trophy spawner: each time it is shown it replaces its trophy with a fresh one 0.5 s later.</summary>
public class 出现奖杯 : Script
{
    public const float DELAY = 0.5f;

    public Template? 奖杯预制体;

    [NonSerialized]
    public SceneObject? currentTrophy;

    protected override void OnEnabled()
    {
        StopAll();
        if (currentTrophy != null)
            Destroy(currentTrophy);
        currentTrophy = null;
        if (奖杯预制体 != null)
            Start(SpawnLater());
    }

    protected override void OnDisabled() => StopAll();

    private IEnumerator SpawnLater()
    {
        yield return Wait.Seconds(DELAY);
        if (Object.ActiveInTree && 奖杯预制体 != null)
            currentTrophy = Spawn(奖杯预制体, new Vector3(0f, 0f, 0f));
    }
}
