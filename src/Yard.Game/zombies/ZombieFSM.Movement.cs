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

    /// <summary>
    /// The root takes over the body's drift so that clips which stand the body at its resting x (eating, dying)
    /// start where the walk left it; otherwise the zombie would jump back and lose the plant it just reached.
    /// </summary>
    protected virtual void CatchUpWithBody()
    {
        Transform? root = Root;
        if (root == null)
            return;
        Vector3 local = Transform.LocalPosition;
        float drift = local.x - offset;
        if (drift == 0f)
            return;
        root.TranslateWorld(new Vector3(drift * root.LossyScale.x, 0f, 0f));
        Transform.LocalPosition = new Vector3(offset, local.y, local.z);
    }
}
