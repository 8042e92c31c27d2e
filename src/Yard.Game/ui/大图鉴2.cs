/*
 * Puts up one large figure through BigFigure when the script is enabled and destroys it when the
 * script is disabled, keeping the current figure in a field between the two.
 */
using Yard.Runtime;

namespace Yard.Game;

/// <summary>The large figure for zombies: mirrored by default, its still state played on every animator of the rig.</summary>
public class 大图鉴2 : Script
{
    public Template? targetPrefab;
    public Transform? spawnParent;
    public string targetStateName = "静态";
    public Vector3 spawnScale = new(-2f, 2f, 1f);
    public Vector3 spawnPosition = new(0f, 0f, 0f);

    [NonSerialized]
    public SceneObject? currentBigAlbumObject;

    protected override void OnEnabled()
    {
        if (targetPrefab == null)
        {
            Log.Warning("未分配目标预制体 (Target Prefab)，请在 Inspector 中赋值。");
            return;
        }

        // The figure held so far goes in and the result replaces it, so OnDisabled destroys the
        // one shown last.
        currentBigAlbumObject = BigFigure.Show(this, targetPrefab, spawnParent, spawnPosition, spawnScale, currentBigAlbumObject);
        Inert.PlayAll(currentBigAlbumObject, targetStateName);
    }

    protected override void OnDisabled()
    {
        if (currentBigAlbumObject != null)
            Destroy(currentBigAlbumObject);
        // Cleared so that the next OnEnabled does not hand a destroyed figure to BigFigure.Show.
        currentBigAlbumObject = null;
    }
}
