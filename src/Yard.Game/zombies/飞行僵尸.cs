using System.Collections;
using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The cone walker floating in under a balloon. Shots that look for ground zombies pass under it; spikes and
/// pizzas pop the balloon instead of hurting it, and once it bursts the zombie drops and walks on in its armour.
/// </summary>
public class 飞行僵尸 : 普通僵尸防具
{
    // One float step of the clip: 0.398 body units at the root's 1.6 scale.
    public const float FloatStep = 0.398f * 1.6f;

    public UiImage? 血条3;
    public BoxCollider? boxCollider;
    public string brokenBalloonTag = GameTags.路障僵尸;
    public int hitCountToBreak = 1;
    public int currentHitCount;

    /// <summary>"floating", "falling" or "landed", for scripted play.</summary>
    public string BalloonState => currentHitCount < hitCountToBreak ? "floating" : animator != null && animator.IsIn("下落") ? "falling" : "landed";

    protected override void OnWake()
    {
        base.OnWake();
        boxCollider = Object.Get<BoxCollider>();
        血条3 = FindImage("Canvas/Image5");
    }

    protected override void OnResetState()
    {
        currentHitCount = 0;
        base.OnResetState();
        if (animator != null)
        {
            animator.SetBool("Isskill", false);
            animator.Evaluate(0f);
        }

        if (boxCollider != null)
            boxCollider.Enabled = true;
        Start(Inflate());
        UpdateBalloonBar();
    }

    protected override void StartWalk()
    {
        if (animator != null)
            animator.Play("飞行");
    }

    // A preview zombie in the opening stands still and stays silent.
    private IEnumerator Inflate()
    {
        yield return Wait.Seconds(0.1f);
        if (animator != null && animator.IsIn("静态"))
            yield break;
        yield return Wait.Seconds(0.2f);
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("吹气球", 1f);
    }

    /// <summary>One pop: the balloon holds until the pops reach its strength, then bursts and the zombie falls.</summary>
    public void 击破气球()
    {
        currentHitCount++;
        UpdateBalloonBar();
        if (currentHitCount < hitCountToBreak)
        {
            if (AudioManager.Instance != null)
                AudioManager.Instance.PlaySound("豌豆铁桶", 0.6f);
            return;
        }

        Object.Tag = brokenBalloonTag;

        // The fall starts where the float's drift has carried the body.
        if (animator != null && animator.IsIn("飞行"))
            base.CatchUpWithBody();
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("气球爆炸", 0.8f);
        if (animator != null)
            animator.SetBool("Isskill", true);
    }

    private void UpdateBalloonBar()
    {
        if (血条3 != null)
            血条3.FillAmount = hitCountToBreak > 0 ? (float)Math.Max(hitCountToBreak - currentHitCount, 0) / hitCountToBreak : 0f;
    }

    // A plant under the float must not pull the root along with the drift; the 飞行 event carries it.
    protected override void CatchUpWithBody()
    {
        if (health <= 0 || animator == null || !animator.IsIn("飞行"))
            base.CatchUpWithBody();
    }

    /// <summary>Float event: the root drifts one step left.</summary>
    public void 飞行()
    {
        if (Root != null)
            Root.TranslateWorld(new Vector3(-FloatStep, 0f, 0f));
    }

    public void 关闭碰撞()
    {
        if (boxCollider != null)
            boxCollider.Enabled = false;
    }

    public void 开始碰撞()
    {
        if (boxCollider != null && health > 0)
            boxCollider.Enabled = true;
    }

    // Only ash stops the checks: a paralysed one still loses its cone, arm and head.
    protected override bool HealthChecksSuspended() => animator != null && animator.IsIn("灰烬");

    // Losing the cone makes it a plain zombie at once, balloon or not: ground attacks reach it from then on.
    protected override void BecomePlain() => Object.Tag = GameTags.普通僵尸;
}
