using Yard.Runtime;

namespace Yard.Game;

/// <summary>
/// The log roller's log. Carried it is harmless and lets shots through; once let go it rolls a short way, blocks
/// shots and, from a moment after the release, flattens one plant near it at a time. After its time on the lawn it
/// goes back to its owner, or, with no owner left, off the lawn.
/// </summary>
public class 滚木 : Script
{
    public float 检测半径 = 1.5f;
    public int 植物图层 = 1 << Layers.Plant;
    public float 检测间隔 = 0.1f;
    public float 自动回收时间 = 30f;
    public float 启动延迟 = 0.5f;

    /// <summary>How fast and how long a released log rolls on before it lies still.</summary>
    public float 滚动速度 = 2f;

    public float 滚动时长 = 1f;

    public float 下次检测时间;
    public float 释放时间;
    public float 生效时间;
    public BoxCollider? boxCollider;
    public 滚木僵尸? parentZombie;
    public bool isReadyToDestroy;

    [NonSerialized]
    private bool released;

    [NonSerialized]
    private bool rolling;

    [NonSerialized]
    private Animator? animator;

    [NonSerialized]
    private readonly List<Collider> hits = new();

    /// <summary>Whether it has been let go and lies on the lawn.</summary>
    public bool IsReleased => released;

    /// <summary>Seconds since its timing last started.</summary>
    public float Age => Time.Now - 释放时间;

    protected override void OnCreated()
    {
        boxCollider = Object.Get<BoxCollider>();
        if (boxCollider != null)
            boxCollider.Enabled = false;
        animator = Object.Get<Animator>();
        SceneObject? parent = Object.Parent;
        parentZombie = parent != null ? parent.Get<滚木僵尸>() : null;
        if (!Object.ActiveSelf)
            Object.SetActive(true);
    }

    protected override void OnEnabled() => 开始计时();

    /// <summary>Starts its timing again: harmless for the start-up delay, back home after its time.</summary>
    public void 开始计时()
    {
        float now = Time.Now;
        下次检测时间 = now;
        释放时间 = now;
        isReadyToDestroy = false;
        生效时间 = now + 启动延迟;
    }

    /// <summary>Let go where it is: it blocks shots, starts its timing and, when shoved, rolls on a little.</summary>
    public void Release(bool roll)
    {
        Transform.SetParent(null, true);
        if (!Object.ActiveSelf)
            Object.SetActive(true);
        released = true;
        rolling = roll;
        开始计时();
        if (boxCollider != null)
            boxCollider.Enabled = true;
        if (animator != null)
            animator.Play(roll ? "滚动" : "静止");
    }

    /// <summary>Back to being carried: nothing running, not ready, shots pass, timing from now.</summary>
    public void 重置状态()
    {
        StopAll();
        released = false;
        rolling = false;
        isReadyToDestroy = false;
        if (boxCollider != null)
            boxCollider.Enabled = false;
        if (!Object.ActiveSelf)
            Object.SetActive(true);
        if (animator != null)
            animator.Play("携带");
        开始计时();
    }

    // A carried log never crushes: only a released one is a danger.
    protected override void OnFrame()
    {
        if (!released)
            return;
        float now = Time.Now;
        Roll(now);
        if (!isReadyToDestroy)
        {
            if (now < 生效时间)
            {
                if (now - 释放时间 >= 自动回收时间)
                    Recycle();
                return;
            }

            isReadyToDestroy = true;
        }

        if (now >= 下次检测时间)
        {
            Crush();
            下次检测时间 = now + 检测间隔;
        }

        if (now - 释放时间 >= 自动回收时间)
            Recycle();
    }

    private void Roll(float now)
    {
        if (!rolling)
            return;
        if (now - 释放时间 >= 滚动时长)
        {
            rolling = false;
            if (animator != null)
                animator.Play("静止");
            return;
        }

        Transform.TranslateWorld(new Vector3(-滚动速度 * Time.Delta, 0f, 0f));
    }

    private void Crush()
    {
        Vector3 p = Transform.Position;
        Physics.OverlapCircle(new Vector2(p.x, p.y), 检测半径, 植物图层, hits);
        PlantHealth? victim = null;
        for (int i = 0; i < hits.Count && victim == null; i++)
            victim = hits[i].Object.Get<PlantHealth>();
        hits.Clear();
        if (victim == null)
            return;
        Destroy(victim.PooledObject);
        if (AudioManager.Instance != null)
            AudioManager.Instance.PlaySound("僵尸咬", 0.5f);
    }

    // Home to its owner; a log whose owner is gone leaves the lawn instead of lying there for good.
    private void Recycle()
    {
        if (parentZombie != null)
            parentZombie.回收滚木(this);
        else
            Destroy(Object);
    }
}
