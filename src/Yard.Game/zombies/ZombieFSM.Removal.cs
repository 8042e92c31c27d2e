/*
 * Takes a zombie off the field at once, after a fade, or when its root leaves the x range that
 * OnFrame checks. Each route ends in RecycleSelf, which pools the root, or destroys it when
 * myPrefab is null. Without a root nothing is removed.
 */
using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    /// <summary>Immediate removal, whitened first (row carts, the ash clip, the big-mouth flower).</summary>
    public void 灰烬摧毁()
    {
        重置颜色();
        if (Root != null)
            RecycleSelf();
    }

    /// <summary>Called at the end of death clips: a one-second fade, then back to the pool.</summary>
    public void 摧毁() => Start(FadeAndDestroy());

    private IEnumerator FadeAndDestroy()
    {
        float elapsed = 0f;
        while (elapsed < 1f)
        {
            SetRendererAlpha(1f - elapsed);
            yield return null;
            elapsed += Time.Delta;
        }

        // The loop can end on a visible step: after 0.98 s alpha stays at 0.02 until this line
        // clears it.
        SetRendererAlpha(0f);
        if (Root != null)
            RecycleSelf();
    }

    protected void SetRendererAlpha(float alpha)
    {
        if (targetRenderers == null)
            return;
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            SpriteRenderer r = targetRenderers[i];
            if (r == null)
                continue;
            Color c = r.Color;
            c.a = alpha;
            r.Color = c;
        }
    }

    private void CheckBoundsAndDestroy()
    {
        Transform? root = Root;
        if (root == null)
            return;
        float x = root.Position.x;
        // BlowAwayMove slides until x passes 15, so the limit of 14 removes the zombie first.
        if (x > 14f || x < -10f)
            RecycleSelf();
    }

    private void RecycleSelf()
    {
        Transform? root = Root;
        if (root == null)
            return;
        OnLeavingField();
        // Ends a running fade or blow-away too, so neither goes on moving or fading a pooled
        // zombie.
        StopAll();
        SetColliderEnabled(false);
        if (myPrefab != null)
            怪物池.Instance.ReturnToPool(root.Object, myPrefab);
        else
            Destroy(root.Object);
    }
}
