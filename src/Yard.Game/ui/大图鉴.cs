using Yard.Runtime;

namespace Yard.Game;

/// <summary>One large inert figure that stands while its screen is open (built each time it opens), in its showcase pose.</summary>
public class 大图鉴 : Script
{
    public Template? targetPrefab;
    public Transform? spawnParent;
    public string targetStateName = "图鉴";
    public Vector3 spawnScale = new(1.6f, 1.6f, 1f);
    public Vector3 localPositionOffset = new(0f, 0f, 0f);

    [NonSerialized]
    public SceneObject? currentBigAlbumObject;

    protected override void OnEnabled()
    {
        if (targetPrefab == null)
        {
            Log.Warning("未分配目标预制体 (Target Prefab)");
            return;
        }

        currentBigAlbumObject = BigFigure.Show(this, targetPrefab, spawnParent, localPositionOffset, spawnScale, currentBigAlbumObject);
        Inert.Play(currentBigAlbumObject, targetStateName);
    }

    protected override void OnDisabled()
    {
        if (currentBigAlbumObject != null)
            Destroy(currentBigAlbumObject);
        currentBigAlbumObject = null;
    }
}
