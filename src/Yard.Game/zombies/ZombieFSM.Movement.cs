using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    // Body units to world units: zombie roots stand at scale 1.6.
    private const float RootScale = 1.6f;

    /// <summary>Walk event: the root lurches one step to the left.</summary>
    public void StartMoving()
    {
        Transform? root = Root;
        if (root != null)
            root.TranslateWorld(new Vector3(-RootScale * moveSpeed1, 0f, 0f));
    }

    /// <summary>Walk event: the root catches up with how far the clip has carried the body.</summary>
    public void StopMoving()
    {
        Transform? root = Root;
        if (root == null)
            return;
        moveSpeed2 = MathF.Abs(offset - Transform.LocalPosition.x);
        root.TranslateWorld(new Vector3(-RootScale * moveSpeed2, 0f, 0f));
    }
}
