using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

public partial class ZombieFSM
{
    private const int ParalyseMinHealth = 91;
    private const int ParalyseMaxHealth = 120;

    /// <summary>Turned to ash: the ash clip ends the zombie.</summary>
    public void 灰烬()
    {
        Animator? a = Object.GetInChildren<Animator>(true);
        if (a != null)
            a.Play("灰烬");
        SetColliderEnabled(false);
    }

    /// <summary>Paralysed by lightning: its clip ends the zombie.</summary>
    public void 麻痹()
    {
        if (animator != null)
            animator.Play("麻痹");
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("麻痹", 2.6f);
        SetColliderEnabled(false);
    }

    /// <summary>
    /// An electric hit: a weakened non-boss (body 91 to 120) is paralysed instead of hurt; anything else takes the
    /// damage past its shield. True when it was paralysed.
    /// </summary>
    public bool 电击(int damage, bool isCritical)
    {
        // A second strike on a paralysed zombie must not restart its paralysis clip.
        if (animator != null && animator.IsIn("麻痹"))
            return true;
        if (!IsBoss && health >= ParalyseMinHealth && health <= ParalyseMaxHealth)
        {
            麻痹();
            return true;
        }

        TakeDamage(damage, isCritical, "二类子弹");
        return false;
    }

    /// <summary>Blown away: frozen, untouchable, sliding off to the right until the bounds check removes it.</summary>
    public void 吹飞()
    {
        if (animator != null)
            animator.Speed = 0f;
        SetColliderEnabled(false);
        StopAll();
        Start(BlowAwayMove());
    }

    /// <summary>Kicked: the kind's 踹飞结束 at the end of the clip moves the root.</summary>
    public void 踹飞()
    {
        if (animator != null)
            animator.Play("踹飞");
    }

    public void 开始飞行()
    {
        originalTagBeforeFlying = Object.Tag;
        Object.Tag = FLYING_ZOMBIE_TAG;
    }

    public void 结束飞行()
    {
        if (string.IsNullOrEmpty(originalTagBeforeFlying))
            return;
        Object.Tag = originalTagBeforeFlying;
        originalTagBeforeFlying = string.Empty;
    }

    /// <summary>Moves every sprite to the drawing layer of the lane nearest the root.</summary>
    public void 换行()
    {
        Transform anchor = Root != null ? Root : Transform;
        float y = anchor.Position.y;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < rowYPositions.Length; i++)
        {
            float d = MathF.Abs(rowYPositions[i] - y);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        if (targetRenderers == null || best >= rowSortingLayers.Length)
            return;
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            if (targetRenderers[i] != null)
                targetRenderers[i].SortingLayer = rowSortingLayers[best];
        }
    }

    public void 重置颜色()
    {
        if (targetRenderers == null)
            return;
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            if (targetRenderers[i] != null)
                targetRenderers[i].Color = Color.white;
        }
    }

    public void 清理()
    {
        if (targetRenderers == null)
            return;
        for (int i = 0; i < targetRenderers.Length; i++)
        {
            if (targetRenderers[i] != null)
                targetRenderers[i].Enabled = false;
        }
    }

    private IEnumerator BlowAwayMove()
    {
        Transform? root = Root;
        if (root == null)
            yield break;
        float speed = 3f;
        while (root != null && root.Position.x <= 15f)
        {
            speed += (10f - speed) * Math.Clamp(Time.Delta * 2f, 0f, 1f);
            root.TranslateWorld(new Vector3(speed * Time.Delta, 0f, 0f));
            yield return null;
        }
    }
}
