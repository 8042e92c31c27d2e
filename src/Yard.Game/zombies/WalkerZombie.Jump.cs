using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public abstract partial class WalkerZombie
{
    public const float JumpDuration = 2f;

    // The jump clip carries the body 1.386 body units forward; at the root's 1.6 scale that is world distance.
    public const float LandingOffset = 1.386f * 1.6f;

    public const float KickDistance = 1.6f;

    public float jumpSpeed;
    public Vector3 jumpStartPos;

    [NonSerialized]
    private Sequence? jumpTravel;

    public void 生成随机数() => jumpSpeed = Rng.Range(0.2f, 1.4f);

    /// <summary>Take-off: untargetable by ground attacks until the landing.</summary>
    public void 跳跃起步()
    {
        RememberTag();
        Object.Tag = FLYING_ZOMBIE_TAG;
        if (Root != null)
            jumpStartPos = Root.Position;
    }

    public void 跳跃()
    {
        if (Root != null)
            jumpTravel = Start(JumpTravel());
    }

    /// <summary>Landing: the tag comes back and the root stands where the clip's leap ends.</summary>
    public virtual void 跳跃结束()
    {
        RestoreRememberedTag();

        // A late travel frame must not pull the root back after the landing.
        if (jumpTravel != null)
        {
            Stop(jumpTravel);
            jumpTravel = null;
        }

        if (Root != null)
            Root.Position = jumpStartPos + new Vector3(-(JumpDuration * jumpSpeed + LandingOffset), 0f, 0f);
    }

    public void 踹飞结束()
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-KickDistance, 0f, 0f));
    }

    private IEnumerator JumpTravel()
    {
        float elapsed = 0f;
        while (elapsed < JumpDuration)
        {
            yield return null;
            Transform? root = Root;
            if (root == null)
                yield break;
            elapsed += Time.Delta;
            root.Position = jumpStartPos + new Vector3(-jumpSpeed * elapsed, 0f, 0f);
        }
    }
}
